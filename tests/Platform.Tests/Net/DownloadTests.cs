/*
 * Checks how Downloads fetches text and pictures from a folder or a web server, and how it refuses
 * what it should not read. The host, file root and timeout are static state, so the constructor
 * resets them and points them at a new temporary folder, and Dispose resets them again before
 * deleting it. A refusal or failure arrives as text in Error, not as an exception. Folder requests
 * are finished when the call returns and can be asserted at once; requests to the loopback server
 * finish later and have to be waited for.
 */
using System.Diagnostics;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;

namespace Platform.Tests.Net;

public sealed class DownloadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, and the GUID keeps their folders apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "net-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string outside;

    public DownloadTests()
    {
        // The served root is conf, while secret.txt lies beside it, one level up. Reaching that
        // file therefore means having left the root.
        Directory.CreateDirectory(Path.Combine(folder, "conf", "ads2018"));
        outside = Path.Combine(folder, "secret.txt");
        File.WriteAllText(outside, "password");
        File.WriteAllText(Path.Combine(folder, "conf", "ads2018", "doc.xml"), "<GameData/>");
        Downloads.Reset();
        Downloads.UseHost(NetAddress.NormalizeHost("file:conf", folder));
        // Short, so that the silent server case ends quickly. The error text expected there, "no
        // answer within 1 s", depends on this value.
        Downloads.Timeout = TimeSpan.FromSeconds(1);
    }

    public void Dispose()
    {
        Downloads.Reset();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void AFolderHostServesItsOwnFilesAtOnce()
    {
        // The trailing slash must go, because the path appended below brings its own.
        var host = NetAddress.NormalizeHost("file:conf/", folder);
        Assert.StartsWith("file:///", host, StringComparison.Ordinal);
        var d = Downloads.Text(host + "/ads2018/doc.xml");
        Assert.True(d.IsDone);
        Assert.Null(d.Error);
        Assert.Equal("<GameData/>", d.Text);
    }

    /// <summary>
    /// From conf/ads2018 two steps up lead to the folder that holds secret.txt, so the first case
    /// names a file that exists and is refused for where it lies. link.xml sits inside the root but
    /// points at the same file, so the link's target has to be checked and not just its path.
    /// </summary>
    [Theory]
    [InlineData("/ads2018/../../secret.txt", "outside the configuration folder")]
    [InlineData("/ads2018/missing.xml", "no such file")]
    [InlineData("/ads2018", "is a folder")]
    [InlineData("/ads2018/empty.xml", "empty")]
    [InlineData("/ads2018/link.xml", "outside the configuration folder")]
    [InlineData("/ads2018/big.xml", "larger than the limit")]
    public void FilesOutsideTheFolderEmptyOrTooLargeAreRefused(string path, string reason)
    {
        var dir = Path.Combine(folder, "conf", "ads2018");
        File.WriteAllBytes(Path.Combine(dir, "empty.xml"), []);
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllBytes(Path.Combine(dir, "big.xml"), new byte[DownloadLimits.Document.MaxBytes + 1]);
        File.CreateSymbolicLink(Path.Combine(dir, "link.xml"), outside);
        var host = NetAddress.NormalizeHost("file:conf", folder);
        var d = Downloads.Text(host + path);
        Assert.True(d.IsDone);
        Assert.Contains(reason, d.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void APipeOrADeviceIsNeverOpened()
    {
        var dir = Path.Combine(folder, "conf", "ads2018");
        var fifo = Path.Combine(dir, "pipe.xml");
        // Opening a pipe for reading waits until someone writes to it, and nobody does here. The
        // kind of file must therefore be checked before opening; otherwise this test would hang.
        // It needs the mkfifo program on the machine.
        using (var mk = Process.Start("mkfifo", fifo))
        {
            mk.WaitForExit();
        }

        var host = NetAddress.NormalizeHost("file:conf", folder);
        var watch = Stopwatch.StartNew();
        var d = Downloads.Text(host + "/ads2018/pipe.xml");
        Assert.True(d.IsDone);
        Assert.Contains("not a regular file", d.Error, StringComparison.Ordinal);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2));

        // With the whole file system as its folder, /dev/zero is still no document.
        Downloads.FileRoot = "/";
        Assert.Contains("not a regular file", Downloads.Text("file:///dev/zero").Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("file://otherhost/etc/hostname")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/a.xml")]
    [InlineData("")]
    public void WithAWebHostNoFileIsReadAndOtherSchemesNeverAre(string address)
    {
        // Switching to a web host clears the file root set in the constructor, so even a
        // well-formed file address must end in an error.
        Downloads.UseHost("https://config.example.com");
        Assert.Null(Downloads.FileRoot);
        var d = Downloads.Text(address);
        Assert.True(d.IsDone);
        Assert.NotNull(d.Error);
    }

    [Fact]
    public void AWebServerIsAskedOverHttpAndItsFailuresComeBackAsErrors()
    {
        using var server = new LoopbackServer();
        server.Answer("/ok.xml", 200, "<games/>");
        server.Answer("/missing.xml", 404, "gone");
        server.Answer("/broken.xml", 500, "oops");
        server.Redirect("/to-file.xml", "file:///etc/passwd");
        server.Redirect("/moved.xml", server.Root + "/ok.xml");
        server.Silent("/silent.xml");
        // Two ways of being too large: a declared 50 MiB can be refused from the header, while 0
        // sends no length, so the bytes must be counted as they arrive. The server sends 3 MiB, so
        // the second case works only while the limit is below that.
        server.Flood("/declared-huge.xml", 50L * 1024 * 1024);
        server.Flood("/endless.xml", 0);

        var cases = new (string Path, string? Error)[]
        {
            ("/ok.xml", null),
            ("/moved.xml", null),
            ("/missing.xml", "HTTP 404"),
            ("/broken.xml", "HTTP 500"),
            ("/to-file.xml", "not followed"),
            ("/silent.xml", "no answer within 1 s"),
            ("/declared-huge.xml", "larger than the limit"),
            ("/endless.xml", "more than the limit"),
        };
        // ToList starts all the downloads before the first wait, so the silent server's one second
        // overlaps with the others. Left lazy, each request would start only when the loop reached
        // it.
        var downloads = cases.Select(c => (c, Downloads.Text(server.Root + c.Path))).ToList();
        foreach (var (c, d) in downloads)
        {
            // Five seconds leaves room above the one-second timeout, so running out means a
            // download that never completed.
            Assert.True(SpinWait.SpinUntil(() => d.IsDone, TimeSpan.FromSeconds(5)), c.Path + " never finished");
            if (c.Error == null)
            {
                Assert.Null(d.Error);
                Assert.Equal("<games/>", d.Text);
            }
            else
            {
                Assert.Contains(c.Error, d.Error, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void APictureDownloadDecodesAndADamagedOneSaysWhy()
    {
        var picture = new Picture("p", 4, 3);
        picture.Fill(new Rgba(10, 200, 30));
        var dir = Path.Combine(folder, "conf", "ads2018");
        File.WriteAllBytes(Path.Combine(dir, "ok.png"), PngCodec.Encode(picture));
        File.WriteAllText(Path.Combine(dir, "text.png"), "<html>not a picture</html>");
        var host = NetAddress.NormalizeHost("file:conf", folder);

        var ok = Downloads.Picture(host + "/ads2018/ok.png");
        Assert.Equal((4, 3), (ok.Picture!.Width, ok.Picture.Height));
        // The bottom right pixel of a 4×3 picture: reaching it shows that the full width and
        // height were decoded.
        Assert.Equal(new Rgba(10, 200, 30), ok.Picture[3, 2]);
        Assert.Equal("not a PNG picture", Downloads.Picture(host + "/ads2018/text.png").Error);
    }
}
