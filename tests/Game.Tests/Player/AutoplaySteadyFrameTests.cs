// The bot's frames in steady play allocate nothing: while it walks along a long wall, and while it fires at an enemy that will not fall (assault rifle).
using System.Numerics;
using Game.Player;

namespace Game.Tests.Player;

public sealed class AutoplaySteadyFrameTests
{
    [Theory]
    [InlineData(AutoplayMode.Walking, 1.6f)]
    [InlineData(AutoplayMode.Fighting, 5f)]
    public void ABotFrameAllocatesNothing(AutoplayMode mode, float warmSeconds)
    {
        var layout = mode == AutoplayMode.Walking
            ? YardLayout.BehindWall with { WallHalfWidth = 27f }
            : YardLayout.InView;
        using var yard = new AutoplayYardRun(layout, gun: 1);
        // After its first frame, so that a headshot still takes only the usual 100.
        yard.Host.Step();
        yard.Enemy.Healthvalue = int.MaxValue / 2;
        Assert.True(yard.RunUntil(() => yard.Bot.Mode == mode, 5f));

        // Walking: out of the alert zone, along the wall. Fighting: until the head and body hit effects'
        // pools have grown to their size, as in steady play (a scoped rifle's slow shots would take minutes);
        // how soon depends on where the bot's shots land.
        yard.Host.RunFor(warmSeconds);
        if (mode == AutoplayMode.Fighting)
        {
            var pools = Game.Mission.Poolmanager.Obj!.Allbulletobjects;
            Assert.True(yard.RunUntil(() => Full(pools[raycastfire.HeadPool]) && Full(pools[raycastfire.BodyPool]), 30f), "the hit effects' pools never filled");
        }

        // None of the ninety may allocate: not a reload's hint, not an island of spent cases splitting.
        var allocating = new List<string>();
        bool stayed = true;
        for (int i = 0; i < 90; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            yard.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0)
            {
                allocating.Add($"frame {i}: {bytes} bytes");
            }

            stayed &= yard.Bot.Mode == mode;
        }

        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
        Assert.True(stayed, $"The bot left {mode} during the measured frames.");
    }

    private static bool Full(Game.Mission.TypeofBullets pool) => pool.Objectpool.Count >= pool.Maximumvalue;
}
