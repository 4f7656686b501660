/*
 * Checks which links LinkOpener passes to its launcher and which it refuses. Launcher and log are
 * static, so the constructor swaps in a recorder and a memory sink, and Dispose puts the logging
 * launcher back and removes the sink. An accepted link must reach the recorder once in its
 * normalized form; a refused one must not reach it and must leave its reason in the log.
 */
using Platform.Core;
using Platform.Net;

namespace Platform.Tests.Net;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly RecordingLauncher launcher = new();
    private readonly MemoryLogSink log = new();

    public LinkOpenerTests()
    {
        LinkOpener.Launcher = launcher;
        Log.AddSink(log);
    }

    public void Dispose()
    {
        LinkOpener.Launcher = new LinkOpener.LoggingLauncher();
        Log.RemoveSink(log);
    }

    /// <summary>
    /// What is launched is the rewritten link, not the text passed in: scheme and host become lower
    /// case, a bare host gains a slash, and a market link turns into the store's web address.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/page?a=1", "https://www.example.com/page?a=1")]
    [InlineData("HTTP://EXAMPLE.COM", "http://example.com/")]
    [InlineData("market://details?id=com.example.other_game", "https://play.google.com/store/apps/details?id=com.example.other_game")]
    public void WebAndStoreLinksOpenAsOneCheckedArgument(string link, string opened)
    {
        Assert.True(LinkOpener.Open(link));
        Assert.Equal([opened], launcher.Opened);
    }

    /// <summary>
    /// The reason shows which check stopped the link. "id=x;rm -rf ~" contains spaces and fails on
    /// those, while "$(reboot)" has none and gets as far as the check of the store link's form. A
    /// bare absolute path is read as a file link.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "scheme \"file:\"")]
    [InlineData("/etc/passwd", "scheme \"file:\"")]
    [InlineData("javascript:alert(1)", "scheme \"javascript:\"")]
    [InlineData("data:text/html,<b>x</b>", "scheme \"data:\"")]
    [InlineData("ftp://example.com/x", "scheme \"ftp:\"")]
    [InlineData("market://details?id=x;rm -rf ~", "spaces or control characters")]
    [InlineData("market://details?id=x&y=$(reboot)", "store link must read")]
    [InlineData("market://search?q=game", "store link must read")]
    [InlineData("https://example.com/a b", "spaces or control characters")]
    [InlineData("https://example.com/\nX-Injected: 1", "spaces or control characters")]
    [InlineData("--help", "not a well-formed link")]
    [InlineData("", "empty")]
    public void EverythingElseIsRefusedAndTheReasonLogged(string link, string reason)
    {
        Assert.False(LinkOpener.Open(link));
        Assert.Empty(launcher.Opened);
        Assert.True(log.Contains("Link not opened: ") && log.Contains(reason), string.Join("\n", log.Lines));
    }

    private sealed class RecordingLauncher : ILinkLauncher
    {
        public List<string> Opened { get; } = new();

        public bool Launch(string checkedLink)
        {
            Opened.Add(checkedLink);
            return true;
        }
    }
}
