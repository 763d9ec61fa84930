/*
 * Checks game content, given as a folder or a web address, and reports what is wrong with it. The
 * command's action resolves the target to a base address, starting a temporary server when it is a
 * folder, and both routes end in the same ContentValidator run. The exit code is 0 without
 * problems, 1 with problems and 2 when there is nothing to check.
 */
using System.CommandLine;
using CarParking.Engine.Net;
using CarParking.Services.ContentServer;

namespace CarParking.Desktop.Cli;

// `content validate`: a folder is served by the game's own content server for the check, so a
// folder and the server it is uploaded to are read the same way.
public static partial class ContentCommand
{
    private static Command CreateValidate()
    {
        var target = new Argument<string?>("DIR|URL")
        {
            Arity = ArgumentArity.ZeroOrOne,
            Description = "a content folder or a content server's base URL (default: the game's content folder)",
        };
        var validate = new Command("validate", "Check the kit and category documents, their pictures and the level file as the game reads them; one line per problem, then a summary.");
        validate.Arguments.Add(target);
        validate.SetAction(parse => Validate(parse.GetValue(target), parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return validate;
    }

    private static int Validate(string? target, TextWriter output, TextWriter error)
    {
        // The address test comes first, so only a target that is not an http(s) URL is taken as a
        // folder path.
        if (WebAddress.TryParseHttp(target, out var url)) return Validate(url, output);
        var folder = target ?? ContentFolder.Find();
        if (folder is null || !Directory.Exists(folder))
        {
            error.WriteLine(folder is null
                ? "carparking: no content folder found next to the game or above the working folder; give a folder or a URL."
                : $"carparking: {folder} is neither a folder nor an http(s) URL.");
            return 2;
        }
        // The server lives until the validation below has returned its exit code; it must have
        // started before its BaseUrl is used.
        using var server = ContentServer.Start(folder);
        server.Started.Wait();
        return Validate(server.BaseUrl, output);
    }

    /// <summary>
    /// Findings and counts are read only after Run has filled them. Warnings are printed but do not
    /// fail the check: no problems and 3 warnings still return 0.
    /// </summary>
    private static int Validate(Uri contentBase, TextWriter output)
    {
        using var validator = new ContentValidator(contentBase);
        validator.Run();
        foreach (var finding in validator.Findings) output.WriteLine(finding);
        output.WriteLine($"{validator.Documents} documents and {validator.Pictures} pictures checked: "
            + $"{Count(validator.Problems, "problem")}, {Count(validator.Warnings, "warning")}");
        return validator.Problems == 0 ? 0 : 1;
    }

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";
}
