/*
 * Checks how ScriptRunner.Parse turns script text into numbered commands, and what it refuses.
 * Parsing looks each command up among those registered on the runner and has its arguments
 * checked, so mistakes surface before a script starts. The tests cover the error messages, the
 * layout that is ignored, and the rules for registering a command name.
 */
using System.Globalization;
using CarParking.Engine.Automation;

namespace CarParking.Engine.Tests.Automation;

public class ScriptParserTests
{
    [Theory]
    [InlineData("wait 1\n\n# a comment\njump 3", "line 4: unknown command 'jump'")]
    [InlineData("  # indented comment\n\tWait 1", "line 2: unknown command 'Wait'")]
    [InlineData("snapshot start\nwait", "line 2: wait needs a number of seconds")]
    [InlineData("wait soon", "line 1: wait needs a number of seconds")]
    [InlineData("wait -1", "line 1: wait needs a number of seconds")]
    [InlineData("wait 1 2", "line 1: wait needs a number of seconds")]
    [InlineData("wait 1,5", "line 1: wait needs a number of seconds")]
    [InlineData("wait NaN", "line 1: wait needs a number of seconds")]
    [InlineData("wait Infinity", "line 1: wait needs a number of seconds")]
    [InlineData("\r\nsnapshot\r\n", "line 2: snapshot needs a label")]
    [InlineData("hold", "line 1: hold needs a number of seconds")]
    public void Bad_lines_are_rejected_with_their_line_number(string text, string expected)
    {
        using var f = new EngineFixture();
        var runner = new ScriptRunner(f.Runtime);
        // The last argument checks the words at parse time: null accepts them, a string becomes
        // the error after the line number.
        runner.Register("hold", (_, _) => ScriptStep.Done, "hold SECONDS", args => args.Count == 1 ? null : "hold needs a number of seconds");
        var e = Assert.Throws<ScriptParseException>(() => runner.Parse(text));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void Comments_blank_lines_and_spacing_are_skipped_and_numbers_read_the_same_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German reads the dot as a thousands separator, so a culture-bound parse would not give
        // 1.5.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var f = new EngineFixture();
            var runner = new ScriptRunner(f.Runtime);
            var script = runner.Parse("\uFEFF# set up\r\n\r\n  wait\t1.5  \r\nsnapshot  start  Car*  Ui\n");
            Assert.Equal(
                [(3, "wait", "1.5"), (4, "snapshot", "start Car* Ui")],
                script.Lines.Select(l => (l.Number, l.Command, string.Join(' ', l.Args))));
            Assert.True(ScriptArgs.TryNumber("1.5", out var seconds));
            Assert.Equal(1.5, seconds);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_command_name_is_registered_once()
    {
        using var f = new EngineFixture();
        var runner = new ScriptRunner(f.Runtime);
        // A new runner already knows 'wait', so this is a duplicate; a name with a space could not
        // match, since lines are split at white space.
        Assert.Throws<ArgumentException>(() => runner.Register("wait", (_, _) => ScriptStep.Done, "wait SECONDS"));
        Assert.Throws<ArgumentException>(() => runner.Register("two words", (_, _) => ScriptStep.Done, "two words"));
    }
}
