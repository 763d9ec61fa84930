using CarParking.Game.GameState;

namespace CarParking.Reliability;

/// <param name="Before">`progress set` pairs written into the starting store.</param>
/// <param name="Command">The run that is killed (its `--data-dir` is added).</param>
internal sealed record Scenario(string Name, string[] Before, string[] Command)
{
    /// <summary>Write paths: these keys must hold the values of before or of a clean run, all together.</summary>
    public string[] Keys { get; init; } = [];

    /// <summary>Reward paths: the rewards the run may pay, judged by <see cref="RewardLedger"/>.</summary>
    public Reward[] Rewards { get; init; } = [];

    /// <summary>The settings file of the starting data folder.</summary>
    public string Settings { get; init; } = "";

    /// <summary>A run made once on the starting data folder before any kill (a notification posted).</summary>
    public string[]? Setup { get; init; }

    /// <summary>The start after a kill: it must pay what was left pending, and nothing twice.</summary>
    public string[] NextStart { get; init; } = [];
}

internal static class KillScenarios
{
    private const string Returning = "IsGotWelcomeGift true IsGoogleAuthenticate true";
    private const string Posted = "2027-01-01T09:00:00+00:00";
    private const string Due = "2027-01-03T11:00:00+00:00";
    private const string DueLater = "2027-01-03T12:00:00+00:00";

    /// <summary>Every path; <paramref name="content"/> is the address of a content server with the reward levels listed and no ads between pages.</summary>
    public static Scenario[] All(string scripts, string content)
    {
        string Script(string name, string text)
        {
            var path = Path.Combine(scripts, name + ".txt");
            File.WriteAllText(path, text.Replace("; ", "\n", StringComparison.Ordinal) + "\n");
            return path;
        }
        string[] Simulate(string script, string source, params string[] more) =>
            ["simulate", "--script", script, "--content", source, .. more];
        var menu = "waitfor Settings; wait 1; click Settings";
        var nextStart = Simulate(Script("next-start", "wait 2"), "off");
        return
        [
            // The level's award: coins and level counter in one commit.
            new("level-complete", ["coins", "100", "levels", "3"],
                ["simulate", "--scene", "0_GameScene", "--autoplay", "--content", "off"]) { Keys = [GameEnums.CoinsKey, GameEnums.LevelsKey] },
            // A random unlock: the price and the car in one commit.
            new("garage", ["coins", "5000"],
                ["simulate", "--scene", "0_GameScene", "--script", Script("garage", "wait 2.5; click Garage; wait 0.5; click Unlock; wait 4"), "--content", "off"])
            {
                Keys = [GameEnums.CoinsKey, GameEnums.CommonCarsKey, GameEnums.RareCarsKey, GameEnums.LegendaryCarsKey, GameEnums.ExtraCarsKey],
            },
            new("progress-set", ["coins", "100"], ["progress", "set", "coins", "777"]) { Keys = [GameEnums.CoinsKey] },

            // The reward paths, each from the tap to a little past its payment.
            new("gift", [], Simulate(Script("gift", "waitfor Claim; wait 1; click Claim; wait 1"), "off"))
            {
                Rewards = [new("gift", RewardKind.KeyFirst, 500, "IsGotWelcomeGift")],
                NextStart = nextStart,
            },
            new("rate", Pairs(Returning + " coins 100"),
                Simulate(Script("rate", menu + "; waitfor Rate; wait 1; click Rate; waitfor Star5; wait 1; click Star5; click RateBtn; wait 3"), "off"))
            {
                Rewards = [new("rate", RewardKind.Delayed, 100, "IsRated", Pending: "100:Rating")],
                NextStart = nextStart,
            },
            // Level 1 played by holding the press; its completion lists the share popup.
            new("share", Pairs(Returning),
                // With this seed a press held from Play gets every car of level 1 into its slot.
                Simulate(Script("share", "play; hold 60; waitfor ShareBtn 20; wait 1; click ShareBtn; wait 3"), content, "--seed", "7"))
            {
                Rewards = [new("level award", RewardKind.WithKey, null, GameEnums.LevelsKey, "2"), new("share", RewardKind.Delayed, 100, "IsFBShared", Pending: "100:Sharing")],
                NextStart = nextStart,
            },
            new("follow", Pairs(Returning + " coins 100"),
                Simulate(Script("follow", menu + "; waitfor FacebookBtn; wait 1; click FacebookBtn; wait 3"), "off"))
            {
                Rewards = [new("follow", RewardKind.Delayed, 50, "FacebookUsed", Pending: "50:Sharing")],
                NextStart = nextStart,
            },
            // A notification posted by an earlier start, opened from the tray two days later.
            new("notification", Pairs(Returning),
                Simulate(Script("notification", "waitfor Notification0; wait 1; click Notification0; wait 1"), content, "--now", Due))
            {
                Rewards = [new("notification", RewardKind.Plain, 100)],
                Setup = Simulate(Script("post", "wait 12"), content, "--now", Posted),
                // Whatever the kill left in the tray is opened again: it must not pay a second time.
                NextStart = Simulate(Script("notification-again", "waitfor Notification0 5; wait 1; click Notification0; wait 1"), content, "--now", DueLater),
            },
            // The coins-added popup of a follow offers a video for 50 more.
            new("video", Pairs(Returning),
                Simulate(Script("video", menu + "; waitfor FacebookBtn; wait 1; click FacebookBtn; waitfor CoinsAddedWatchVideo; wait 0.5; click CoinsAddedWatchVideo; wait-real 2; wait 1"), content))
            {
                Rewards = [new("follow", RewardKind.Delayed, 50, "FacebookUsed", Pending: "50:Sharing"), new("video", RewardKind.Plain, 50)],
                Settings = "ads.video_seconds = 1\nads.load_seconds = 0.2\n",
                NextStart = nextStart,
            },
        ];
    }

    /// <summary>
    /// The game's content folder with the share popup listed after level 1, no rate popup, no ads
    /// between pages and no menu-ad picture, so the scripts reach the reward pages directly.
    /// </summary>
    public static void WriteContent(string from, string to)
    {
        KillLoop.CopyFiles(from, to);
        var kit = Path.Combine(to, "allcomman.xml");
        File.WriteAllText(kit, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(kit),
            "<PopUpLvls [^>]*/>|<AdIn [^>]*/>",
            m => m.Value.StartsWith("<PopUpLvls", StringComparison.Ordinal) ? "<PopUpLvls RateInLvls=\"999\" ShareInLvls=\"2\" />" : "<AdIn pages=\"0_0_0_0_0_0\" />"));
        foreach (var category in Directory.EnumerateFiles(Path.Combine(to, "categoryxmls")))
            File.WriteAllText(category, File.ReadAllText(category).Replace("pictures/menuad.png", "pictures/none.png", StringComparison.Ordinal));
    }

    private static string[] Pairs(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
