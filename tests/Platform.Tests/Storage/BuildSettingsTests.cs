/*
 * Checks how BuildSettings combines a JSON file with key=value overrides, and what it does when
 * either is unusable. Most tests write a file through WriteFile, load it, then look at the values,
 * the count and the captured log lines. A bad file or entry never stops the load in these cases:
 * the rest is kept, overrides still apply, and the problem is logged with the path, pair or key at
 * fault. The last test loads the real settings file from the repository.
 */
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class BuildSettingsTests : StorageFixture
{
    /// <summary>
    /// The comment and the trailing comma are deliberate parts of the sample, since loading must
    /// accept both. Its two entries are the count that the malformed-override test expects.
    /// </summary>
    private const string Sample = """
        {
          // identifiers of the build
          "admob.app-id": "ca-app-pub-1~2",
          "config.host": "file:samples/remote",
        }
        """;

    private string WriteFile(string json)
    {
        var path = PathOf("build-settings.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void ValuesComeFromTheFile()
    {
        var settings = BuildSettings.Load(WriteFile(Sample));

        Assert.Equal("ca-app-pub-1~2", settings.Get("admob.app-id"));
        Assert.Equal("file:samples/remote", settings.Get("config.host", "unused"));
        // An absent key gives an empty text, or the caller's fallback when there is one, and
        // neither lookup writes to the log.
        Assert.Equal(string.Empty, settings.Get("social.youtube"));
        Assert.Equal("fallback", settings.Get("social.youtube", "fallback"));
        Assert.Empty(LogLines.Lines);
    }

    /// <summary>
    /// The pair splits at its first equals sign and the key is trimmed, so " config.host =a=b" sets
    /// "config.host" to "a=b". An empty value counts as set: "share.link=" gives an empty text, not
    /// the fallback "missing".
    /// </summary>
    [Theory]
    [InlineData("config.host=http://localhost:8080", "config.host", "http://localhost:8080")]
    [InlineData(" config.host =a=b", "config.host", "a=b")]
    [InlineData("share.link=", "share.link", "")]
    [InlineData("new.key=added", "new.key", "added")]
    public void CommandLineOverridesWin(string pair, string key, string expected)
    {
        var settings = BuildSettings.Load(WriteFile(Sample), new[] { pair });

        Assert.Equal(expected, settings.Get(key, "missing"));
        Assert.Equal("ca-app-pub-1~2", settings.Get("admob.app-id"));
    }

    /// <summary>
    /// A pair needs an equals sign with a key before it. Without either, the two entries of the
    /// file stay as they were and the error quotes the pair.
    /// </summary>
    [Theory]
    [InlineData("no-equals-sign")]
    [InlineData("=value")]
    public void AMalformedOverrideIsLoggedAndIgnored(string pair)
    {
        var settings = BuildSettings.Load(WriteFile(Sample), new[] { pair });

        Assert.Equal(2, settings.Count);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(pair));
    }

    [Fact]
    public void AMissingFileGivesAnEmptySetAndStillTakesOverrides()
    {
        var path = PathOf("absent.json");
        var settings = BuildSettings.Load(path, new[] { "config.host=file:elsewhere" });

        Assert.Equal(1, settings.Count);
        Assert.Equal("file:elsewhere", settings.Get("config.host"));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path));
    }

    /// <summary>
    /// A cut-off object, plain text, valid JSON whose root is an array, and an empty file all end
    /// the same way: no settings and an error naming the path.
    /// </summary>
    [Theory]
    [InlineData("{ \"admob.app-id\": ")]
    [InlineData("not json at all")]
    [InlineData("[\"admob.app-id\"]")]
    [InlineData("")]
    public void AMalformedFileGivesAnEmptySet(string json)
    {
        var path = WriteFile(json);
        var settings = BuildSettings.Load(path);

        Assert.Equal(0, settings.Count);
        Assert.Equal("default", settings.Get("admob.app-id", "default"));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path));
    }

    /// <summary>
    /// "fifo", "folder" and "too big" are built by the switch below; any other entry is used as the
    /// target of a symbolic link.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => new() { "fifo", "/dev/zero", "/dev/urandom", "folder", "too big" };

    /// <summary>A pipe once hung the start in its open and a link to an endless device filled the memory.</summary>
    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task OnlyARegularFileOfBoundedSizeIsRead(string kind)
    {
        var path = PathOf("build-settings.json");
        switch (kind)
        {
            case "fifo":
                // Runs the system's mkfifo command and waits for it to exit, so the pipe exists
                // before the load begins. Opening a pipe that has no writer would normally block.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    await mkfifo.WaitForExitAsync();
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "too big":
                // The text alone is as long as the limit and the JSON around it pushes the file
                // over. The content is otherwise well formed, so size is the only ground for
                // refusing it.
                File.WriteAllText(path, "{ \"a\": \"" + new string('x', BuildSettings.MaxFileBytes) + "\" }");
                break;
            default:
                File.CreateSymbolicLink(path, kind);
                break;
        }

        // Loading on another thread with a 20 s limit turns a blocked open or an endless read into
        // a failed test instead of a stalled run.
        var settings = await Task.Run(() => BuildSettings.Load(path, new[] { "config.host=file:elsewhere" })).WaitAsync(TimeSpan.FromSeconds(20));

        // Only the override is left, so nothing came from the refused file.
        Assert.Equal(1, settings.Count);
        Assert.Equal("file:elsewhere", settings.Get("config.host"));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path) && (l.Message.Contains("not a regular file") || l.Message.Contains("larger than the limit")));
    }

    [Fact]
    public void OverridesOfKeysTheFileDoesNotHaveAreNamed()
    {
        // "config.host" is in the sample and so is not reported, while the misspelt
        // "admob.app-idd" is, which lets a typing mistake on the command line be noticed.
        var settings = BuildSettings.Load(WriteFile(Sample), new[] { "config.host=file:x", "admob.app-idd=typo" });
        Assert.Equal(new[] { "admob.app-idd" }, settings.UnknownOverrides);
    }

    [Fact]
    public void AnEntryThatIsNotATextIsSkippedAndNamed()
    {
        // The number and the nested object are each skipped and named in the log, without losing
        // the valid entry beside them.
        var settings = BuildSettings.Load(WriteFile("""{ "a": "kept", "b": 5, "c": { "d": "x" } }"""));

        Assert.Equal(1, settings.Count);
        Assert.Equal("kept", settings.Get("a"));
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("\"b\""));
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("\"c\""));
    }

    [Fact]
    public void TheShippedFileIsValidAndNamesEveryService()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test output folder to the one holding Game.slnx, so the test does not
        // depend on build depth. Reaching the root without finding it leaves null, which the next
        // check reports.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var settings = BuildSettings.Load(Path.Combine(dir.FullName, BuildSettings.DefaultRelativePath));

        Assert.Empty(LogLines.Lines);
        foreach (var key in new[] { "admob.app-id", "ironsource.app-key", "platformads.game-id", "onesignal.app-id.action", "games.leaderboard-id", "config.host", "share.link", "social.facebook" })
        {
            // The key is passed as the failure message, so a failing run names the setting that is
            // missing or empty.
            Assert.False(string.IsNullOrEmpty(settings.Get(key)), key);
        }
    }
}
