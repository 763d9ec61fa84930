/*
 * Turns a document into one damaged variant per call of Mutate, which draws one of nine kinds and
 * passes the document to the matching helper. Some helpers work on raw bytes, others on text
 * decoded as UTF-8 and encoded again. All random choices come from the one Random given to the
 * constructor, so the same seed, documents and call order repeat the same variants. Adding,
 * removing or reordering a draw changes what follows it. Random is not thread-safe, so an instance
 * should stay with one thread.
 */
using System.Globalization;
using System.Text;

namespace CarParking.Reliability;

/// <summary>
/// Hostile variants of a real document: byte flips, truncation, deep nesting, huge and odd
/// numbers, DTDs and entities, other encodings, and repetition. One seed, one sequence.
/// </summary>
public sealed class Mutator(Random random)
{
    /// <summary>
    /// Values at and just past the 32-bit limits, one too long for 64 bits, and forms on which
    /// parsers differ. The lone non-ASCII entry is a digit to char.IsDigit but not to
    /// char.IsAsciiDigit.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "2147483647", "2147483648", "-2147483648", "-2147483649", "99999999999999999999", "1000000", "0", "-1", "-0",
        "1e308", "NaN", "Infinity", "0x10", "  7", "4_", "_4", "4__6", "", "٣", "1.5", "+5",
    ];

    /// <summary>
    /// In the first entry c expands to ten b, each ten a of ten characters, so 1,000 characters in
    /// all. The others name outside resources, which a reader that resolves them would try to open.
    /// </summary>
    private static readonly string[] Entities =
    [
        "<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>",
        "<!DOCTYPE r SYSTEM \"file:///etc/passwd\">",
        "<!DOCTYPE r [<!ENTITY x SYSTEM \"http://127.0.0.1:1/x\">]>",
        "<!DOCTYPE r PUBLIC \"-//X//Y\" \"http://127.0.0.1:1/dtd\">",
    ];

    /// <summary>Past this size nothing reaches a reader (the download and file limits stop it first).</summary>
    private const int MaxBytes = 2 * 1024 * 1024;

    /// <summary>
    /// Each character is ASCII and so a single byte, which lets FlipBytes write any of them in
    /// place.
    /// </summary>
    private static readonly byte[] Specials = "<>&\"'/=\0\u001b\u007f"u8.ToArray();

    /// <summary>
    /// Holds the kind picked by the latest Mutate call, so read it before the next one.
    /// </summary>
    public string Name { get; private set; } = "";

    public byte[] Mutate(byte[] document)
    {
        // The same number indexes both switches below, so a new kind needs an arm in each and a
        // higher bound here.
        int kind = random.Next(9);
        Name = kind switch
        {
            0 => "byte flips",
            1 => "truncation",
            2 => "deep nesting",
            3 => "huge numbers",
            4 => "entities",
            5 => "encodings",
            6 => "repetition",
            7 => "attribute noise",
            _ => "mixed",
        };
        // Truncation can keep anything from no bytes to the whole document. The mixed kind works
        // from the inside out: entities go in first, so number replacement can also hit digits in
        // the DTD.
        return kind switch
        {
            0 => FlipBytes(document),
            1 => document[..random.Next(document.Length + 1)],
            2 => Nest(document),
            3 => Utf8(ReplaceNumbers(Text(document))),
            4 => Utf8(AddEntities(Text(document))),
            5 => Encode(Text(document)),
            6 => Utf8(Repeat(Text(document))),
            7 => Utf8(AttributeNoise(Text(document))),
            _ => FlipBytes(Utf8(ReplaceNumbers(AddEntities(Text(document))))),
        };
    }

    /// <summary>
    /// Invalid UTF-8 becomes U+FFFD here, so kinds that go through text do not keep such bytes.
    /// </summary>
    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private byte[] FlipBytes(byte[] document)
    {
        // Works on a copy, so the caller's document stays usable for further variants.
        var copy = (byte[])document.Clone();
        if (copy.Length == 0) return copy;
        int flips = 1 + random.Next(16);
        for (int k = 0; k < flips; k++)
        {
            int at = random.Next(copy.Length);
            // Flipping bit 0 turns '<' (0x3C) into '='. A position can be hit twice and a random
            // byte can equal the old one, so the result may match the input.
            copy[at] = random.Next(3) switch
            {
                0 => (byte)(copy[at] ^ (1 << random.Next(8))),
                1 => (byte)random.Next(256),
                _ => Specials[random.Next(Specials.Length)],
            };
        }
        return copy;
    }

    /// <summary>Elements nested 1 to 200,000 deep, at the root or inside the first element.</summary>
    private byte[] Nest(byte[] document)
    {
        // A range is drawn before the depth, so shallow nesting stays common. The deepest case
        // adds 200,000 × 7 = 1,400,000 characters, which is below MaxBytes.
        int depth = random.Next(3) switch
        {
            0 => 1 + random.Next(64),
            1 => 1 + random.Next(5000),
            _ => 1 + random.Next(200_000),
        };
        var text = Text(document);
        var open = string.Concat(Enumerable.Repeat("<n>", depth));
        var close = string.Concat(Enumerable.Repeat("</n>", depth));
        int at = text.IndexOf("/>", StringComparison.Ordinal);
        if (at < 0 || random.Next(2) == 0) return Utf8($"<r>{open}{close}</r>");
        // The nest goes right behind the first self-closed element: with depth 1, <r><a/></r>
        // becomes <r><a/><n></n></r>.
        return Utf8(text[..(at + 2)] + open + close + text[(at + 2)..]);
    }

    private string ReplaceNumbers(string text)
    {
        var sb = new StringBuilder(text.Length + 64);
        int i = 0;
        while (i < text.Length)
        {
            // Each run of ASCII digits has a one in four chance of being replaced. Signs and
            // points stay outside the run, so 1.5 is two runs and -12 can become --1.
            if (char.IsAsciiDigit(text[i]))
            {
                int start = i;
                while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
                sb.Append(random.Next(4) == 0 ? Numbers[random.Next(Numbers.Length)] : text[start..i]);
            }
            else sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    private string AddEntities(string text)
    {
        var dtd = Entities[random.Next(Entities.Length)];
        // XML allows a DOCTYPE only after the declaration, so the DTD goes behind it when there is
        // one.
        int decl = text.StartsWith("<?xml", StringComparison.Ordinal) ? text.IndexOf("?>", StringComparison.Ordinal) + 2 : 0;
        var withDtd = text[..decl] + dtd + text[decl..];
        // The search starts behind the DTD, which skips the declaration's own attributes. The
        // reference lands at the front of the first value found, so b="1" becomes b="&c;1".
        int quote = withDtd.IndexOf("=\"", decl + dtd.Length, StringComparison.Ordinal);
        if (quote < 0) return withDtd;
        // The first two names are declared in only some of the DTDs, so they are often undefined.
        // The last is one above the highest Unicode code point, 1,114,111.
        var reference = random.Next(3) switch { 0 => "&c;", 1 => "&x;", _ => "&#1114112;" };
        return withDtd[..(quote + 2)] + reference + withDtd[(quote + 2)..];
    }

    /// <summary>
    /// Covers UTF-16 with and without a byte order mark, Latin-1 with a non-ASCII letter after each
    /// quote, a doubled UTF-8 mark, broken UTF-8 sequences in the middle, and UTF-32 without a
    /// mark. The prefixed declarations come on top of any the text already has.
    /// </summary>
    private byte[] Encode(string text) => random.Next(6) switch
    {
        0 => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
        1 => Encoding.Unicode.GetBytes(text),
        2 => Encoding.Latin1.GetBytes("<?xml version=\"1.0\" encoding=\"ISO-8859-1\"?>" + text.Replace("\"", "\"\u00e9", StringComparison.Ordinal)),
        3 => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetPreamble(), .. Utf8(text)],
        4 => [.. Utf8(text[..(text.Length / 2)]), 0xC3, 0x28, 0xF0, 0x9F, .. Utf8(text[(text.Length / 2)..])],
        _ => Encoding.UTF32.GetBytes("<?xml version=\"1.0\" encoding=\"UTF-32\"?>" + text),
    };

    /// <summary>Where the start tags of elements begin (an opening angle bracket before a name), the first 64 of them.</summary>
    private static List<int> StartTags(string text)
    {
        var tags = new List<int>();
        // The letter test passes over closing tags, comments and declarations, and the length test
        // guards a '<' at the very end.
        for (int i = text.IndexOf('<'); i >= 0 && i + 1 < text.Length && tags.Count < 64; i = text.IndexOf('<', i + 1))
            if (char.IsAsciiLetter(text[i + 1])) tags.Add(i);
        return tags;
    }

    /// <summary>One empty element of the document repeated many times, or a count attribute made huge.</summary>
    private string Repeat(string text)
    {
        var empty = StartTags(text)
            .Select(start => (start, end: text.IndexOf('>', start)))
            .Where(t => t.end > 0 && text[t.end - 1] == '/')
            .ToList();
        if (empty.Count == 0) return text;
        var (start, end) = empty[random.Next(empty.Count)];
        var element = text[start..(end + 1)];
        // Dividing by the element's length keeps the added text within MaxBytes characters: a
        // four-character element repeats at most 524,288 times. The document itself comes on top
        // of that.
        int times = random.Next(2) == 0 ? 1 + random.Next(100) : 1 + random.Next(Math.Max(1, MaxBytes / element.Length));
        var repeated = string.Concat(Enumerable.Repeat(element, times));
        var doubled = text[..start] + repeated + text[start..];
        // The digits go in front of the existing value, in the copies too, so subLevels="3"
        // becomes subLevels="1000003".
        return random.Next(2) == 0 ? doubled : doubled.Replace("subLevels=\"", "subLevels=\"100000", StringComparison.Ordinal);
    }

    /// <summary>Odd attributes just after the name of one element's start tag.</summary>
    private string AttributeNoise(string text)
    {
        var tags = StartTags(text);
        if (tags.Count == 0) return text;
        int at = tags[random.Next(tags.Count)] + 1;
        while (at < text.Length && (char.IsAsciiLetterOrDigit(text[at]) || text[at] is '.' or '_' or '-' or ':')) at++;
        // The noise covers an overlong value, a long run of digits, a duplicate attribute that XML
        // forbids, a known name inside a namespace, and up to 99,999 fours joined by underscores.
        var noise = random.Next(5) switch
        {
            0 => " x=\"" + new string('y', random.Next(1, MaxBytes)) + "\"",
            1 => " levelxmlversion=\"" + new string('9', random.Next(1, 1000)) + "\"",
            2 => " a=\"1\" a=\"2\"",
            3 => " xmlns:p=\"urn:x\" p:ParkingSlots=\"4\"",
            _ => " ParkingSlots=\"" + string.Join('_', Enumerable.Range(0, random.Next(1, 100_000)).Select(_ => "4")) + "\"",
        };
        return text[..at] + noise + text[at..];
    }

    public static string Describe(int value) => value.ToString(CultureInfo.InvariantCulture);
}
