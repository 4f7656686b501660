/*
 * Checks that a working HUD allocates no managed memory once it has warmed up. A joystick drag,
 * button presses, changing texts, a running tween and a raycast all happen in the same frames. The
 * local Frame function plays one such frame, and it runs first as warm-up and then between two
 * readings of the thread's allocation counter.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UiSteadyFrameTests : UiFixture
{
    [Fact]
    public void AHudInUseAllocatesNothingPerFrame()
    {
        var stick = UiBuilder.Joystick(Canvas, "Joystick", 260f);
        stick.Rect.Place(UiAlign.BottomLeft, new Vector2(120f, 100f), new Vector2(260f, 260f));
        var fire = UiBuilder.Button(Canvas, "Shootbtn", "FIRE", Rgba.Red);
        fire.Rect.Place(UiAlign.BottomRight, new Vector2(-120f, 120f), new Vector2(200f, 200f));
        int shots = 0;
        fire.Pressed += () => shots++;
        var kills = UiBuilder.Text(Canvas, "Kills", "0");
        var clock = UiBuilder.Text(Canvas, "Clock", "00:00");
        var list = UiBuilder.ScrollList(Canvas, "Log");
        for (int i = 0; i < 20; i++)
        {
            UiBuilder.Text(list.Content!, $"Line{i}", $"Line {i}").Rect.SizeDelta = new Vector2(0f, 40f);
        }

        var pulse = UiBuilder.Image(Canvas, "Pulse", Rgba.Yellow).Owner;
        // So long a tween is still running during the measured frames, which keeps animation work
        // in the count.
        Tween.ScaleFrom(pulse, Vector3.Zero, 1000f, Ease.Spring).Unscaled();
        var names = new List<string>(8);
        var joystickAt = stick.Rect.ScreenRect.Center;
        var fireAt = fire.Rect.ScreenRect.Center;

        void Frame(int i)
        {
            // Finger 2 goes down on frames 0, 30, 60 and so on, and lifts 15 frames later.
            if (i % 30 == 0)
            {
                Host.Input.TouchDown(2, fireAt);
            }
            else if (i % 30 == 15)
            {
                Host.Input.TouchUp(2);
            }

            Host.Input.TouchMove(1, joystickAt + new Vector2(MathF.Sin(i * 0.1f) * 80f, 30f));
            kills.SetNumber(i);
            clock.SetTime(i / 60, i % 60);
            UiSystem.RaycastAll(joystickAt, names);
            Host.Step();
        }

        Host.Input.TouchDown(1, joystickAt);
        // Warm-up: one-time costs such as growing buffers and first calls must fall before the
        // counter is read.
        for (int i = 0; i < 300; i++)
        {
            Frame(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 900; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both loops count: 900 frames with a press every 30 make 30 shots.
        Assert.Equal(30, shots);
        Assert.Equal(1, stick.Finger);
        Assert.Contains("Joystick", names);
    }
}
