/*
 * Exercises name-based messages to components, scene loading, templates and object lookup against
 * a headless runtime. xUnit builds a new instance of the class for each test, so each one runs on
 * its own host and Dispose ends that host afterwards. Objects and static calls such as Scenes.Load
 * name no runtime and still reach this host's, so the host has to exist before them. Scene loads
 * and delayed calls take effect only in host.Step(), so tests step before checking those results.
 * The small component classes at the end record what they hear, which lets the asserts compare
 * contents and order.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosts;

namespace Platform.Tests.Core;

public sealed class MessageAndSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void UpwardMessageReachesEveryComponentWithTheMethodAndNoneIsRequired()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var a = root.AddComponent<Receiver>();
        var b = root.AddComponent<Receiver>();
        mid.AddComponent<Deaf>();
        var c = leaf.AddComponent<Receiver>();
        b.Enabled = false;

        // The send starts at the leaf and climbs through mid to root. Both receivers on root take
        // it, so delivery does not stop at the first taker, and Deaf on mid does not break the
        // climb.
        leaf.SendMessageUpwards("CheckHealth", 12.5f);
        // Has no assert of its own: an exception here would fail the test.
        leaf.SendMessageUpwards("NobodyHasThis");
        leaf.SendMessageUpwards("Alertplayernow");

        // Disabled components still hear messages; the one-argument method gets the value.
        Assert.Equal(new[] { 12.5f }, a.Damage);
        Assert.Equal(new[] { 12.5f }, b.Damage);
        Assert.Equal(new[] { 12.5f }, c.Damage);
        Assert.Equal(1, a.Alerts);
        Assert.Equal(1, c.Alerts);
    }

    [Fact]
    public void MessageArgumentsConvertAndInactiveObjectsHearNothing()
    {
        var obj = new SceneObject("o");
        var r = obj.AddComponent<Receiver>();
        // The int 3 is converted for the float parameter and arrives as 3f. The next send has no
        // value, so the method is still called and gets 0f. The 9f goes to an inactive object and
        // is dropped, which leaves 3 and 0 in the list.
        obj.SendMessage("CheckHealth", 3);
        obj.SendMessage("CheckHealth");
        obj.SetActive(false);
        obj.SendMessage("CheckHealth", 9f);
        Assert.Equal(new[] { 3f, 0f }, r.Damage);
    }

    [Fact]
    public void AMessageThatNoComponentTakesAllocatesNothingEvenTheFirstTime()
    {
        var root = new SceneObject("root");
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(root.Transform);
        var r = root.AddComponent<Receiver>();
        leaf.AddComponent<Deaf>();
        // Runs a frame before the counter is read, so whatever that frame allocates stays out of
        // the measurement.
        host.Step();

        // Names no test sends elsewhere, so these are their first sends; Receiver lacks both.
        long before = GC.GetAllocatedBytesForCurrentThread();
        leaf.SendMessageUpwards("HeardByNoComponentHere");
        // Carries a float, so boxing the argument would show up in the byte count.
        leaf.SendMessageUpwards("HeardByNoComponentHereEither", 4f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Shows that the climb from leaf to root does work here, so the zero above is not the
        // result of a send that goes nowhere.
        leaf.SendMessageUpwards("CheckHealth", 2f);
        Assert.Equal(new[] { 2f }, r.Damage);
    }

    [Fact]
    public void SceneLoadKeepsKeptAliveObjectsAndRaisesTheEvent()
    {
        var loaded = new List<(string, int)>();
        host.Runtime.Scenes.SceneLoaded += (n, i) => loaded.Add((n, i));
        host.Runtime.Scenes.Register("Start", 0, rt => new SceneObject(rt, "service").KeepAlive());
        host.Runtime.Scenes.Register("Menu", 1, rt => new SceneObject(rt, "menu-page"));
        host.LoadScene("Start");
        var service = SceneObject.Find("service")!;
        var child = new SceneObject("service-child");
        // The child never asks to be kept alive itself; it survives the load through its parent.
        child.Transform.SetParent(service.Transform);
        var temp = new SceneObject("temporary");

        // Load only accepts the request: the old scene's objects live on until the next step
        // carries it out.
        Assert.True(Scenes.Load("Menu"));
        Assert.True(temp.IsAlive);
        host.Step();

        Assert.True(temp.IsDestroyed);
        Assert.True(service.IsAlive);
        Assert.True(child.IsAlive);
        Assert.NotNull(SceneObject.Find("menu-page"));
        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.Equal(new[] { ("Start", 0), ("Menu", 1) }, loaded);

        Assert.True(Scenes.Load(0));
        host.Step();
        Assert.Null(SceneObject.Find("menu-page"));
        // Loading scene 0 runs its builder again while the first service is still alive, so there
        // are two. Kept objects are not merged by name.
        Assert.Equal(2, host.Runtime.Objects.Count(o => o.Name == "service"));
    }

    [Fact]
    public void UnknownSceneIsRefusedWithALogLine()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.False(Scenes.Load("Theme9"));
            Assert.True(sink.Contains("No scene named \"Theme9\""));
        }
        finally
        {
            // The sink list is static, so without the finally a failed assert would leave this
            // sink attached for later tests.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void TemplatesBuildFreshCopiesAndUnknownNamesLogAndReturnNull()
    {
        int built = 0;
        // The factory sets no position; Instantiate applies the one it is given to the object the
        // factory returns.
        host.Runtime.Templates.Register("Character3", () =>
        {
            built++;
            var o = new SceneObject("Character3");
            o.AddComponent<Receiver>();
            return o;
        });
        var a = Templates.Instantiate("Character3", new Vector3(1, 2, 3), Quaternion.Identity);
        var b = Templates.Instantiate("Character3", Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Equal(2, built);
        Assert.Equal(new Vector3(1, 2, 3), a!.Transform.Position);
        Assert.Null(Templates.Instantiate("Character99", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void FindByNameAndTagSeesOnlyActiveObjects()
    {
        var a = new SceneObject("enemy") { Tag = "HitBox" };
        var b = new SceneObject("enemy2") { Tag = "HitBox" };
        // Shares its tag with the first object, so only its inactive state can keep it out of the
        // results.
        b.SetActive(false);
        Assert.Same(a, SceneObject.Find("enemy"));
        Assert.Null(SceneObject.Find("enemy2"));
        var tagged = new List<SceneObject>();
        host.Runtime.FindObjectsWithTag("HitBox", tagged);
        Assert.Equal(new[] { a }, tagged);
    }

    [Fact]
    public void AMessageReachesAnOverrideABasesPrivateMethodAndAMethodThatReturnsAValue()
    {
        var obj = new SceneObject("o");
        var heir = obj.AddComponent<Heir>();
        obj.SendMessage("Hurt");
        obj.SendMessage("Hurt", 5f);
        // Kept is private in the base class, and .NET reflection on the derived type does not
        // return such a method, so the lookup has to walk up the base types.
        obj.SendMessage("Kept");
        obj.SendMessage("Counted");
        obj.SendMessage("Counted", 2);
        // Conversion to int truncates: 2.9 arrives as 2, not 3.
        obj.SendMessage("Took", 2.9f);
        // With object as the type argument the value's static type is lost, so conversion must go
        // by its runtime type. The 7 arrives as 7; the text "seven" cannot convert, yet the method
        // still runs and gets 0.
        obj.SendMessage<object>("Took", 7);
        obj.SendMessage<object>("Took", "seven");
        // Even with no delay the call waits for the step below, so its "base kept" is the last
        // entry.
        heir.Invoke("Kept", 0f);
        host.Step();

        // No "base hurt" appears: the override runs in place of the base method, and once per
        // send.
        Assert.Equal(new[] { "heir hurt", "heir hurt 5", "base kept", "counted", "counted 2", "took 2", "took 7", "took 0", "base kept" }, heir.Heard);
    }

    private class Ancestor : Component
    {
        public List<string> Heard { get; } = new();

        public virtual void Hurt() => Heard.Add("base hurt");

        public virtual void Hurt(float amount) => Heard.Add($"base hurt {amount}");

        private void Kept() => Heard.Add("base kept");
    }

    private sealed class Heir : Ancestor
    {
        public override void Hurt() => Heard.Add("heir hurt");

        public override void Hurt(float amount) => Heard.Add($"heir hurt {amount}");

        /// <summary>
        /// Returns a value the sender ignores; a non-void method must still count as a receiver.
        /// </summary>
        public bool Counted()
        {
            Heard.Add("counted");
            return true;
        }

        public int Counted(int n)
        {
            Heard.Add($"counted {n}");
            return n;
        }

        public void Took(int n) => Heard.Add($"took {n}");
    }

    private sealed class Receiver : Component
    {
        public List<float> Damage { get; } = new();

        public int Alerts { get; private set; }

        /// <summary>
        /// Has no overload without a parameter, so a send without a value has to fill in a default.
        /// </summary>
        public void CheckHealth(float damage) => Damage.Add(damage);

        public void Alertplayernow() => Alerts++;
    }

    private sealed class Deaf : Component
    {
    }
}
