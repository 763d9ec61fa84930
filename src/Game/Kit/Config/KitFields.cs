using CarParking.Engine.Device;
using System.Globalization;
using System.Xml.Linq;

namespace CarParking.Game.Kit.Config;

/// <summary>A field of a kit document that is missing or does not read; it ends that document's application.</summary>
public sealed class KitFieldException(string message) : Exception(message);

/// <summary>
/// Reading the fields of the kit's documents: elements are direct children of the root found by
/// name (the first of that name counts), values are attributes, lists are integers joined by "_".
/// Numbers are plain decimal with an optional sign; white space around a value is allowed.
/// </summary>
public static class KitFields
{
    private const NumberStyles FloatStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;

    public static XElement Element(XElement? root, string name) =>
        root?.Element(name) ?? throw new KitFieldException($"no \"{name}\" element");

    public static string Attribute(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw new KitFieldException($"\"{element.Name.LocalName}\" has no \"{name}\" attribute");

    public static int Int(string text, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new KitFieldException($"{what} \"{Clip(text)}\" is not an integer");

    public static float Float(string text, string what) =>
        float.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new KitFieldException($"{what} \"{Clip(text)}\" is not a number");

    /// <summary>Clears the list, then appends the values one by one, so a bad value leaves the ones before it.</summary>
    public static void FillList(List<int> target, string text, string what)
    {
        target.Clear();
        foreach (var piece in text.Split('_')) target.Add(Int(piece, what));
    }

    private static string Clip(string text) => DiagnosticLog.Excerpt(text, 24);
}
