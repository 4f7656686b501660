// Runs of the whole game as the launcher makes them, from a fresh data folder: left alone, and with the bot through the menus.
using System.Text.Json;
using App;
using Game.Menu;
using Game.Tests.Menu;
using Platform.Storage;

namespace Game.Tests.App;

/// <summary>
/// Starts the game through GameLauncher.Run without naming a scene or mission, so each run has to
/// find its own way through the menus. Run returns the report, and Stored reads the settings file
/// once the game has finished with it; the tests compare the two. Menu state lives in static fields
/// that outlast a run, so it is reset both in the constructor and in Dispose.
/// </summary>
public sealed class MenuRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "menu-run-" + Guid.NewGuid().ToString("N"));

    public MenuRunTests() => MenuFixture.ResetStatics();

    public void Dispose()
    {
        MenuFixture.ResetStatics();
        Game.Mission.UIcontrol.Obj = null;
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The caller's flags are added to the fixed ones and must not repeat them, since a flag given
    /// twice is refused. The element is cloned because the original becomes unusable once its
    /// document is disposed.
    /// </summary>
    private JsonElement Run(params string[] args)
    {
        string report = Path.Combine(dir, "r.json");
        var all = new List<string> { "--headless", "--seed", "1", "--data-dir", dir, "--report", report };
        all.AddRange(args);
        Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(all));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    /// <summary>
    /// Opens the file anew for each read and closes it again, so it may only be used after Run has
    /// returned.
    /// </summary>
    private T Stored<T>(Func<SqliteSettingsStore, T> read)
    {
        using var store = new SqliteSettingsStore(Path.Combine(dir, "settings.db"));
        return read(store);
    }

    /// <summary>A second start (the first stops on the welcome gift until it is claimed) with no progress yet.</summary>
    [Fact]
    public void LeftAloneTheGameWaitsInTheMainMenuWithTheFreshProgressStored()
    {
        Directory.CreateDirectory(dir);
        using (var seeded = new SqliteSettingsStore(Path.Combine(dir, "settings.db")))
        {
            seeded.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
        }

        var r = Run("--seconds", "12");

        Assert.Equal("Menu", r.GetProperty("scene").GetString());
        Assert.Equal("MainMenu", r.GetProperty("page").GetString());
        Assert.Equal(0, r.GetProperty("coinsAfter").GetInt32());
        Assert.Equal(100, r.GetProperty("trophiesAfter").GetInt32());
        Assert.Equal(StoredKeys.GunsunlockedDefault, Stored(s => s.GetText(StoredKeys.Gunsunlocked)));
        // The -1 separates a stored zero from a missing key, which would otherwise both read as no
        // coins.
        Assert.Equal(0, Stored(s => s.HasKey(StoredKeys.Totalcash) ? s.GetInt(StoredKeys.Totalcash) : -1));
        Assert.Equal(1, Stored(s => s.GetInt(StoredKeys.Totalmissionsunlocked)));
        Assert.Equal(5, Stored(s => s.GetInt(StoredKeys.Sensitivityvalue)));
        Assert.Equal(100, Stored(s => s.GetInt(StoredKeys.TotalTrophies)));
    }

    [Fact]
    public void TheBotWinsMissionOneThroughTheMenusAndGoesOnWithATeamBattle()
    {
        var r = Run("--autoplay", "--seconds", "300");

        // The whole report is passed as the failure message, since a long bot run is hard to judge
        // from a single number.
        Assert.True(r.GetProperty("missionsWon").GetInt32() >= 2, r.ToString());
        Assert.True(r.GetProperty("teamBattles").GetInt32() >= 1, r.ToString());
        Assert.True(Stored(s => s.GetInt(StoredKeys.Totalmissionsunlocked)) >= 2);
        int coins = Stored(s => s.GetInt(StoredKeys.Totalcash));
        Assert.Equal(coins, r.GetProperty("coinsAfter").GetInt32());
        Assert.Equal(Stored(s => s.GetInt(StoredKeys.TotalTrophies)), r.GetProperty("trophiesAfter").GetInt32());
        string guns = Stored(s => s.GetText(StoredKeys.Gunsunlocked));
        int spent = 0;
        // Adds up the price of each gun marked with a 1 in the stored text, whose position is the
        // gun's index.
        for (int i = 0; i < 30; i++)
        {
            spent += guns[i] == '1' ? Game.Scenes.MenuArmoury.Price(i) : 0;
        }

        // The bot may spend its winnings, so coins alone prove little: 300 coins left and guns
        // worth 1200 still account for the 1500 required.
        Assert.True(coins + spent >= 1500, $"the rewards went missing: {coins} coins left, {spent} spent on guns");
        Assert.NotEqual(string.Empty, r.GetProperty("page").GetString());
    }
}
