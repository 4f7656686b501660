/*
 * Checks that open menu pages allocate no managed memory per frame. AllocatedWhileOpen runs the
 * same scripted input through a warm-up and then a measured stretch, and returns the bytes
 * allocated in the second. A test can pass its own input for each frame, as the armoury test does
 * to turn its showcase.
 */
using System.Numerics;
using Game.Scenes;

namespace Game.Tests.Menu;

public sealed class MenuSteadyFrameTests : MenuFixture
{
    /// <summary>Frames of a page standing open, with the mouse moving over its buttons (hover and focus) and the wheel turning.</summary>
    private long AllocatedWhileOpen(Action<int>? extra = null)
    {
        void Frame(int i)
        {
            // The steps of 37 and 23 scatter the pointer over x 200 to 1099 and y 150 to 599. At
            // frame 30 it is at (410, 390).
            Host.Input.MouseMove(new Vector2(200f + ((i * 37) % 900), 150f + ((i * 23) % 450)));
            if (i % 60 == 30)
            {
                Host.Input.Wheel(i % 120 == 30 ? -1f : 1f);
            }

            extra?.Invoke(i);
            Host.Step();
        }

        // These 200 frames absorb one-time costs such as compiling methods and growing buffers,
        // which would otherwise count as per-frame garbage.
        for (int i = 0; i < 200; i++)
        {
            Frame(i);
        }

        // The counter covers the current thread, so work done on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 500; i++)
        {
            Frame(i);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void TheMainMenuAndTheMissionListAllocateNothingPerFrame()
    {
        OpenMenu();
        Assert.Equal(0, AllocatedWhileOpen());
        Tap(MenuScene.MissionsButton);
        Assert.Equal(0, AllocatedWhileOpen());
    }

    [Fact]
    public void TheArmourysTurningShowcaseAllocatesNothingPerFrame()
    {
        OpenMenu();
        Tap(MenuScene.PlayButton);
        Tap(MenuScene.SoloButton);
        var drag = new Vector2(700f, 420f);

        // A finger now and then turns the showcase.
        void Turn(int i)
        {
            // Each round of 50 frames presses at 0, moves 6 units per frame up to 114, and lifts
            // at 20. Measuring begins at frame 200, which is the start of a round.
            switch (i % 50)
            {
                case 0:
                    Host.Input.TouchDown(5, drag);
                    break;
                case 20:
                    Host.Input.TouchUp(5);
                    break;
                case > 0 and < 20:
                    Host.Input.TouchMove(5, drag + new Vector2(i % 50 * 6f, 0f));
                    break;
            }
        }

        Assert.Equal(0, AllocatedWhileOpen(Turn));
    }
}
