using System.Numerics;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Platform.Hosts;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using Raylib_cs;

namespace Game.Tests.Smoke;

/// <summary>A mission in "Theme1" with the soldier, drawn in a real window: playing, zoomed through the scope, its result, and the touch controls following the input.</summary>
public sealed class MissionWindowTests
{
    [Fact]
    public void MissionPlaysZoomsAndEndsInAWindow()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        PlayMission(gun: 0, host =>
        {
            var c = UIcontrol.Obj!;
            string playing = Path.Combine(WindowSmoke.ShotFolder, "mission-theme1.png");
            Assert.True(host.CaptureAfter(40, playing));
            ScreenshotCheck.AssertLooksLikeAScene(playing);

            // Fire a short burst, then zoom through the sniper's scope.
            UIcontrol.Enableshoot = true;
            host.CaptureAfter(20, Path.Combine(WindowSmoke.ShotFolder, "mission-firing.png"));
            UIcontrol.Enableshoot = false;
            c.CheckZoomstatus();
            Assert.True(UIcontrol.Enablezoom);
            string scope = Path.Combine(WindowSmoke.ShotFolder, "mission-scope.png");
            Assert.True(host.CaptureAfter(45, scope));
            Assert.True(c.Sniperscope!.Owner.ActiveInHierarchy && c.Sniperscope.Enabled, "the scope overlay is not showing while zoomed");
            ScreenshotCheck.AssertLooksLikeAScene(scope, 20);
            ScreenshotCheck.AssertNotDark(scope, 0.55f, 0.62f, "the world must show through the scope's glass");
            c.CheckZoomstatus();

            c.ShowLevelComplete();
            string result = Path.Combine(WindowSmoke.ShotFolder, "mission-theme1-result.png");
            Assert.True(host.CaptureAfter(10, result));
            ScreenshotCheck.AssertLooksLikeAScene(result, 20);
            Assert.True(Upgradepage.CheckCash() > 0);
        });
    }

    /// <summary>The window's own input with an injected overlay: the X server has no touch screen to press.</summary>
    [Fact]
    public void TheTouchControlsStayOffForTheMouseAndShowForAFinger()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        var finger = new InjectedInput();
        PlayMission(gun: 1, overlay: finger, play: host =>
        {
            // Playing with the mouse: the view turns with the locked pointer and no touch control is drawn.
            for (int i = 0; i < 20; i++)
            {
                finger.MouseMoveBy(new Vector2(6f, 0f));
                host.Step();
            }

            string mouse = Path.Combine(WindowSmoke.ShotFolder, "touch-controls-mouse.png");
            Assert.True(host.CaptureAfter(10, mouse));
            ScreenshotCheck.AssertLooksLikeAScene(mouse);
            var fire = FaceOf(host, MissionHud.FireButton);
            Assert.False(Red(mouse, fire), "the fire button shows while the mouse plays");

            // A finger on the view: the controls show at once.
            finger.TouchDown(1, new Vector2(900f, 300f));
            host.Step();
            finger.TouchMove(1, new Vector2(940f, 300f));
            string touch = Path.Combine(WindowSmoke.ShotFolder, "touch-controls-touch.png");
            Assert.True(host.CaptureAfter(5, touch));
            ScreenshotCheck.AssertLooksLikeAScene(touch);
            Assert.True(Red(touch, fire), "no fire button after a touch");
            finger.TouchUp(1);
            host.Step();
        });
    }

    /// <summary>Mission 4 with gun <paramref name="gun"/> in a hidden window, its input joined by <paramref name="overlay"/> when given; every process-wide value put back after.</summary>
    private static void PlayMission(int gun, Action<WindowHost> play, InjectedInput? overlay = null)
    {
        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        string scene = MissionStart.Apply(mission: 4, gun: gun, solo: true, zone: null)!;
        var pass = UiSystem.CreateScreenPass();
        ScreenPasses.Add(pass);
        try
        {
            using var host = new WindowHost(new WindowOptions { Hidden = true, VSync = false, TargetFps = 0, Seed = 3 });
            global::App.GameLauncher.InstallGame(host.Runtime);
            if (overlay != null)
            {
                host.Runtime.Input.Source = new CompositeInput(host.Input, overlay);
            }

            host.Runtime.Scenes.LoadNow(scene);
            play(host);
        }
        finally
        {
            ScreenPasses.Remove(pass);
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

    /// <summary>A point of the button's face on screen, below its caption, found in the layout.</summary>
    private static Vector2 FaceOf(WindowHost host, string name)
    {
        var rects = new List<UiRect>();
        host.Runtime.FindComponents(rects, includeInactive: true);
        var box = rects.Find(r => r.Owner.Name == name)!.ScreenRect;
        return box.Center + new Vector2(0f, box.Height * 0.3f);
    }

    private static bool Red(string path, Vector2 at)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
            return c.R > 140 && c.G < 100 && c.B < 90;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
