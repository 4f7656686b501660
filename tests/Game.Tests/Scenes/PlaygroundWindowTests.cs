/*
 * Runs the playground in a real window, plays a short scripted scene and checks the saved
 * screenshot. The test registers the UI pass, hands over to RunAndCapture and removes the pass
 * again even if the run fails. Steps and Press drive the frames, with input coming from an
 * injected source instead of the real mouse and keyboard.
 */
using System.Numerics;
using App;
using Game.Scenes;
using Game.Tests.Smoke;
using Platform.Animation;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Scenes;

public sealed class PlaygroundWindowTests
{
    [Fact]
    public void ThePlaygroundRunsInAWindowWithShotsAndAMovingSquadAndLeavesAScreenshot()
    {
        // Without a display the test returns early and counts as passed, so a pass alone does not
        // prove that a window was opened.
        if (!WindowHost.DisplayAvailable())
        {
            return;
        }

        string shot = Path.Combine(WindowSmoke.ShotFolder, "playground.png");
        // Removing an earlier picture ensures that the final check cannot pass on a stale file.
        // File.Delete does nothing if the file is absent, though the folder must exist.
        File.Delete(shot);
        var uiPass = UiSystem.CreateScreenPass();
        // The pass list is static and outlives this test, hence the removal in the finally block.
        ScreenPasses.Add(uiPass);
        try
        {
            RunAndCapture(shot);
        }
        finally
        {
            ScreenPasses.Remove(uiPass);
        }

        ScreenshotCheck.AssertLooksLikeAScene(shot);
    }

    private static void RunAndCapture(string shot)
    {
        using var host = new WindowHost(new WindowOptions { Title = "Playground", StrictErrors = true, Seed = 3 });
        GameLauncher.InstallGame(host.Runtime);
        host.Runtime.Scenes.LoadNow(PlaygroundScene.Name);

        // Drive the window run with injected input so the picture shows a shot dummy, effects and the squad on its way.
        var input = new InjectedInput { ScreenWidth = 1280, ScreenHeight = 720 };
        host.Runtime.Input.Source = input;
        var clicks = host.Runtime.FindComponent<PlaygroundClicks>()!;
        Steps(host, 10);

        var torso = clicks.Dummy!.BodyOf(HumanBone.Spine)!.Owner.GetComponent<Collider>()!;
        Press(host, input, clicks, MouseButton.Left, torso.Bounds.Center);
        Assert.True(clicks.Dummy!.IsRagdollActive);
        Press(host, input, clicks, MouseButton.Right, PlaygroundScene.DeckTop);
        input.KeyDown(Key.W);
        Steps(host, 30);
        input.KeyUp(Key.W);
        // Gives the squad time to get on its way before the last two shots add fresh effects to
        // the picture.
        Steps(host, 90);
        Press(host, input, clicks, MouseButton.Left, new Vector3(1.5f, 1f, -1.7f));
        Press(host, input, clicks, MouseButton.Left, new Vector3(2f, 0f, 1f));

        Assert.True(host.CaptureAfter(2, shot), "no screenshot was saved");
    }

    private static void Steps(WindowHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
        }
    }

    private static void Press(WindowHost host, InjectedInput input, PlaygroundClicks clicks, MouseButton button, Vector3 at)
    {
        // The point is projected anew on each call, so the aim stays right after the camera has
        // moved. Each call uses three frames: move, press and release.
        var screen = clicks.Camera!.WorldToScreenPoint(at);
        input.MouseMove(new Vector2(screen.X, screen.Y));
        host.Step();
        input.MouseDown(button);
        host.Step();
        input.MouseUp(button);
        host.Step();
    }
}
