/*
 * Checks that SafeXml refuses input that is nested too deeply or uses DTDs and entities, and that
 * DiagnosticLog keeps each entry on one line. The XML tests feed text to TryParse or Parse, and
 * Nested makes documents of an exact depth.
 */
using System.Diagnostics;
using System.Xml;
using CarParking.Engine.Device;
using CarParking.Engine.Resources;

namespace CarParking.Engine.Tests.Resources;

public sealed class SafeXmlTests
{
    /// <summary>
    /// Costs seven characters per level: Nested(2) gives &lt;a&gt;&lt;a&gt;&lt;/a&gt;&lt;/a&gt;.
    /// </summary>
    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));

    [Theory]
    [InlineData(SafeXml.MaxDepth, true)]
    [InlineData(SafeXml.MaxDepth + 1, false)]
    public void Nesting_is_read_up_to_the_limit_and_refused_past_it(int depth, bool reads)
    {
        Assert.Equal(reads, SafeXml.TryParse(Nested(depth), out var doc, out var error));
        // The message must name the limit, so a refusal for some other reason does not pass.
        if (!reads) Assert.Contains($"deeper than {SafeXml.MaxDepth} levels", error, StringComparison.Ordinal);
        else Assert.Equal(depth, doc!.Descendants("a").Count());
    }

    [Fact]
    public void A_deep_document_within_the_size_limit_is_refused_before_any_tree_is_built()
    {
        // 1 MB, 140,000 levels deep: building its tree took minutes; the refusal reads 32 levels.
        var deep = Nested(140_000) + new string(' ', (int)SafeXml.DefaultMaxCharacters - 7 * 140_000);
        // The text is padded with spaces to exactly the character limit, so depth is what gets it
        // refused. The clock starts once the text is built.
        var clock = Stopwatch.StartNew();
        Assert.Throws<XmlException>(() => SafeXml.Parse(deep));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the refusal took {clock.Elapsed}");
    }

    /// <summary>
    /// Covers an entity declared inside the document, a DTD naming an external file, and an entity
    /// that is never declared.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE a [<!ENTITY e \"x\">]><a>&e;</a>")]
    [InlineData("<!DOCTYPE a SYSTEM \"file:///etc/passwd\"><a/>")]
    [InlineData("<a>&ent;</a>")]
    public void Dtds_and_entities_are_refused(string text) => Assert.False(SafeXml.TryParse(text, out _, out _));

    [Theory]
    [InlineData("line\nbreak", "line\\nbreak")]
    [InlineData("\u001b[31mred\u0007", "\\u001B[31mred\\u0007")]
    [InlineData("tab\there\r", "tab\\there\\r")]
    [InlineData("plain", "plain")]
    public void Every_log_line_stays_one_line_with_control_characters_escaped(string text, string written)
    {
        var log = new DiagnosticLog(() => 0);
        log.Info(text);
        // Assert.Single also proves that a line break in the text does not produce a second entry.
        Assert.Equal(written, Assert.Single(log.Lines).Text);
    }
}
