using System.Globalization;

namespace CarParking.Services.Push;

/// <summary>
/// A posted request as the service accepts it: "contents" with an "en" text, "include_player_ids"
/// naming this device, "send_after" a time it can read, and "data" (optional) of string values.
/// Anything else is refused with the reason, which goes to the failure callback.
/// </summary>
public sealed record PushRequest(string Body, IReadOnlyDictionary<string, string>? Data, DateTimeOffset SendAfter)
{
    public const int MaxBodyLength = 2000;
    public const int MaxDataEntries = 16;
    public const int MaxDataLength = 256;

    /// <summary>The send-time pattern of the posting side: the universal full date and time, invariant culture, in UTC.</summary>
    public const string SendAfterPattern = "dddd, dd MMMM yyyy HH:mm:ss";

    public static PushRequest? Read(IReadOnlyDictionary<string, object> request, string userId, out string problem)
    {
        problem = "";
        if (!request.TryGetValue("contents", out var contents) || StringMap(contents) is not { } texts
            || !texts.TryGetValue("en", out var body) || string.IsNullOrWhiteSpace(body))
            return Refuse("\"contents\" needs an \"en\" text", out problem);
        if (body.Length > MaxBodyLength) return Refuse($"the text is longer than {MaxBodyLength} characters", out problem);

        if (!request.TryGetValue("include_player_ids", out var ids) || ids is string || ids is not IEnumerable<string> list
            || !list.Contains(userId, StringComparer.Ordinal))
            return Refuse("\"include_player_ids\" does not name this device", out problem);

        if (!request.TryGetValue("send_after", out var sendText) || sendText is not string text || !TryReadSendAfter(text, out var sendAfter))
            return Refuse("\"send_after\" is not a time the service reads", out problem);

        IReadOnlyDictionary<string, string>? data = null;
        if (request.TryGetValue("data", out var rawData))
        {
            data = StringMap(rawData);
            if (data is null) return Refuse("\"data\" must map names to texts", out problem);
            if (data.Count > MaxDataEntries || data.Any(kv => kv.Key.Length > MaxDataLength || kv.Value.Length > MaxDataLength))
                return Refuse("\"data\" is too large", out problem);
        }
        return new PushRequest(body, data, sendAfter);
    }

    /// <summary>The posting side's pattern (read as UTC) or ISO 8601 with an offset.</summary>
    public static bool TryReadSendAfter(string text, out DateTimeOffset value)
    {
        if (DateTimeOffset.TryParseExact(text, SendAfterPattern, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out value))
            return true;
        return DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
    }

    private static Dictionary<string, string>? StringMap(object? value)
    {
        switch (value)
        {
            case IEnumerable<KeyValuePair<string, string>> strings:
                return strings.ToDictionary(kv => kv.Key, kv => kv.Value ?? "", StringComparer.Ordinal);
            case IEnumerable<KeyValuePair<string, object>> objects:
                var map = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (k, v) in objects)
                {
                    if (v is not string s) return null;
                    map[k] = s;
                }
                return map;
            default:
                return null;
        }
    }

    private static PushRequest? Refuse(string reason, out string problem)
    {
        problem = reason;
        return null;
    }
}
