using System.Numerics;
using System.Text;
using CarParking.Engine.Input;
using CarParking.Game.Replays;

namespace CarParking.Game.Tests.Replays;

public class ReplayJsonTests
{
    private const string Build = "1.0.0+test";

    private static ReplayFile Sample(string build = Build) => new()
    {
        Build = build,
        Recorded = new DateTimeOffset(2027, 1, 4, 8, 0, 0, TimeSpan.Zero),
        Seed = -8_000_000_000_123L,
        SceneTime = 9.266667149960995,
        SceneUnscaledTime = 12.5,
        LeadSteps = 213,
        Level = 151,
        Cars = ["100000000", "010000000", "000000000", "001"],
        PressMode = 1,
        Kit = new Dictionary<string, string> { ["adInPages"] = "1_0_0_4_0_6" },
        Window = new Vector2(540, 960),
        FrameTime = 1f / 60f,
        PointerHeld = new Vector2(10.5f, 20.25f),
        Outcome = new AttemptOutcome(AttemptOutcome.Crash, 741, 3, 1),
        Events =
        [
            new(0, InputEdge.KeyDown("Press")),
            // A tap inside one step, and a second press in it: kept in this order.
            new(244, InputEdge.KeyUp("Press")),
            new(244, InputEdge.PointerDown(new Vector2(481.5f, 161.25f))),
            new(244, InputEdge.PointerUp(new Vector2(481.5f, 161.25f))),
            new(244, InputEdge.KeyDown("Press")),
            ReplayEvent.Focus(300, lost: true),
            ReplayEvent.Focus(420, lost: false),
            new(741, InputEdge.KeyUp("Press")),
        ],
    };

    private static string Json(ReplayFile replay)
    {
        using var stream = new MemoryStream();
        ReplayJson.Write(replay, stream);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static ReplayFile Parse(string json) => ReplayJson.Parse(Encoding.UTF8.GetBytes(json), Build);

    [Fact]
    public void A_written_replay_reads_back_as_it_was_with_the_edges_of_a_step_in_order()
    {
        var sample = Sample();
        var read = Parse(Json(sample));

        Assert.Equal(sample.Events, read.Events);
        Assert.Equal(sample.Cars, read.Cars);
        Assert.Equal(sample.Kit, read.Kit);
        Assert.Equal(sample with { Events = read.Events, Cars = read.Cars, Kit = read.Kit }, read);
    }

    [Theory]
    [InlineData("{\"format\":1,\"build\":\"1.0.0+tes", "is damaged: it is not JSON")]
    [InlineData("[1, 2]", "is damaged: it is not a replay (no header)")]
    [InlineData("{\"format\":2,\"build\":\"1.0.0+test\"}", "is in replay format 2; this build reads format 1")]
    [InlineData("{\"build\":\"1.0.0+test\"}", "is damaged: it has no proper \"format\"")]
    [InlineData("[[[[[[[[[[1]]]]]]]]]]", "is damaged: it is not JSON")]
    public void A_file_that_is_no_replay_of_this_format_is_refused_saying_why(string json, string expected)
    {
        var e = Assert.Throws<ReplayRefusedException>(() => Parse(json));
        Assert.StartsWith(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("\"seed\":-8000000000123", "\"seed\":1.5", "has a seed that is not a whole number")]
    [InlineData("\"level\":151", "\"level\":0", "has a \"level\" out of range")]
    [InlineData("\"010000000\"", "\"01x\"", "has car flags that are not 0s and 1s")]
    [InlineData("\"window\":[540,960]", "\"window\":[540]", "has no window size of 1 to 16384 pixels a side")]
    [InlineData("\"frameTime\":0.016666668", "\"frameTime\":60", "has a \"frameTime\" out of range")]
    [InlineData("\"reason\":\"crash\"", "\"reason\":\"won\"", "has an end \"won\" that is not crash, complete or quit")]
    [InlineData("[300,\"focus-lost\"]", "[200,\"focus-lost\"]", "has event 6 out of order or past the attempt's end")]
    [InlineData("[741,\"key-up\",\"Press\"]", "[742,\"key-up\",\"Press\"]", "has event 8 out of order or past the attempt's end")]
    [InlineData("[300,\"focus-lost\"]", "[300,\"jump\"]", "has event 6 of an unknown kind")]
    [InlineData("[300,\"focus-lost\"]", "[\"300\",\"focus-lost\"]", "has event 6 out of order or past the attempt's end")]
    [InlineData("\"window\":[540,960]", "\"window\":[540,\"960\"]", "has no window size of 1 to 16384 pixels a side")]
    [InlineData("\"key-up\",\"Press\"]]", "\"key-up\",\"Press Enter\"]]", "has event 8 without a key name")]
    [InlineData("\"down\",481.5,161.25]", "\"down\",\"x\",161.25]", "has event 3 without a window position")]
    public void A_damaged_field_refuses_the_file_naming_it(string field, string damaged, string expected)
    {
        string json = Json(Sample());
        Assert.Contains(field, json);

        var e = Assert.Throws<ReplayRefusedException>(() => Parse(json.Replace(field, damaged)));
        Assert.Equal("is damaged: it " + expected, e.Message);
    }

    [Fact]
    public void Another_builds_replay_is_refused_naming_both_builds()
    {
        var e = Assert.Throws<ReplayRefusedException>(() => Parse(Json(Sample(build: "0.9.0+old"))));
        Assert.Equal("was recorded by build 0.9.0+old; this is build 1.0.0+test", e.Message);
    }

    [Fact]
    public void A_file_past_the_size_limit_or_not_a_regular_file_is_refused_unread()
    {
        string folder = Directory.CreateTempSubdirectory("carparking-replay-").FullName;
        try
        {
            string big = Path.Combine(folder, "big.json");
            using (var stream = File.Create(big)) stream.SetLength(ReplayJson.MaxBytes + 1);
            var tooBig = Assert.Throws<ReplayRefusedException>(() => ReplayJson.Read(big, Build));
            Assert.StartsWith($"the replay '{big}' is larger than", tooBig.Message);
            var folderGiven = Assert.Throws<ReplayRefusedException>(() => ReplayJson.Read(folder, Build));
            Assert.Equal($"the replay '{folder}' is a folder, not a file", folderGiven.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_folder_keeps_the_newest_replays_up_to_its_limit()
    {
        string folder = Path.Combine(Directory.CreateTempSubdirectory("carparking-replays-").FullName, "replays");
        try
        {
            var saved = new List<string>();
            for (int i = 0; i < 23; i++)
                saved.Add(ReplayFolder.Save(folder, Sample() with { Recorded = Sample().Recorded.AddSeconds(i / 2) }, kept: 20));

            // Two attempts recorded in one second get names of their own.
            Assert.EndsWith("level-151-crash-2.json", saved[1]);
            Assert.Equal(saved.Skip(3), ReplayFolder.List(folder));
            Assert.Empty(Directory.GetFiles(folder, "*.part"));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }
}
