using CarParking.Engine.Hosting;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Config;
using CarParking.Game.Platform;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;

namespace CarParking.Services.Ads;

/// <summary>What an ad shows: a picture from the game's own content, a line, and where a click on it goes.</summary>
public sealed record Creative(string Sprite, string Headline, string Url)
{
    private static readonly string[] CarHeadlines =
        ["Unlock this beauty in the garage!", "New wheels are waiting for you!", "Park in style: get more cars!"];

    /// <summary>
    /// A more-games picture that has arrived (with its link), or else a car of the garage with the
    /// store page of the game; chosen by the kit's own random source.
    /// </summary>
    public static Creative Pick(Runtime runtime)
    {
        var random = KitRandom.Of(runtime);
        var games = runtime.Services.Get<IMoreGames>();
        if (games is not null && random.Value < 0.5f)
        {
            var arrived = Enumerable.Range(0, games.Pictures.Count).Where(i => games.Pictures[i] is not null && i < games.Links.Count).ToArray();
            if (arrived.Length > 0)
            {
                int i = arrived[random.Range(0, arrived.Length)];
                return new Creative(games.Pictures[i]!, "Try our next game!", games.Links[i]);
            }
        }
        var group = (CarGroup)random.Range(0, CarGroups.Count);
        int index = random.Range(0, group == CarGroup.Extra ? 3 : 9);
        var sprite = runtime.Services.Get<ICarPictures>()?.SpriteName(group, index) ?? AssetNames.Sprites.Car;
        var appId = runtime.Services.Get<KitConfiguration>()?.AppId ?? KitConfiguration.DefaultAppId;
        return new Creative(sprite, CarHeadlines[random.Range(0, CarHeadlines.Length)], DeviceServices.MarketPrefix + appId);
    }
}
