// A mission played with the real keyboard and mouse through the X server: look, rebind fire on the pause page, widen the view, fire with the new key, pause and resume with it held.
using System.Text.Json;
using Game.Menu.Options;
using Platform.Storage;
using Raylib_cs;

namespace Game.Tests.Smoke;

/// <summary>
/// The game runs in its own process at 1280 × 720; xdotool presses and moves as a player would, F12
/// keeps screenshots, and the run's report and stored settings tell what came of it. The points clicked
/// are where the pause page lays its settings out at that size (the binder's FIRE box, the LOOK tab, the
/// field of view's step up).
/// </summary>
public sealed class DesktopPlayWindowTests
{
    private const int FireKeyX = 420;
    private const int FireKeyY = 395;
    private const int LookTabX = 427;
    private const int LookTabY = 114;
    private const int WiderViewX = 1083;
    private const int WiderViewY = 462;

    // The on-screen FIRE button's centre at 1280 × 720: red when the touch controls show.
    private const int FireButtonX = 1130;
    private const int FireButtonY = 543;

    [Fact]
    public void KeyboardAndMousePlayRebindsFireWidensTheViewAndFiresThroughAPause()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        using var game = WindowSmoke.Start("--mission", "4", "--gun", "1", "--seed", "3", "--windowed", "1280x720", "--seconds", "20", "--report", "report.json");
        string report = Path.Combine(AppContext.BaseDirectory, "report.json");
        File.Delete(report);
        Assert.NotNull(game.WaitForLog("Campaign :: ", TimeSpan.FromSeconds(90)));
        Thread.Sleep(1500);

        // Looking round with the locked pointer, then a picture of play with keys and mouse.
        for (int i = 0; i < 3; i++)
        {
            WindowSmoke.MoveBy(60, 0);
            Thread.Sleep(150);
        }

        string playing = Shot(game, 1, "desktop-playing");
        Assert.False(IsFireRed(playing), "the touch controls show while the player uses the mouse");

        // The pause page: fire on G, the view two degrees wider.
        WindowSmoke.Key("Escape");
        Thread.Sleep(600);
        game.Click(FireKeyX, FireKeyY);
        Thread.Sleep(300);
        WindowSmoke.Key("g");
        Assert.NotNull(game.WaitForLog("Key binding: Fire on G", TimeSpan.FromSeconds(5)));
        game.Click(LookTabX, LookTabY);
        Thread.Sleep(300);
        game.Click(WiderViewX, WiderViewY);
        Thread.Sleep(200);
        game.Click(WiderViewX, WiderViewY);
        Assert.NotNull(game.WaitForLog("Option FieldOfView: 67", TimeSpan.FromSeconds(5)));
        Shot(game, 2, "desktop-pause-settings");

        // Back in the fight: G fires, and held through a pause it fires on after it.
        WindowSmoke.Key("Escape");
        Thread.Sleep(600);
        WindowSmoke.KeyDown("g");
        Thread.Sleep(700);
        WindowSmoke.Key("Escape");
        Thread.Sleep(700);
        WindowSmoke.Key("Escape");
        Thread.Sleep(1200);
        Shot(game, 3, "desktop-firing-after-pause");
        WindowSmoke.KeyUp("g");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            // About seven rounds before the pause and twelve after it; without the held key after the pause, seven.
            int rounds = json.RootElement.GetProperty("roundsFired").GetInt32();
            Assert.True(rounds >= 13, $"{rounds} rounds fired: G did not fire on through the pause");
        }

        using var store = new SqliteSettingsStore(Path.Combine(game.DataDir, SqliteSettingsStore.DefaultFileName));
        Assert.Equal("G", store.GetText(PlayerOptions.BindingKey(Platform.Input.InputAction.Fire)));
        Assert.Equal(67, store.GetInt(PlayerOptions.Spec(Option.FieldOfView).Key));
    }

    /// <summary>F12 in the game, then the picture kept where people look at smoke screenshots.</summary>
    private static string Shot(WindowSmoke game, int number, string name)
    {
        WindowSmoke.Key("F12");
        string taken = Path.Combine(game.DataDir, "screenshots", $"shot-{number:000}.png");
        for (int i = 0; i < 50 && !File.Exists(taken); i++)
        {
            Thread.Sleep(100);
        }

        Thread.Sleep(300);
        Assert.True(File.Exists(taken), $"F12 kept no screenshot {taken}");
        string kept = Path.Combine(WindowSmoke.ShotFolder, name + ".png");
        File.Copy(taken, kept, overwrite: true);
        ScreenshotCheck.AssertLooksLikeAScene(kept);
        return kept;
    }

    private static bool IsFireRed(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var c = Raylib.GetImageColor(image, FireButtonX, FireButtonY);
            return c.R > 140 && c.G < 100 && c.B < 90;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
