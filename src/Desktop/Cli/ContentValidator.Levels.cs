namespace CarParking.Desktop.Cli;

// The served copies of the level file: read at start-up for their version only (levels are built
// from the game's own copy), checked as `levels validate` checks a level file.
public sealed partial class ContentValidator
{
    private void CheckLevelFile(string url, string whenMissing)
    {
        var file = FileOf(url);
        if (Fetch(url, whenMissing) is not { } document) return;
        foreach (var problem in LevelsCommand.Validate(document).Problems)
            Problem(file, problem.StartsWith("file: ", StringComparison.Ordinal)
                ? $"{problem["file: ".Length..]}; the start-up's version check stops and keeps the stored version"
                : $"{problem}; the game plays its built-in level file, never this copy");
    }
}
