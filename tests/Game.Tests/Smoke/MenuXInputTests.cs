using System.Numerics;
using App;
using Game.Mission;
using Game.Scenes;
using Game.Tests.Menu;
using Platform.Hosts;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Smoke;

/// <summary>
/// The game as a player meets it: a fresh data folder, a window at 1280 × 720, real X clicks and keys
/// from the start-up screen (claiming the welcome gift, leaving the sign-in for later) through the menus into mission 1, out through
/// the pause page's HOME and back to the mode page, then Escape to the main menu. F12 keeps a
/// screenshot of each page.
/// </summary>
public sealed class MenuXInputTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Where the buttons stand in a 1280 × 720 window: the same layout, worked out without a window.</summary>
    private static Dictionary<string, Vector2> Layout()
    {
        MenuFixture.ResetStatics();
        StoredSettings.Current = new MemorySettingsStore();
        var at = new Dictionary<string, Vector2>();
        try
        {
            using var host = new HeadlessHost();
            host.Input.ScreenWidth = Width;
            host.Input.ScreenHeight = Height;
            GameLauncher.InstallGame(host.Runtime);
            host.LoadScene(MenuScene.Name);
            host.RunFor(1.5f);
            at[MenuScene.PlayButton] = host.CenterOf(MenuScene.PlayButton);
            host.TapElement(MenuScene.PlayButton);
            host.RunFor(1.5f);
            at[MenuScene.SoloButton] = host.CenterOf(MenuScene.SoloButton);
            host.TapElement(MenuScene.SoloButton);
            host.RunFor(1.5f);
            foreach (var name in new[] { MenuScene.UpgradeNext, MenuScene.UpgradePrevious, MenuScene.UpgradePlay })
            {
                at[name] = host.CenterOf(name);
            }

            host.LoadScene("Theme1");
            host.Step(2);
            UIcontrol.Obj!.Showpauseset();
            host.Step();
            at[MissionHud.HomeButton] = host.CenterOf(MissionHud.HomeButton);
            UIcontrol.Obj.Hidepauseset();
        }
        finally
        {
            UIcontrol.Obj = null;
            MenuFixture.ResetStatics();
            StoredSettings.Current = new MemorySettingsStore();
        }

        return at;
    }

    [Fact]
    public void APlayerGoesFromTheStartScreenIntoMissionOneAndBackWithRealClicksAndKeys()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        var at = Layout();

        // An empty configuration folder: no menu advert comes over the pages this test clicks.
        string config = Path.Combine(Path.GetTempPath(), "no-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(config);
        using var game = WindowSmoke.Start("--windowed", "1280x720", "--seconds", "150", "--config-host", new Uri(config).AbsoluteUri);
        int shots = 0;
        void Shot(string name)
        {
            Thread.Sleep(700);
            WindowSmoke.Key("F12");
            shots++;
            string file = Path.Combine(game.DataDir, GameLauncher.ScreenshotFolder, "shot-" + shots.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + ".png");
            var end = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (!File.Exists(file) && DateTime.UtcNow < end)
            {
                Thread.Sleep(100);
            }

            Assert.True(File.Exists(file), $"F12 kept no screenshot of {name}");
            Thread.Sleep(200);
            string kept = Path.Combine(WindowSmoke.ShotFolder, "x-" + name + ".png");
            File.Copy(file, kept, overwrite: true);
            ScreenshotCheck.AssertLooksLikeAScene(kept);
        }

        void Click(string name) => game.Click((int)at[name].X, (int)at[name].Y);

        void Page(string page, int nth = 1) =>
            Assert.True(game.WaitForNth("Menu page: " + page, nth, TimeSpan.FromSeconds(30)), $"{page} never showed");

        var claim = game.WaitForLog(@"Welcome gift claim at (\d+),(\d+)", TimeSpan.FromSeconds(60));
        Assert.True(claim != null, "a first start shows the welcome gift");
        game.Click(int.Parse(claim.Groups[1].Value), int.Parse(claim.Groups[2].Value));
        Assert.NotNull(game.WaitForLog("Credited 500 coins \\(WelcomeGift\\)", TimeSpan.FromSeconds(10)));
        Page("MainMenu");

        // The first visit of the main menu asks to sign in to the games service: not now (Escape).
        Thread.Sleep(1200);
        Shot("sign-in");
        WindowSmoke.Key("Escape");
        Assert.NotNull(game.WaitForLog("Sign-in failed", TimeSpan.FromSeconds(10)));
        Shot("main-menu");
        Click(MenuScene.PlayButton);
        Page("ModePage");
        Shot("mode");
        Click(MenuScene.SoloButton);
        Page("UpgradePage");
        Click(MenuScene.UpgradeNext);
        Shot("armoury-gun-2");
        Click(MenuScene.UpgradePrevious);

        // Play stands where Buy stood until the step back has been drawn.
        Thread.Sleep(1200);
        Click(MenuScene.UpgradePlay);
        Page("MissionPage");
        Shot("missions");

        // The keyboard starts on mission 1, the one open mission.
        WindowSmoke.Key("Return");
        Assert.NotNull(game.WaitForLog("Mission 1 chosen: loading \"Theme1\"", TimeSpan.FromSeconds(10)));
        Thread.Sleep(2000);
        Shot("mission-1");
        WindowSmoke.Key("Escape");
        Shot("mission-1-paused");
        Click(MissionHud.HomeButton);
        Page("ModePage", 2);
        Shot("back-on-mode");

        // Escape walks back to the main menu.
        WindowSmoke.Key("Escape");
        Page("MainMenu", 2);
        Directory.Delete(config, true);
    }
}
