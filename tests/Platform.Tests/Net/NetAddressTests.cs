/*
 * Checks how NetAddress resolves a link found in a document and how it turns a configured host
 * into an absolute address, by comparing plain strings.
 */
using Platform.Net;

namespace Platform.Tests.Net;

public sealed class NetAddressTests
{
    /// <summary>
    /// A relative link replaces the document's last segment, one starting with "/" replaces the
    /// whole path, and a full web address stands alone. An empty link or a refused scheme gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("https://h.example/ads2018/allcomman.xml", "pictures/menu.png", "https://h.example/ads2018/pictures/menu.png")]
    [InlineData("https://h.example/ads2018/allcomman.xml", "/img/a.png", "https://h.example/img/a.png")]
    [InlineData("https://h.example/ads2018/allcomman.xml", "http://other.example/b.png", "http://other.example/b.png")]
    [InlineData("file:///srv/conf/ads2018/Action.xml", "img/a.png", "file:///srv/conf/ads2018/img/a.png")]
    [InlineData("https://h.example/ads2018/allcomman.xml", "javascript:alert(1)", null)]
    [InlineData("https://h.example/ads2018/allcomman.xml", "data:image/png;base64,AAAA", null)]
    [InlineData("https://h.example/ads2018/allcomman.xml", "", null)]
    public void LinksAreReadAgainstTheirDocument(string document, string link, string? expected) =>
        Assert.Equal(expected, NetAddress.Resolve(document, link));

    [Fact]
    public void ARelativeFolderHostBecomesAnAbsoluteFileAddress()
    {
        // The folder is joined to the base directory and the final slash dropped.
        Assert.Equal("file:///opt/game/samples/remote", NetAddress.NormalizeHost("file:samples/remote/", "/opt/game"));
        // Already absolute, so the base directory plays no part.
        Assert.Equal("file:///srv/conf", NetAddress.NormalizeHost("file:/srv/conf", "/opt/game"));
        Assert.Equal("https://cdn.example.com", NetAddress.NormalizeHost(" https://cdn.example.com/ ", "/opt/game"));
    }
}
