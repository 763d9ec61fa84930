using System.Xml;
using System.Xml.Linq;

namespace CarParking.Engine.Resources;

/// <summary>
/// The one way documents are read: DTDs are refused, nothing outside is resolved, and the text is
/// bounded in size and in nesting depth. Every document the game reads (built-in, cached or
/// downloaded) comes through here.
/// </summary>
public static class SafeXml
{
    /// <summary>
    /// The longest document read, in characters. The game's documents are a few kilobytes; a tree
    /// costs about thirty times its text in memory and a parsed document stays until the next one
    /// replaces it, so the limit also bounds what a hostile document can hold on to.
    /// </summary>
    public const long DefaultMaxCharacters = 1024 * 1024;

    /// <summary>
    /// The deepest element nesting read. The game's documents are three or four levels deep; building
    /// a tree takes time quadratic in depth, so a deep document is refused before any tree is built.
    /// </summary>
    public const int MaxDepth = 32;

    public static XmlReaderSettings Settings(long maxCharacters = DefaultMaxCharacters) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = maxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>Parses the text; throws <see cref="XmlException"/> for anything not well-formed or too large.</summary>
    public static XDocument Parse(string text, long maxCharacters = DefaultMaxCharacters)
    {
        if (text.Length > maxCharacters)
            throw new XmlException($"The document has {text.Length} characters, more than the limit of {maxCharacters}.");
        CheckDepth(text, maxCharacters);
        using var stringReader = new StringReader(text);
        using var reader = XmlReader.Create(stringReader, Settings(maxCharacters));
        return XDocument.Load(reader, LoadOptions.None);
    }

    /// <summary>One streaming pass, linear in the text, that stops at the first element nested deeper than <see cref="MaxDepth"/>.</summary>
    private static void CheckDepth(string text, long maxCharacters)
    {
        using var stringReader = new StringReader(text);
        using var reader = XmlReader.Create(stringReader, Settings(maxCharacters));
        while (reader.Read())
        {
            if (reader.Depth >= MaxDepth)
            {
                var info = (IXmlLineInfo)reader;
                throw new XmlException($"The document nests elements deeper than {MaxDepth} levels.", null, info.LineNumber, info.LinePosition);
            }
        }
    }

    public static bool TryParse(string text, out XDocument? document, out string? error, long maxCharacters = DefaultMaxCharacters)
    {
        try
        {
            document = Parse(text, maxCharacters);
            error = null;
            return true;
        }
        catch (XmlException e)
        {
            document = null;
            error = e.Message;
            return false;
        }
    }
}
