using System.Xml;
using System.Xml.Linq;

namespace CarParking.Engine.Resources;

/// <summary>
/// The one way documents are read: DTDs are refused, nothing outside is resolved, and the text is
/// bounded in size. Every document the game reads (built-in, cached or downloaded) comes through here.
/// </summary>
public static class SafeXml
{
    public const long DefaultMaxCharacters = 4 * 1024 * 1024;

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
        using var stringReader = new StringReader(text);
        using var reader = XmlReader.Create(stringReader, Settings(maxCharacters));
        return XDocument.Load(reader, LoadOptions.None);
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
