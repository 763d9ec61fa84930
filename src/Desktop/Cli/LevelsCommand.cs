/*
 * Builds the `levels` command and holds the steps its subcommands share. A level file passes
 * through TryLoad, which yields text from FILE or the built-in resource, and then TryParse, which
 * yields the document; validate hands that to Validate and show picks one entry from it. Both
 * steps return false with a reason instead of throwing for the failures they expect, and their
 * results count only after true.
 */
using System.CommandLine;
using System.Xml;
using System.Xml.Linq;
using CarParking.Engine.Device;
using CarParking.Engine.Resources;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;

namespace CarParking.Desktop.Cli;

/// <summary>
/// `carparking levels validate [FILE]` and `carparking levels show [--level N] [--json] [FILE]`:
/// the level file as the game reads it. Without FILE both use the level file built into the game.
/// </summary>
public static partial class LevelsCommand
{
    /// <summary>Larger files are refused before they are read.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public const int MaxSubLevels = LevelCatalogue.MaxSubLevels;

    public static Command Create()
    {
        var levels = new Command("levels", "Check the level file, or show the entry a level counter plays.");
        levels.Subcommands.Add(CreateValidate());
        levels.Subcommands.Add(CreateShow());
        levels.Subcommands.Add(CreateVerify());
        return levels;
    }

    /// <summary>
    /// Makes a new argument per call, so each subcommand owns the one it reads. ZeroOrOne lets FILE
    /// be left out, which arrives as null.
    /// </summary>
    private static Argument<string?> FileArgument() => new("FILE")
    {
        Arity = ArgumentArity.ZeroOrOne,
        Description = "A level file (default: the one built into the game).",
    };

    /// <summary>
    /// A file that cannot be loaded is reported on the error stream, while unreadable XML and level
    /// problems are the check's result and go to standard output.
    /// </summary>
    private static Command CreateValidate()
    {
        var file = FileArgument();
        var validate = new Command("validate", "Check every level entry; one line per problem, then a summary.");
        validate.Arguments.Add(file);
        validate.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            if (!TryLoad(parse.GetValue(file), parse.InvocationConfiguration.Error, out var text)) return 1;
            if (!TryParse(text, out var doc, out var problem))
            {
                output.WriteLine("file: " + problem);
                return 1;
            }
            var report = Validate(doc);
            foreach (var line in report.Problems) output.WriteLine(line);
            output.WriteLine($"{report.Levels} levels, {report.SubLevels} sublevels, {report.ParkingSlots} parking slots");
            // The summary is printed either way; a single problem is enough for exit status 1.
            return report.Problems.Count == 0 ? 0 : 1;
        });
        return validate;
    }

    /// <summary>The text of FILE, or of the built-in level file when no FILE is given.</summary>
    private static bool TryLoad(string? path, TextWriter error, out string text)
    {
        text = "";
        // An empty path counts as no FILE and also selects the built-in copy.
        if (string.IsNullOrEmpty(path))
        {
            var resources = new TextResources();
            // The level file is embedded in the game's assembly, not in this one, so that assembly
            // has to be registered before the load.
            resources.AddAssembly(typeof(GameSetup).Assembly);
            var builtIn = resources.Load(LevelCatalogue.ResourceName);
            if (builtIn is null)
            {
                error.WriteLine($"carparking: the built-in level file \"{LevelCatalogue.ResourceName}\" is missing from this build.");
                return false;
            }
            text = builtIn;
            return true;
        }
        if (!LocalFile.TryReadText(path, MaxFileBytes, out text, out var problem))
        {
            error.WriteLine($"carparking: {DiagnosticLog.Escape(path)} {problem}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Turns only XmlException into a false result; other exceptions reach the caller.
    /// </summary>
    private static bool TryParse(string text, out XDocument doc, out string problem)
    {
        try
        {
            doc = SafeXml.Parse(text);
            problem = "";
            return true;
        }
        catch (XmlException e)
        {
            // An empty document keeps the out value non-null on failure; it holds no levels and is
            // not meant to be read.
            doc = new XDocument();
            problem = "not readable XML (it must be well-formed, without a DTD): " + e.Message;
            return false;
        }
    }
}
