/*
 * Plays one solo mission in a hidden window and photographs it in four states: playing, firing,
 * zoomed and finished. The mission's state lives in static fields, which the test drives directly
 * instead of sending input. Captures also move the game on, so each state must be set before the
 * capture that shows it. The closing block resets those statics, because they outlive the window.
 */
using Game.Menu;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Smoke;

/// <summary>A mission in "Theme1" with the soldier, drawn in a real window: playing, zoomed through the scope, and its result.</summary>
public sealed class MissionWindowTests
{
    [Fact]
    public void MissionPlaysZoomsAndEndsInAWindow()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        // The memory store goes in before the data is initialised, so the coins and gun data of
        // this run stay out of the stored settings used until now.
        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        string scene = MissionStart.Apply(mission: 4, gun: 0, solo: true, zone: null)!;
        var pass = UiSystem.CreateScreenPass();
        ScreenPasses.Add(pass);
        try
        {
            using var host = new WindowHost(new WindowOptions { Hidden = true, VSync = false, TargetFps = 0 });
            global::App.GameLauncher.InstallGame(host.Runtime);
            host.Runtime.Scenes.LoadNow(scene);
            var c = UIcontrol.Obj!;

            string playing = Path.Combine(WindowSmoke.ShotFolder, "mission-theme1.png");
            Assert.True(host.CaptureAfter(40, playing));
            ScreenshotCheck.AssertLooksLikeAScene(playing);

            // Fire a short burst, then zoom through the sniper's scope.
            UIcontrol.Enableshoot = true;
            // The trigger is held down while these 20 frames run; the picture is only kept for
            // viewing, and nothing checks it.
            host.CaptureAfter(20, Path.Combine(WindowSmoke.ShotFolder, "mission-firing.png"));
            UIcontrol.Enableshoot = false;
            c.CheckZoomstatus();
            Assert.True(UIcontrol.Enablezoom);
            string scope = Path.Combine(WindowSmoke.ShotFolder, "mission-scope.png");
            Assert.True(host.CaptureAfter(45, scope));
            Assert.True(c.Sniperscope!.Owner.ActiveInHierarchy && c.Sniperscope.Enabled, "the scope overlay is not showing while zoomed");
            ScreenshotCheck.AssertLooksLikeAScene(scope, 20);
            // In a 1280×720 picture this reads pixel (704, 446), a little right of and below the
            // centre.
            ScreenshotCheck.AssertNotDark(scope, 0.55f, 0.62f, "the world must show through the scope's glass");
            c.CheckZoomstatus();

            // The result is called up directly, so the test does not depend on any kills being
            // made.
            c.ShowLevelComplete();
            string result = Path.Combine(WindowSmoke.ShotFolder, "mission-theme1-result.png");
            Assert.True(host.CaptureAfter(10, result));
            ScreenshotCheck.AssertLooksLikeAScene(result, 20);
            Assert.True(Upgradepage.CheckCash() > 0);
        }
        finally
        {
            ScreenPasses.Remove(pass);
            // The host was already disposed on leaving the try block, so these references would
            // otherwise hand objects of a closed scene to the next test.
            UIcontrol.Obj = null;
            UIcontrol.Enablezoom = false;
            UIcontrol.Enableshoot = false;
            Tutorial.Obj = null;
            GameTimerHandler._instance = null;
            playercontroller.Obj = null;
            UIcontrol.Levelselected = 1;
            Upgradepage.Gunindexvalue = 0;
            StoredSettings.Current = new MemorySettingsStore();
        }
    }
}
