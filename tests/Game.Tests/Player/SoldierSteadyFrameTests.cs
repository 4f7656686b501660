/*
 * Drives a soldier through 1800 scripted frames and requires that the last 1200 allocate no
 * managed memory on the test thread. StartSoldier builds the scene, then the local Frame function
 * feeds input, damage and refills before stepping the host once. The first 600 frames run
 * unmeasured, so one-time allocations fall outside the count.
 */
using System.Numerics;
using Game.Mission;
using Platform.Input;

namespace Game.Tests.Player;

public sealed class SoldierSteadyFrameTests : SoldierFixture
{
    [Fact]
    public void WalkingJumpingLookingAndTakingHitsAllocateNothingPerFrame()
    {
        StartSoldier();
        var lookAt = new Vector2(1100f, 200f);

        // The script repeats every 60 frames, so warm-up covers ten full cycles and measurement
        // twenty. Keys and touches pressed in a cycle are released in it.
        void Frame(int i)
        {
            switch (i % 60)
            {
                case 0:
                    Host.Input.KeyDown(Key.W);
                    Host.Input.TouchDown(3, lookAt);
                    break;
                case 20:
                    UIcontrol.CheckJump = true;
                    Host.Input.TouchUp(3);
                    break;
                case 25:
                    UIcontrol.CheckJump = false;
                    Host.Input.SetPointerLocked(true);
                    break;
                case 40:
                    Host.Input.KeyUp(Key.W);
                    Host.Input.KeyDown(Key.D);
                    Host.Input.SetPointerLocked(false);
                    Look.ZoomCamera();
                    break;
                case 59:
                    Host.Input.KeyUp(Key.D);
                    break;
            }

            // The drag runs only while touch 3 is down; at step 10 it sits at lookAt plus (30,
            // -10).
            if (i % 60 is > 0 and < 20)
            {
                Host.Input.TouchMove(3, lookAt + new Vector2(i % 60 * 3f, -(i % 60)));
            }

            Host.Input.MouseMoveBy(new Vector2(2f, -1f));
            if (i % 7 == 0)
            {
                Player.DamagePlayer(1f);
            }

            // The 1800 frames bring 258 hits of one point, so without this refill the soldier
            // could die.
            if (Player.hitpoints < 20f)
            {
                Player.hitpoints = 100f;
            }

            Host.Step();
        }

        for (int i = 0; i < 600; i++)
        {
            Frame(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 600; i < 1800; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(Player.IsDead);
        Assert.NotEqual(0f, Look.rotationX);
    }
}
