// What every start of the game does with its data folder, whatever the command line asks it to play.
using App;
using Game.Menu;
using Game.Tests.Player;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.App;

public sealed class LauncherStartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "launcher-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public LauncherStartTests()
    {
        Directory.CreateDirectory(dir);
        Log.AddSink(log);
    }

    private string Settings => Path.Combine(dir, SqliteSettingsStore.DefaultFileName);

    public void Dispose()
    {
        Log.RemoveSink(log);
        AutoplayYard.Reset();
        Directory.Delete(dir, true);
    }

    /// <summary>A mission started straight from the command line once found no trophies and no open mission on a fresh folder.</summary>
    [Theory]
    [InlineData("--mission", "1")]
    [InlineData("--mode", "team")]
    [InlineData("--scene", "Startup")]
    public void EveryStartWritesTheProgressDefaults(string option, string value)
    {
        Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(["--headless", option, value, "--seconds", "0.5", "--data-dir", dir]));

        using var stored = new SqliteSettingsStore(Settings);
        Assert.Equal(StoredKeys.TotalTrophiesDefault, stored.GetInt(StoredKeys.TotalTrophies, -1));
        Assert.Equal(1, stored.GetInt(StoredKeys.Totalmissionsunlocked));
        Assert.Equal(5, stored.GetInt(StoredKeys.Sensitivityvalue, -1));
        Assert.Equal(StoredKeys.GunsunlockedDefault, stored.GetText(StoredKeys.Gunsunlocked));
        Assert.True(stored.HasKey(StoredKeys.Totalcash));
    }

    [Fact]
    public void ALogOnAFullDiskNeitherStopsTheGameNorItsEnd()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        File.CreateSymbolicLink(Path.Combine(dir, DataFolder.LogFileName), "/dev/full");
        Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(["--headless", "--seconds", "0.5", "--data-dir", dir]));
    }

    [Fact]
    public void AReportThatCannotBeWrittenFailsTheRun()
    {
        // Refused at once when its folder cannot exist; failed at the end when the disk is full.
        File.WriteAllText(Path.Combine(dir, "blocker"), "a file, not a folder");
        Assert.Equal(GameLauncher.ExitUsage, GameLauncher.Run(["--headless", "--seconds", "0.5", "--data-dir", dir, "--report", Path.Combine(dir, "blocker", "r.json")]));
        if (File.Exists("/dev/full"))
        {
            Assert.Equal(GameLauncher.ExitFailure, GameLauncher.Run(["--headless", "--seconds", "0.5", "--data-dir", dir, "--report", "/dev/full"]));
            Assert.True(log.Contains("Could not write the report to /dev/full"));
        }
    }

    [Fact]
    public void AnUnknownBuildSettingIsRefused()
    {
        Assert.Equal(GameLauncher.ExitUsage, GameLauncher.Run(["--headless", "--seconds", "0.5", "--data-dir", dir, "--setting", "unknown.key=1"]));
        Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(["--headless", "--seconds", "0.5", "--data-dir", dir, "--setting", "admob.app-id=ca-app-pub-1~2"]));
    }

    /// <summary>Two games on one folder once overwrote each other's coins without a word.</summary>
    [Fact]
    public void ASecondGameOnTheFolderSaysSoAndSavesNothing()
    {
        using (var seeded = new SqliteSettingsStore(Settings))
        {
            seeded.SetInt(StoredKeys.Totalcash, 500);
        }

        var before = File.ReadAllBytes(Settings);
        using (DataFolderLock.TryAcquire(dir, out var outcome, out _))
        {
            Assert.Equal(DataFolderLock.Outcome.Acquired, outcome);
            Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(["--headless", "--mission", "1", "--seconds", "0.5", "--data-dir", dir]));
        }

        Assert.True(log.Contains("Another copy of the game is using the data folder"));
        Assert.Equal(before, File.ReadAllBytes(Settings));

        // Once the first has gone, the folder is the next game's.
        Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(["--headless", "--mission", "1", "--seconds", "0.5", "--data-dir", dir]));
        using var stored = new SqliteSettingsStore(Settings);
        Assert.Equal(500, stored.GetInt(StoredKeys.Totalcash));
        Assert.Equal(StoredKeys.TotalTrophiesDefault, stored.GetInt(StoredKeys.TotalTrophies));
    }
}
