/*
 * Draws the mission display in a hidden window, saves screenshots of play, scope, resume offer and
 * result page, and checks the pictures, the number of batch breaks and the area the cameras draw.
 * It works without the fixture, so it sets the static mission state and registers the UI screen
 * pass itself before building. The states are visited in sequence in one window, each put away
 * before the next where it would cover it. The finally block removes the pass and resets the
 * statics that other tests also read.
 */
using System.Numerics;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Game.Tests.Smoke;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Mission;

/// <summary>The mission display drawn in a real window at 1280 × 720; runs only under a display.</summary>
public sealed class MissionHudWindowTests
{
    [Fact]
    public void TheMissionDisplayDrawsLegiblyInAWindow()
    {
        // Without a display the test returns early and counts as passed, not as skipped.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        Menupage.IsSolomode = false;
        // Mode and mission are statics that have to be set before the display is built from them.
        UIcontrol.Levelselected = 5;
        var pass = UiSystem.CreateScreenPass();
        ScreenPasses.Add(pass);
        try
        {
            // Declared inside the try, so the window is disposed before the finally block removes
            // the screen pass and resets the statics.
            using var host = new WindowHost(new WindowOptions { Hidden = true, VSync = false, TargetFps = 0 });
            var camera = new SceneObject(host.Runtime, "Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().BackgroundColour = new Rgba(205, 185, 150);
            var hud = MissionHud.Build(host.Runtime);
            var c = hud.Controller;
            host.Step();
            // Sample values are filled in and optional parts switched on, so the picture and the
            // batch count cover a busy display.
            c.currentammotext!.SetNumber(24);
            c.totalammotext!.SetNumber("/", 96);
            c.killedtext!.SetNumber(3);
            c.Targettext!.SetNumber(10);
            c.UpdateHealthDisplay(62f);
            c.Profilepicset!.SetActive(true);
            c.teammatedead!.SetActive(true);
            c.healthvideobtn!.SetActive(true);
            c.killicon!.SetActive(true);

            string playing = Path.Combine(WindowSmoke.ShotFolder, "mission-hud.png");
            Assert.True(host.CaptureAfter(5, playing), "no screenshot of the display");
            ScreenshotCheck.AssertLooksLikeAScene(playing, 30);

            // Texts, panels, round controls and icons share the UI atlas: the whole display is a few GPU
            // draws, the scope's own picture adding one (its black surround is drawn from the atlas).
            Assert.InRange(UiSystem.LastBatchBreaks, 1, 3);
            c.Sniperscope!.Enabled = true;
            host.Step();
            Assert.InRange(UiSystem.LastBatchBreaks, 1, 5);

            // The scope's black surround hides the world but for the lens: the cameras draw only the lens's square.
            var lens = host.RenderStats.OpenArea;
            // The window is 1280 wide, so a centred lens has its middle near 640; the ranges leave
            // room for rounding and for the lens's soft size.
            Assert.InRange(lens.Width, 600, 800);
            Assert.InRange(lens.Height, 600, 722);
            Assert.InRange(lens.X + (lens.Width / 2), 630, 650);

            // A name tag beside the lens, where the scope's black hides the world, is hidden with it.
            var tag = new SceneObject(host.Runtime, "Tag").AddComponent<TextLabel3D>();
            tag.Text = "WWWWWWWW";
            // At 0.9 of the width and half the height the tag lands near pixel (1152, 360), inside
            // the rectangle checked for darkness below, which spans 1090 to 1250 and 340 to 380.
            // The lens ends by about 1050 at most, so the tag is outside it.
            tag.Transform.Position = camera.GetComponent<Camera>()!.ViewportToWorldPoint(new Vector3(0.9f, 0.5f, 6f));
            string scoped = Path.Combine(WindowSmoke.ShotFolder, "mission-hud-scope.png");
            Assert.True(host.CaptureAfter(1, scoped), "no screenshot of the scope");
            ScreenshotCheck.AssertLooksLikeAScene(scoped, 8);
            ScreenshotCheck.AssertDarkIn(scoped, new UiBounds(1090f, 340f, 160f, 40f), "a name tag shows over the scope's black");
            SceneObject.Destroy(tag.Owner);
            c.Sniperscope.Enabled = false;
            host.Step();
            // With the scope off, the open area must return to the full window, or the cameras
            // would go on drawing only the lens's square.
            Assert.Equal((0, 0, 1280, 720), (host.RenderStats.OpenArea.X, host.RenderStats.OpenArea.Y, host.RenderStats.OpenArea.Width, host.RenderStats.OpenArea.Height));

            c.ShowResuemPage();
            string offer = Path.Combine(WindowSmoke.ShotFolder, "mission-resume-offer.png");
            Assert.True(host.CaptureAfter(90, offer), "no screenshot of the resume offer");
            ScreenshotCheck.AssertLooksLikeAScene(offer, 20);
            // Hidden again so that it does not lie over the result page in the next screenshot.
            c.HideResumepage();

            UIcontrol.Noofenemieskilled = 7;
            c.ShowLevelComplete();
            string result = Path.Combine(WindowSmoke.ShotFolder, "mission-result.png");
            Assert.True(host.CaptureAfter(5, result), "no screenshot of the result page");
            ScreenshotCheck.AssertLooksLikeAScene(result, 20);
        }
        finally
        {
            ScreenPasses.Remove(pass);
            // These statics outlive the test; left as they are, they would point later tests at
            // objects of a disposed window.
            UIcontrol.Obj = null;
            Tutorial.Obj = null;
            GameTimerHandler._instance = null;
            GameVar.GameControlles = GameVar.TouchDrag;
            Menupage.IsSolomode = true;
            UIcontrol.Levelselected = 1;
            UIcontrol.Noofenemieskilled = 0;
            StoredSettings.Current = new MemorySettingsStore();
        }
    }
}
