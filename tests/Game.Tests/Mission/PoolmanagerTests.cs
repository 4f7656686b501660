/*
 * Checks the pool keeper's rules for handing out copies: it grows by one per request up to a
 * maximum, then reuses inactive copies in order, and gives null when all are in use. The
 * constructor registers a "Shot" template whose copies retire themselves by timer, and MakePools
 * lists the pools that requests address by index. A fresh copy comes as its template made it,
 * while a reused one is activated but not moved. Bad indexes and unknown templates give null and
 * log a single error, which the memory sink collects.
 */
using System.Numerics;
using Game.Mission;
using Platform.Core;
using Platform.Hosts;

namespace Game.Tests.Mission;

public sealed class PoolmanagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MemoryLogSink log = new();

    public PoolmanagerTests()
    {
        Log.AddSink(log);
        // The timer keeps its default delay, which the tests below measure as 0.15 s.
        host.Runtime.Templates.Register("Shot", static () =>
        {
            var o = new SceneObject("Shot");
            o.AddComponent<DestroyAfter>();
            return o;
        });
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(10, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void GrowsOneCopyPerRequestToItsMaximumThenRunsDry(int maximum, bool freeEachCopyAtOnce)
    {
        var pools = MakePools(new TypeofBullets("Shot", maximum));
        var made = new List<SceneObject>();
        for (int i = 0; i < maximum; i++)
        {
            var copy = pools.GetPoolobject(0);
            Assert.NotNull(copy);
            Assert.DoesNotContain(copy, made);
            made.Add(copy);
            // The pool lists its copies in the order they were made, and the reuse order depends
            // on that.
            Assert.Equal(made, pools.Allbulletobjects[0].Objectpool);
            if (freeEachCopyAtOnce)
            {
                // Free copies are not reused while the pool may still grow.
                copy.SetActive(false);
            }
        }

        var next = pools.GetPoolobject(0);
        if (freeEachCopyAtOnce)
        {
            // Once full, the pool searches from its start, so the copy made first comes back, and
            // it comes back active.
            Assert.Same(made[0], next);
            Assert.True(next!.ActiveSelf);
        }
        else
        {
            // With every copy still active the answer is null, not an extra copy, so callers have
            // to check for it.
            Assert.Null(next);
        }

        Assert.Equal(maximum, pools.Allbulletobjects[0].Objectpool.Count);
    }

    [Fact]
    public void ACopyComesBackActivatedOnceItsTimerRetiresIt()
    {
        // No maximum is given, so the ten requests and the null after them also pin the default at
        // 10.
        var pools = MakePools(new TypeofBullets("Shot"));
        var pool = pools.Allbulletobjects[0].Objectpool;
        for (int i = 0; i < 10; i++)
        {
            Assert.NotNull(pools.GetPoolobject(0));
        }

        Assert.Null(pools.GetPoolobject(0));

        float start = (float)host.Clock.Time;
        Assert.True(host.RunUntil(() => !pool[0].ActiveSelf, 1f));
        Assert.InRange(host.Clock.Time - start, 0.15f, 0.15f + host.FrameTime + 1e-4f);

        var reused = pools.GetPoolobject(0);
        Assert.Same(pool[0], reused);
        Assert.True(reused!.ActiveSelf);
        // All ten were activated in the same frame and so have retired together. The first is in
        // use again, which makes the second the next free one.
        Assert.Same(pool[1], pools.GetPoolobject(0));

        // The reused copy retires again on its own timer.
        start = (float)host.Clock.Time;
        Assert.True(host.RunUntil(() => !pool[0].ActiveSelf, 1f));
        // The full delay is measured anew from the reuse; what was left of the earlier run plays
        // no part.
        Assert.InRange(host.Clock.Time - start, 0.15f, 0.15f + host.FrameTime + 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFreshCopyIsReturnedExactlyAsItsTemplateMakesIt(bool templateActive)
    {
        var pose = new Vector3(4, 1, -7);
        var turn = MathUtil.Euler(0, 90, 0);
        host.Runtime.Templates.Register("Posed", () =>
        {
            var o = new SceneObject("Posed");
            o.Transform.Position = pose;
            o.Transform.Rotation = turn;
            o.SetActive(templateActive);
            return o;
        });
        var pools = MakePools(new TypeofBullets("Posed"));

        var copy = pools.GetPoolobject(0)!;

        Assert.Equal(pose, copy.Transform.Position);
        Assert.True(MathUtil.QuaternionAngle(turn, copy.Transform.Rotation) < 0.01f);
        // A template that makes inactive objects yields an inactive copy: the keeper activates
        // what it reuses, not what it has just made.
        Assert.Equal(templateActive, copy.ActiveSelf);
    }

    [Fact]
    public void ARetiredCopyKeepsItsPlaceUntilItIsReusedAndPlacedAgain()
    {
        var pools = MakePools(new TypeofBullets("Shot", 1));
        var copy = pools.GetPoolobject(0)!;
        var spot = new Vector3(12, 3, -5);
        copy.Transform.Position = spot;

        // Twice the copy's delay, so it has surely retired.
        host.RunFor(0.3f);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(spot, copy.Transform.Position);

        Assert.Same(copy, pools.GetPoolobject(0));
        // The reused copy still stands where it was last used, so a caller must place it after
        // every request.
        Assert.Equal(spot, copy.Transform.Position);
    }

    /// <summary>
    /// Below zero, the first index past two pools, and one far beyond.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(21)]
    public void AnIndexWithoutAPoolGivesNothingAndIsReportedOnce(int index)
    {
        var pools = MakePools(new TypeofBullets("Shot"), new TypeofBullets("Shot"));

        Assert.Null(pools.GetPoolobject(index));
        Assert.Null(pools.GetPoolobject(index));

        // Two requests but one error, so a caller asking on every shot does not flood the log.
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"index {index}", error.Message, StringComparison.Ordinal);
        // The bad request must leave the other pools working.
        Assert.NotNull(pools.GetPoolobject(0));
    }

    [Theory]
    [InlineData("NoSuchEffect")]
    [InlineData("")]
    public void APoolWithAnUnknownTemplateGivesNothingAndIsReportedOnce(string templateName)
    {
        var pools = MakePools(new TypeofBullets("Shot"), new TypeofBullets(templateName));

        Assert.Null(pools.GetPoolobject(1));
        Assert.Null(pools.GetPoolobject(1));

        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"\"{templateName}\"", error.Message, StringComparison.Ordinal);
        // A failed request must not leave an entry behind, or it would take up room in the pool.
        Assert.Empty(pools.Allbulletobjects[1].Objectpool);
        Assert.NotNull(pools.GetPoolobject(0));
    }

    [Fact]
    public void TheLiveKeeperIsKnownWhileItsObjectLives()
    {
        var pools = MakePools(new TypeofBullets("Shot"));
        Assert.Same(pools, Poolmanager.Obj);

        SceneObject.Destroy(pools.Owner);
        // Destruction is complete after a step, and the static reference must be cleared by then.
        host.Step();
        Assert.Null(Poolmanager.Obj);
    }

    /// <summary>
    /// The position of an entry is the index to request it by.
    /// </summary>
    private static Poolmanager MakePools(params TypeofBullets[] entries)
    {
        var pools = new SceneObject("Pools").AddComponent<Poolmanager>();
        pools.Allbulletobjects.AddRange(entries);
        return pools;
    }
}
