/*
 * Measures that holding fire through repeated reloads allocates no managed memory once a warm-up
 * has passed. One local frame routine drives both phases, so the measured frames do the same work
 * as the warm ones.
 */
using Game.Mission;
using Game.Player;

namespace Game.Tests.Player;

public sealed class WeaponsSteadyFrameTests : WeaponsFixture
{
    [Theory]
    [InlineData(1, 10f, 25f)]
    [InlineData(0, 25f, 45f)]
    public void HeldFireThroughReloadsAllocatesNothingOnceWarm(int gun, float warmupSeconds, float measuredSeconds)
    {
        var w = Gun(gun);
        UIcontrol.Enableshoot = true;
        int reloads = 0;
        bool wasReloading = false;

        void Frame()
        {
            // A full reserve keeps the reloads coming; the counter's list of shot times would grow.
            w.ammo = GunTable.StartAmmo(GunTable.Get(gun).Family).Reserve;
            Shots!.Times.Clear();
            Host.Step();
            // Counts the frame on which a reload begins; a reload lasting many frames still adds
            // one.
            reloads += w.isreloading && !wasReloading ? 1 : 0;
            wasReloading = w.isreloading;
        }

        while (Time < warmupSeconds)
        {
            Frame();
        }

        // Warm-up reloads are dropped so that the final check proves at least two fell inside the
        // measured span.
        reloads = 0;
        float end = Time + measuredSeconds;
        long before = GC.GetAllocatedBytesForCurrentThread();
        while (Time < end)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(reloads >= 2, $"{reloads} reloads");
    }
}
