namespace CarParking.Tests;

/// <summary>
/// A test that cannot run on this machine is skipped with the reason in its name as well:
/// `dotnet test` prints a skipped test's name at its default verbosity, but not the reason.
/// The attribute passes its own [CallerMemberName] and [CallerFilePath], which name the test.
/// </summary>
public static class SkipNaming
{
    /// <summary>Skips <paramref name="test"/> when <paramref name="missing"/> says what it lacks; null lets it run.</summary>
    public static void SkipWhen(this FactAttribute test, string? missing, string member, string file)
    {
        if (missing is null) return;
        test.Skip = missing;
        test.DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{member}: skipped, {missing}";
    }
}
