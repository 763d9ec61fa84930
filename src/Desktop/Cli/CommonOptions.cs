using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using CarParking.Desktop.Window;
using CarParking.Engine.Device;

namespace CarParking.Desktop.Cli;

/// <summary>
/// Options several verbs share. Each call makes a fresh option, since an option belongs to one
/// command; the caller says what happens when it is left out, because that differs between verbs.
/// </summary>
public static class CommonOptions
{
    /// <summary>`--data-dir DIR`: data, settings and logs all under DIR (see <see cref="AppPaths.Under"/>).</summary>
    public static Option<string?> DataDir(string whenAbsent)
    {
        var option = new Option<string?>("--data-dir")
        {
            Description = "Keep the player's data, settings and logs under DIR. " + whenAbsent,
            HelpName = "DIR",
        };
        option.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>())) result.AddError("--data-dir needs a folder");
        });
        return option;
    }

    /// <summary>`--seed N`: the seed of the game's one random source; the same seed plays the same levels.</summary>
    public static Option<long?> Seed(string whenAbsent) => new("--seed")
    {
        Description = "Seed of the game's random source; the same seed gives the same levels. " + whenAbsent,
        HelpName = "N",
        CustomParser = result => Number<long>(result, "--seed", "a whole number", _ => true),
    };

    /// <summary>A window size option taking "WxH" (for example 540x960).</summary>
    public static Option<WindowSize?> Size(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "WxH",
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            var size = WindowSize.Parse(text, out var problem);
            if (size is null) result.AddError(name + ": " + problem);
            return size;
        },
    };

    /// <summary>
    /// Reads an option's value as a number in the invariant culture ("1.5", never "1,5") and checks it,
    /// so a bad value gives one plain line ("--level needs a whole number of 1 or more, not 'x'").
    /// </summary>
    public static T Number<T>(ArgumentResult result, string option, string need, Func<T, bool> valid)
        where T : struct, INumber<T>
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        bool whole = typeof(T) != typeof(double) && typeof(T) != typeof(float) && typeof(T) != typeof(decimal);
        var style = whole ? NumberStyles.Integer : NumberStyles.Float;
        if (T.TryParse(token, style, CultureInfo.InvariantCulture, out var value) && T.IsFinite(value) && valid(value)) return value;
        result.AddError($"{option} needs {need}, not '{token}'");
        return default;
    }

    /// <summary>
    /// `--now TIME`: the game's calendar time at start, ISO 8601 with its offset
    /// ("2026-12-24T09:00:00+01:00"); it moves on from there with the run.
    /// </summary>
    public static Option<DateTimeOffset?> Now() => new("--now")
    {
        Description = "Start the game's calendar clock at TIME (ISO 8601 with offset, e.g. 2026-12-24T09:00:00+01:00) instead of the system clock.",
        HelpName = "TIME",
        CustomParser = result =>
        {
            string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (TryParseNow(token, out var value)) return value;
            result.AddError($"--now needs an ISO 8601 time with its offset (2026-12-24T09:00:00+01:00 or ...Z), not '{token}'");
            return null;
        },
    };

    /// <summary>An ISO 8601 time that names its offset; a time without one would mean different moments on different machines.</summary>
    public static bool TryParseNow(string text, out DateTimeOffset value)
    {
        value = default;
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)) return false;
        var tail = text.Trim();
        int t = tail.IndexOf('T', StringComparison.OrdinalIgnoreCase);
        if (t < 0) return false;
        var time = tail[(t + 1)..];
        if (!(time.EndsWith('Z') || time.EndsWith('z') || time.Contains('+') || time.Contains('-'))) return false;
        value = parsed;
        return true;
    }
}
