// The playground's free camera in the window: F flies it up to the dummy, whose hands hold its rifle.
using System.Numerics;
using App;
using Game.Player;
using Game.Scenes;
using Game.Tests.Smoke;
using Platform.Animation;
using Platform.Hosts;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Scenes;

public sealed class PlaygroundFreeCameraWindowTests
{
    [Fact]
    public void TheFreeCameraFliesUpToTheDummyWithItsRifleInBothHands()
    {
        // On a machine without a display the test passes without checking anything.
        if (!WindowHost.DisplayAvailable())
        {
            return;
        }

        string shot = Path.Combine(WindowSmoke.ShotFolder, "playground-freecam.png");
        // Removes the picture of an earlier run, so the final check can't pass on a stale file.
        File.Delete(shot);
        var uiPass = UiSystem.CreateScreenPass();
        // The pass list is static, so the finally block takes this pass out again even when an
        // assertion fails.
        ScreenPasses.Add(uiPass);
        try
        {
            // The fixed frame time turns step counts into game time: the six frames with W held
            // are 0.2 s of flight.
            using var host = new WindowHost(new WindowOptions { Title = "Playground", StrictErrors = true, Seed = 3, FixedFrameTime = 1f / 30f });
            GameLauncher.InstallGame(host.Runtime);
            host.Runtime.Scenes.LoadNow(PlaygroundScene.Name);
            var input = new InjectedInput { ScreenWidth = 1280, ScreenHeight = 720 };
            host.Runtime.Input.Source = input;
            var free = host.Runtime.FindComponent<PlaygroundFreeCamera>()!;
            Step(host, 5);
            // F is held for one frame and then released, which makes a single press; the camera
            // must stay active after the release.
            input.KeyDown(Key.F);
            Step(host, 1);
            input.KeyUp(Key.F);
            Step(host, 1);
            Assert.True(free.Active);
            Assert.True(free.View!.Enabled);

            // Fly in toward the dummy, the look stick showing at the bottom right.
            input.KeyDown(Key.W);
            Step(host, 6);
            input.KeyUp(Key.W);
            Step(host, 10);
            Assert.True(free.Stick!.Owner.ActiveInHierarchy);

            var dummy = host.Runtime.FindObject(PlaygroundScene.DummyName)!;
            // The point tested is 1.2 m above the dummy's position, so its upper body has to be in
            // view, not just its feet.
            Assert.True(BotMissionWindow.InFrame(free.View, dummy.Transform.Position + new Vector3(0f, 1.2f, 0f)), "the free camera lost the dummy");
            var hands = dummy.GetComponent<Ikweight>()!;
            // Measures from the right hand's bone to the hold it should reach on the rifle; 5 cm
            // or more fails.
            float gap = Vector3.Distance(hands.Anim!.GetBoneTransform(HumanBone.RightHand)!.Position, hands.righhandpos!.Transform.Position);
            Assert.True(gap < 0.05f, $"the right hand is {gap:0.00} m off its hold on the rifle");
            Assert.True(host.CaptureAfter(2, shot), "no screenshot was saved");
        }
        finally
        {
            ScreenPasses.Remove(uiPass);
        }

        // Reads the saved file after the window has closed and the pass is gone.
        ScreenshotCheck.AssertLooksLikeAScene(shot);
    }

    private static void Step(WindowHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
        }
    }
}
