/*
 * Runs the game through its command-line launcher and judges it by what it leaves behind: the JSON
 * report, the log and the settings database. Each test has its own data folder, and successive
 * calls to Run within a test share it, which is what makes the second call a later start of the
 * same player. The static game state is reset before and after each test.
 */
using System.Text.Json;
using App;
using Game.Menu;
using Game.Scenes;
using Platform.Storage;

namespace Game.Tests.Services;

/// <summary>The services from the command line, as a player's first and second start would go.</summary>
public sealed class ServiceRunTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests apart, so none finds another's stored coins.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "services-run-" + Guid.NewGuid().ToString("N"));

    public ServiceRunTests() => ServicesFixture.ResetStatics();

    public void Dispose()
    {
        ServicesFixture.ResetStatics();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheBotClaimsTheGiftOnAFreshStartAndASecondStartEndsInTheMenuAddingNothing()
    {
        // The whole-game bot is in the menu or on its way into mission 1 by then; the mission pays nothing yet.
        var first = Run("--headless", "--autoplay", "--seconds", "10", "--seed", "1");
        Assert.Contains(first.GetProperty("scene").GetString(), new[] { MenuScene.Name, "Theme1" });
        // The gift's 500 coins must appear both in the report and in the database, which is opened
        // anew after the run.
        Assert.Equal(500, first.GetProperty("coinsAfter").GetInt32());
        Assert.Equal(500, Stored(s => s.GetInt(StoredKeys.Totalcash)));
        Assert.Equal(StoredKeys.True, Stored(s => s.GetText(StoredKeys.IsGoogleAuthenticate)));

        // Without --autoplay nobody taps anything, so reaching the menu shows that the stored gift
        // flag is honoured. An unchanged 500 shows it was not paid twice.
        var second = Run("--headless", "--seconds", "8");
        Assert.Equal(MenuScene.Name, second.GetProperty("scene").GetString());
        Assert.Equal(500, second.GetProperty("coinsAfter").GetInt32());
        Assert.Equal(2, Stored(s => s.GetInt(StoredKeys.SessionCount)));
    }

    [Fact]
    public void AHostOfHostileDocumentsStillEndsInTheMenu()
    {
        var host = HostileHost.Make(
            ("ads2018/allcomman.xml", "<?xml version=\"1.0\"?><!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><GameData a=\"&e;\"/>"),
            ("ads2018/Action.xml", "<games><common mimg=\"pictures/menu.png\" linkto=\"javascript:alert(1)\" MgLink=\"\" exitLink=\"\"/></games>"),
            ("ads2018/pictures/menu.png", "GIF89a"));
        // The seeding below needs the folder before the launcher has run.
        Directory.CreateDirectory(dir);
        // The block closes the database before Run opens the same file. With the gift already
        // claimed, the menu can open unattended and the coins stay at 0.
        using (var seeded = new SqliteSettingsStore(Path.Combine(dir, SqliteSettingsStore.DefaultFileName)))
        {
            seeded.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
        }

        var report = Run("--headless", "--seconds", "9", "--config-host", "file:" + host);
        Assert.Equal(MenuScene.Name, report.GetProperty("scene").GetString());
        var log = File.ReadAllText(Path.Combine(dir, "game.log"));
        Assert.Contains("DTD is prohibited", log, StringComparison.Ordinal);
        Assert.Contains("menuAd not loaded=not a PNG picture", log, StringComparison.Ordinal);
        Assert.Equal(0, report.GetProperty("coinsAfter").GetInt32());
    }

    /// <summary>
    /// Each run overwrites the same r.json, so it is read at once, after the exit code has been
    /// checked.
    /// </summary>
    private JsonElement Run(params string[] args)
    {
        string report = Path.Combine(dir, "r.json");
        int code = GameLauncher.Run([.. args, "--data-dir", dir, "--report", report]);
        Assert.Equal(GameLauncher.ExitOk, code);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the JsonDocument, which is disposed on return.
        return json.RootElement.Clone();
    }

    /// <summary>
    /// The store is closed when this returns, so read must hand back a finished value, not
    /// something that still queries the store.
    /// </summary>
    private T Stored<T>(Func<SqliteSettingsStore, T> read)
    {
        using var store = new SqliteSettingsStore(Path.Combine(dir, SqliteSettingsStore.DefaultFileName));
        return read(store);
    }
}
