/*
 * Checks the small timing components: two that deactivate their object after a delay, one that
 * destroys it, and one that switches other objects on. The retiring timers must count afresh from
 * each activation, because pools use the same object many times. Objects are therefore built
 * inactive by the helpers, so that a test decides when the count begins.
 */
using Game.Mission;
using Platform.Core;
using Platform.Hosts;

namespace Game.Tests.Mission;

public sealed class PoolTimersTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(nameof(DestroyAfter), 0.15f)]
    [InlineData(nameof(Disableit), 0.15f)]
    [InlineData(nameof(DestroyAfter), 0.4f)]
    [InlineData(nameof(Disableit), 1.25f)]
    public void ARetireTimerDeactivatesItsObjectItsDelayAfterEachActivation(string timer, float delay)
    {
        var effect = MakeRetiring(timer, delay);
        // Frames pass while the object is inactive; a delay counted from creation would come out
        // too short below.
        host.Step(3);
        // The second round shows that the timer starts again and is not used up by the first.
        for (int use = 0; use < 2; use++)
        {
            float start = (float)host.Clock.Time;
            effect.SetActive(true);
            Assert.True(host.RunUntil(() => !effect.ActiveSelf, delay + 1f));
            Assert.InRange(host.Clock.Time - start, delay - 1e-4f, delay + host.FrameTime + 1e-4f);
            Assert.True(effect.IsAlive);
        }
    }

    [Theory]
    [InlineData(nameof(DestroyAfter))]
    [InlineData(nameof(Disableit))]
    public void AnEarlierActivationDoesNotCutTheNextOneShort(string timer)
    {
        var effect = MakeRetiring(timer, 0.15f);
        effect.SetActive(true);
        host.RunFor(0.1f);
        effect.SetActive(false);
        // The first activation would have ended at 0.15 s. Switched on again at 0.1, the object
        // must still be active at 0.2, is due at 0.25, and is gone by 0.27.
        effect.SetActive(true);

        host.RunFor(0.1f);
        Assert.True(effect.ActiveSelf);
        host.RunFor(0.07f);
        Assert.False(effect.ActiveSelf);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.5f)]
    public void AParticleObjectIsDestroyedItsLifetimeOfGameTimeAfterItsFirstFrame(float lifeTime, float timeScale)
    {
        host.Runtime.Clock.TimeScale = timeScale;
        var effect = new SceneObject("Burst");
        effect.AddComponent<ParticleDel>().lifeTime = lifeTime;
        host.Step();
        float firstFrame = (float)host.Clock.Time;

        // The limit is in real time: a life of 1 at half speed takes 2 seconds, plus one to spare.
        Assert.True(host.RunUntil(() => effect.IsDestroyed, (lifeTime / timeScale) + 1f));
        // A frame covers less game time when slowed, so the allowed lateness is scaled as well.
        Assert.InRange(host.Clock.Time - firstFrame, lifeTime - 1e-3f, lifeTime + (host.FrameTime * timeScale) + 1e-3f);
    }

    [Fact]
    public void AParticleObjectStillGoesWhenItIsDeactivatedMeanwhile()
    {
        var effect = new SceneObject("Burst");
        effect.AddComponent<ParticleDel>().lifeTime = 0.5f;
        host.Step();
        // The first frame has already started the count, and deactivating the object must not halt
        // it.
        effect.SetActive(false);
        host.RunFor(0.6f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void TheActivatorTurnsItsObjectsOnWhenItsOwnObjectFirstLives()
    {
        var a = Inactive("A");
        var b = Inactive("B");
        var holder = Inactive("Holder");
        var activator = holder.AddComponent<Enableobjectnow>();
        activator.Objecttobeenabled.AddRange([a, b]);
        host.Step();
        Assert.False(a.ActiveSelf);

        holder.SetActive(true);
        // No step in between: the objects come on within the call that activates the holder.
        Assert.True(a.ActiveSelf);
        Assert.True(b.ActiveSelf);

        // Only once: created runs a single time.
        a.SetActive(false);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.False(a.ActiveSelf);
    }

    private static SceneObject Inactive(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The delay is set while the object is inactive, so it is in place before the first activation
    /// starts the timer.
    /// </summary>
    private static SceneObject MakeRetiring(string timer, float delay)
    {
        var effect = Inactive("Effect");
        if (timer == nameof(DestroyAfter))
        {
            effect.AddComponent<DestroyAfter>().destroyAfter = delay;
        }
        else
        {
            effect.AddComponent<Disableit>().Timedelay = delay;
        }

        return effect;
    }
}
