/*
 * Pins how WebAddress resolves a link against the address of the document holding it, and which
 * addresses it accepts as http. Both theories compare plain strings, so no engine or server runs.
 */
using CarParking.Engine.Net;

namespace CarParking.Engine.Tests.Net;

public sealed class WebAddressTests
{
    /// <summary>
    /// The document sits one folder deep, so "a.png" style links stay under /kit/ while "../"
    /// climbs to the root.
    /// </summary>
    private const string Doc = "http://127.0.0.1:8080/kit/allcomman.xml";

    [Theory]
    [InlineData("pictures/a.png", "http://127.0.0.1:8080/kit/pictures/a.png")]
    [InlineData("../pictures/a.png", "http://127.0.0.1:8080/pictures/a.png")]
    [InlineData("/pictures/a.png", "http://127.0.0.1:8080/pictures/a.png")]
    [InlineData("https://cdn.example/a.png", "https://cdn.example/a.png")]
    [InlineData("market://details?id=x", "market://details?id=x")]
    [InlineData("javascript:alert(1)", "javascript:alert(1)")]
    [InlineData("", "")]
    [InlineData("  ", "")]
    public void Links_resolve_against_their_document_and_other_schemes_stay_as_written(string link, string expected) =>
        Assert.Equal(expected, WebAddress.Resolve(Doc, link));

    [Theory]
    [InlineData("http://h/x", true)]
    [InlineData("HTTPS://h/x", true)]
    [InlineData("ftp://h/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("http:///x", false)]
    public void Only_absolute_http_addresses_with_a_host_pass(string text, bool expected) =>
        Assert.Equal(expected, WebAddress.IsHttp(text));
}
