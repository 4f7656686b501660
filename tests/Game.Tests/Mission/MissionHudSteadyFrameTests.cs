/*
 * Plays a real mission display with constantly changing input and checks that its frames allocate
 * no managed memory. A local Frame function scripts the fingers, health, ammunition and kill icon
 * from the frame number. It first runs as a warm-up, then again between two readings of the
 * thread's allocation counter.
 */
using System.Numerics;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Mission;

public sealed class MissionHudSteadyFrameTests : MissionFixture
{
    [Fact]
    public void AMissionInPlayAllocatesNothingPerFrame()
    {
        var hud = StartHud(solo: true, mission: 2);
        var c = hud.Controller;
        var soldier = Soldier!;
        // Positions are looked up once here, keeping the searches out of the measured frames.
        var stickAt = Host.CenterOf(MissionHud.JoystickArea);
        var fireAt = Host.CenterOf(MissionHud.FireButton);
        var zoomAt = Host.CenterOf(MissionHud.ZoomButton);
        var lookAt = new Vector2(900f, 250f);

        void Frame(int i)
        {
            // The script repeats every 40 frames: fire is held from 0 to 10, zoom from 20 to 22
            // and the look finger from 25 to 35.
            switch (i % 40)
            {
                case 0:
                    Host.Input.TouchDown(2, fireAt);
                    break;
                case 10:
                    Host.Input.TouchUp(2);
                    break;
                case 20:
                    Host.Input.TouchDown(4, zoomAt);
                    break;
                case 22:
                    Host.Input.TouchUp(4);
                    break;
                case 25:
                    Host.Input.TouchDown(3, lookAt);
                    break;
                case 35:
                    Host.Input.TouchUp(3);
                    break;
            }

            // Moves only while the look finger is down; the offset grows from 104 to 136 pixels.
            if (i % 40 is > 25 and < 35)
            {
                Host.Input.TouchMove(3, lookAt + new Vector2(i % 40 * 4f, 0f));
            }

            Host.Input.TouchMove(1, stickAt + new Vector2(MathF.Sin(i * 0.1f) * 60f, 20f));
            // Health runs from 100 down to 4 and starts again, so it changes each frame without
            // reaching zero.
            soldier.hitpoints = 100f - (i % 97);
            c.UpdateHealthDisplay(soldier.hitpoints);
            c.currentammotext!.SetNumber(30 - (i % 30));
            if (i % 50 == 0)
            {
                c.killicon!.SetActive(true);
                c.hidekillimage();
            }

            Host.Step();
        }

        // The stick finger goes down once and stays down, since Frame only moves it.
        Host.Input.TouchDown(1, stickAt);
        // Ten full cycles let one-time allocations happen before measuring. The measured part then
        // begins at the start of a cycle and covers fifteen more.
        for (int i = 0; i < 400; i++)
        {
            Frame(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 400; i < 1000; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: the clock must really have been running.
        Assert.True(hud.Clock.totalsec > 10);
    }
}
