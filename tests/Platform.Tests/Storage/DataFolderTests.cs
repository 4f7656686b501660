/*
 * Checks how DataFolder picks its path and how it prepares the folder. ChoosePath gets its
 * candidates as arguments, so its rows need no real environment, while Resolve works on the
 * fixture's temporary folder.
 */
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class DataFolderTests : StorageFixture
{
    /// <summary>
    /// The given folder is used as it is, while ShooterGame is appended under the XDG or home path.
    /// Empty counts as unset, and a relative XDG path is passed over in favour of home.
    /// </summary>
    [Theory]
    [InlineData("/given/dir", "/xdg", "/home/p", "/given/dir")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/ShooterGame")]
    [InlineData("", "/xdg", "/home/p", "/xdg/ShooterGame")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/ShooterGame")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/ShooterGame")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/ShooterGame")]
    public void TheFolderComesFromTheOptionThenXdgThenHome(string? given, string? xdg, string home, string expected) =>
        Assert.Equal(expected, DataFolder.ChoosePath(given, xdg, home));

    [Fact]
    public void ResolveCreatesTheFolderAndNamesItsFiles()
    {
        var location = PathOf("nested/data");
        var folder = DataFolder.Resolve(location);

        Assert.True(folder.IsUsable);
        Assert.True(Directory.Exists(location));
        Assert.Equal(Path.Combine(location, "settings.db"), folder.SettingsFile);
        Assert.Equal(Path.Combine(location, "game.log"), folder.LogFile);
    }

    [Fact]
    public void AFolderThatCannotBeCreatedIsReportedNotThrown()
    {
        // A folder cannot be created beneath a plain file, so this makes Resolve fail without
        // touching permissions.
        File.WriteAllText(PathOf("blocker"), "a file");
        var location = Path.Combine(PathOf("blocker"), "data");

        var folder = DataFolder.Resolve(location);

        Assert.False(folder.IsUsable);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(location));
    }
}
