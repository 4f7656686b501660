/*
 * Checks when the runtime calls component hooks, systems, delayed calls and drawing within a
 * frame, and how activity, destruction and exceptions change that. Each test builds scene objects,
 * advances a HeadlessHost by whole frames of 0.02 s, and compares the entries that probes left in
 * JournalProbe.Journal. That journal is static, so it outlives a test: the constructor clears it,
 * and tests clear it again once setup entries are no longer wanted. The host must exist before the
 * scene objects do, which the field initializer ensures.
 */
using Platform.Core;
using Platform.Hosts;

namespace Platform.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public FrameOrderTests() => JournalProbe.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void FirstFrameRunsEveryPhaseInTheDocumentedOrder()
    {
        host.Runtime.AddSystem(new JournalSystem());
        var obj = new SceneObject("probe");
        var probe = obj.AddComponent<JournalProbe>();
        // A zero delay does not mean an immediate call: the journal check below finds no ping yet,
        // and the entry appears in the coming frame, after p.frame and before system.animate.
        probe.Invoke(nameof(JournalProbe.Ping), 0f);
        host.Runtime.Draw = () => JournalProbe.Journal.Add("draw");

        Assert.Equal(new[] { "p.created", "p.activated" }, JournalProbe.Journal);
        JournalProbe.Journal.Clear();
        host.Step();

        // Not yet started during the physics step of its first frame: only the systems step.
        Assert.Equal(
            new[] { "system.physics", "system.contacts", "p.first", "p.frame", "p.ping", "system.animate", "p.ik", "p.after", "system.late", "draw" },
            JournalProbe.Journal);

        // The second frame gains p.physics, ahead of the systems' own step, and loses p.first and
        // p.ping, which happen once.
        JournalProbe.Journal.Clear();
        host.Step();
        Assert.Equal(
            new[] { "p.physics", "system.physics", "system.contacts", "p.frame", "system.animate", "p.ik", "p.after", "system.late", "draw" },
            JournalProbe.Journal);
    }

    [Fact]
    public void DisabledComponentsAndInactiveObjectsGetNoFrameHooks()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<JournalProbe>();
        host.Step();
        JournalProbe.Journal.Clear();

        // The child keeps its own active flag but goes inactive through its parent. The hook runs
        // inside SetActive, so its entry is there before the next step.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "p.deactivated" }, JournalProbe.Journal);
        host.Step();
        Assert.Equal(new[] { "p.deactivated" }, JournalProbe.Journal);

        parent.SetActive(true);
        // Reactivating the parent logs p.activated and disabling the component logs p.deactivated,
        // both at once; the step that follows adds nothing.
        probe.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "p.deactivated", "p.activated", "p.deactivated" }, JournalProbe.Journal);
    }

    [Fact]
    public void ObjectCreatedInactiveIsCreatedOnFirstActivation()
    {
        var obj = new SceneObject("late");
        // The object must be inactive before the component is added, otherwise OnCreated would run
        // inside AddComponent.
        obj.SetActive(false);
        obj.AddComponent<JournalProbe>();
        host.Step();
        Assert.Empty(JournalProbe.Journal);
        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "p.created", "p.activated", "p.first", "p.frame", "p.after" }, JournalProbe.Journal.Where(s => !s.EndsWith(".ik", StringComparison.Ordinal) && !s.EndsWith(".physics", StringComparison.Ordinal)));
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTakesChildren()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        // The label changes after AddComponent has already journalled creation and activation
        // under "p", so it marks just the later entries.
        child.AddComponent<JournalProbe>().Label = "c";
        host.Step();
        JournalProbe.Journal.Clear();

        // Destroy marks the root as not alive at once, while the child stays alive until the step
        // ends and the whole subtree goes.
        SceneObject.Destroy(root);
        Assert.True(child.IsAlive);
        Assert.False(root.IsAlive);
        host.Step();
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.deactivated", JournalProbe.Journal);
        Assert.Equal("c.destroyed", JournalProbe.Journal[^1]);
        Assert.DoesNotContain(child, host.Runtime.Objects);
        Assert.Null(SceneObject.Find("child"));
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        var obj = new SceneObject("timed");
        // The delay counts game time: 0.4 s is short of 0.5, 2 s at scale 0 add nothing, and 0.2 s
        // more make 0.6.
        SceneObject.Destroy(obj, 0.5f);
        host.RunFor(0.4f);
        Assert.True(obj.IsAlive);
        host.Runtime.Clock.TimeScale = 0f;
        host.RunFor(2f);
        Assert.True(obj.IsAlive);
        host.Runtime.Clock.TimeScale = 1f;
        host.RunFor(0.2f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void HookExceptionIsLoggedAndTheFrameGoesOnWhenNotStrict()
    {
        // Objects created from here on belong to this host, as its steps are what drive them.
        using var lenient = new HeadlessHost(strictErrors: false);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            new SceneObject("bad").AddComponent<Throwing>();
            new SceneObject("good").AddComponent<JournalProbe>();
            lenient.Step(2);
            Assert.True(sink.Contains("Throwing on 'bad' failed"));
            // Two steps give two p.frame entries, so the throwing component held up neither frame.
            Assert.Equal(2, JournalProbe.Journal.Count(s => s == "p.frame"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
