// The frame loop: lifecycle of objects and components, fixed physics steps, scheduler, routines, systems.
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Input;

namespace Platform.Core;

/// <summary>
/// Runs one game: its objects, components, clock, scheduler, routines, scenes, templates, random source,
/// input and systems. A host creates it, makes it <see cref="Current"/>, and calls <see cref="Frame"/>.
/// The frame order is documented in docs/architecture.md and pinned by tests.
/// </summary>
public sealed class Runtime
{
    /// <summary>
    /// Hook calls kept as static delegates, so walking a hook list each frame creates none.
    /// </summary>
    private static readonly Action<Component> CallCreated = static c => c.OnCreated();
    private static readonly Action<Component> CallActivated = static c => c.OnActivated();
    private static readonly Action<Component> CallDeactivated = static c => c.OnDeactivated();
    private static readonly Action<Component> CallFirstFrame = static c => c.OnFirstFrame();
    private static readonly Action<Component> CallFrame = static c => c.OnFrame();
    private static readonly Action<Component> CallAfterFrame = static c => c.OnAfterFrame();
    private static readonly Action<Component> CallPhysicsStep = static c => c.OnPhysicsStep();
    private static readonly Action<Component> CallIkPass = static c => c.OnIkPass();
    private static readonly Action<Component> CallDestroyed = static c => c.OnDestroyed();
    /// <summary>
    /// Which optional hooks a type overrides. The answer depends on the type alone, so every
    /// runtime in the process shares it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Hooks> HookCache = new();

    /// <summary>
    /// Kept in registration order, which decides the match that the Find methods return first.
    /// </summary>
    private readonly List<SceneObject> objects = new();
    private readonly List<RuntimeSystem> systems = new();
    /// <summary>
    /// Each list reads and writes its own slot on the component, so one component can be in all
    /// four lists at once.
    /// </summary>
    private readonly HookList frameList = new(static c => c.FrameSlot, static (c, s) => c.FrameSlot = s);
    private readonly HookList afterFrameList = new(static c => c.AfterFrameSlot, static (c, s) => c.AfterFrameSlot = s);
    private readonly HookList physicsList = new(static c => c.PhysicsSlot, static (c, s) => c.PhysicsSlot = s);
    private readonly HookList ikList = new(static c => c.IkSlot, static (c, s) => c.IkSlot = s);
    private readonly List<Component> pendingFirstFrame = new();
    /// <summary>
    /// The entries being worked through by RunFirstFrames, held apart from the pending list so that
    /// hooks can queue more components meanwhile.
    /// </summary>
    private readonly List<Component> firstFrameBatch = new();
    private readonly List<(SceneObject Obj, double Due)> pendingDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<SceneObject> destroyScratch = new();

    /// <summary>
    /// The clock comes first because the scheduler and the routine runner both take it. A null seed
    /// gives an unseeded random source. The new runtime is not current until MakeCurrent or the
    /// first Frame.
    /// </summary>
    public Runtime(int? seed = null)
    {
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Random = seed.HasValue ? new RandomSource(seed.Value) : new RandomSource();
        Input = new InputState();
    }

    /// <summary>
    /// Only these hooks are looked up and listed per type. The lifecycle hooks, such as OnCreated,
    /// are called directly on every component.
    /// </summary>
    [Flags]
    private enum Hooks
    {
        None = 0,
        Frame = 1,
        AfterFrame = 2,
        Physics = 4,
        Ik = 8,
    }

    /// <summary>Where the last frame's time went, by phase.</summary>
    public FramePhaseTimes PhaseTimes { get; } = new();

    /// <summary>The runtime game code talks to through the static facades (GameTime, Rng, Scenes ...).</summary>
    public static Runtime? Current { get; private set; }

    public Clock Clock { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; }

    public RandomSource Random { get; }

    public InputState Input { get; }

    /// <summary>When true (tests), an exception in a hook propagates; otherwise it is logged and the frame goes on.</summary>
    public bool StrictErrors { get; set; }

    /// <summary>Drawing, called by <see cref="Frame"/> after the after-frame hooks; set by the window host.</summary>
    public Action? Draw { get; set; }

    /// <summary>True once the game asked to end the run (a menu's quit); the hosts stop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<SceneObject> Objects => objects;

    public IReadOnlyList<RuntimeSystem> Systems => systems;

    public int LiveFrameHookCount => frameList.Count;

    public void MakeCurrent() => Current = this;

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Info("Quit requested.");
        }
    }

    /// <summary>Forgets the current runtime if it is this one (hosts call this when disposed).</summary>
    public void Release()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>
    /// The order of adding is the order in which systems are called in each phase, so a system that
    /// relies on another's results must be added after it.
    /// </summary>
    public T AddSystem<T>(T system)
        where T : RuntimeSystem
    {
        system.Runtime = this;
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>()
        where T : RuntimeSystem
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// One frame: input → systems' frame start (UI events) → physics steps → first-frame hooks → frame hooks → delayed calls and routines →
    /// animation and IK → after-frame hooks → late systems → drawing → end-of-frame routines →
    /// deferred destroys and scene loads.
    /// </summary>
    public void Frame(float realDeltaTime)
    {
        // Set again every frame, so that the static facades reach the runtime being stepped even
        // when several exist.
        Current = this;
        // A NaN or infinite step would spoil the running times for good, as every later sum would
        // inherit it. The frame still runs, with no time passing.
        if (!float.IsFinite(realDeltaTime) || realDeltaTime < 0f)
        {
            realDeltaTime = 0f;
        }

        var clock = Clock;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = realDeltaTime;
        clock.UnscaledTime += realDeltaTime;
        // The cap is applied before the time scale and bounds how many physics steps a long stall
        // can cause. Unscaled time above has already received the full, uncapped step.
        float scaled = MathF.Min(realDeltaTime, Clock.MaxFrameTime) * clock.TimeScale;
        clock.DeltaTime = scaled;
        clock.Time += scaled;

        var phases = PhaseTimes;
        phases.Begin();
        Input.BeginFrame(realDeltaTime);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].FrameStart();
        }

        phases.End(FramePhase.Input);
        clock.Accumulator += scaled;
        // Runs as many whole steps as the gathered time holds: 2.5 steps' worth runs two and
        // leaves half for later frames. The small tolerance lets a sum that rounding left just
        // short of a step still count, and the slightly negative remainder is made up by the next
        // frame.
        while (clock.Accumulator >= Clock.PhysicsStep - 1e-5f)
        {
            clock.Accumulator -= Clock.PhysicsStep;
            RunPhysicsStep();
        }

        phases.End(FramePhase.Physics);
        // Comes before the frame walk, so a component newly started here gets OnFrame in the same
        // frame. Its hooks are registered only after OnFirstFrame, so it never sees a physics step
        // before that.
        RunFirstFrames();
        frameList.Walk(CallFrame, this);
        phases.End(FramePhase.Frame);
        Scheduler.RunDue();
        Routines.RunFramePhase();
        phases.End(FramePhase.Delayed);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Animate(scaled);
        }

        // The IK hooks sit between two passes over the systems: every Animate has run before the
        // first hook, and AfterIkPass follows the last.
        ikList.Walk(CallIkPass, this);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].AfterIkPass();
        }

        phases.End(FramePhase.Animation);
        afterFrameList.Walk(CallAfterFrame, this);
        phases.End(FramePhase.AfterFrame);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].LateFrame(scaled);
        }

        phases.End(FramePhase.Late);
        Draw?.Invoke();
        phases.End(FramePhase.Draw);
        Routines.RunEndOfFramePhase();
        EndOfFrame();
        phases.End(FramePhase.EndOfFrame);
    }

    /// <summary>Ends the run: tears down every object and stops the systems.</summary>
    public void Shutdown()
    {
        // Only roots are destroyed directly, since children go with them. One call can remove many
        // entries, so the index is checked again against the shrunken list.
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (i < objects.Count && objects[i].Transform.Parent == null)
            {
                DestroyNow(objects[i]);
            }
        }

        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Shutdown();
        }

        // Released last, so that destroy hooks and systems shutting down can still use the static
        // facades.
        Release();
    }

    public SceneObject? FindObject(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.IsAlive && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    public SceneObject? FindObjectWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.IsAlive && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds to the list without clearing it, so a caller that reuses a list must empty it first.
    /// </summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> results)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.IsAlive && o.Tag == tag)
            {
                results.Add(o);
            }
        }
    }

    /// <summary>The first live component of a type in the scene (inactive objects included when asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsAlive && (includeInactive || o.ActiveInHierarchy))
            {
                var c = o.GetComponent<T>();
                if (c != null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsAlive && (includeInactive || o.ActiveInHierarchy))
            {
                o.GetComponents(results);
            }
        }
    }

    /// <summary>
    /// One component's failure is logged and the others still run. Under StrictErrors the exception
    /// leaves Frame at once and the rest of that frame is skipped.
    /// </summary>
    internal void CallHook(Action<Component> hook, Component c)
    {
        if (StrictErrors)
        {
            hook(c);
            return;
        }

        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.Owner?.Name}' failed: {e}");
        }
    }

    internal void Register(SceneObject obj) => objects.Add(obj);

    internal void OnComponentAdded(Component c)
    {
        // On an inactive object even OnCreated is put off; OnObjectActiveChanged makes it up when
        // the object is first activated.
        if (!c.Owner.ActiveInHierarchy)
        {
            return;
        }

        Create(c);
        // Checked after Create because OnCreated may have disabled the component, switched off its
        // object or already made it live.
        if (c.Enabled && c.Owner.ActiveInHierarchy && !c.IsLive)
        {
            Activate(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // A component not yet created needs nothing here, because the activation of its object
        // reads Enabled later.
        if (!c.Created || c.IsDestroyed || !c.Owner.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled && !c.IsLive)
        {
            Activate(c);
        }
        else if (!c.Enabled && c.IsLive)
        {
            Deactivate(c);
        }
    }

    internal void OnObjectActiveChanged(SceneObject obj, bool active)
    {
        // Only this object's own components are handled here. The loops read Count on each turn,
        // so components that a hook adds are reached too.
        var list = obj.Components;
        if (active)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed)
                {
                    continue;
                }

                if (!c.Created)
                {
                    Create(c);
                }

                // The object is asked again for each component, because an earlier component's
                // hook may have switched it off.
                if (c.Enabled && !c.IsLive && obj.ActiveInHierarchy)
                {
                    Activate(c);
                }
            }
        }
        else
        {
            // Routines are ended, not paused: activating the object again does not bring them
            // back.
            Routines.StopAllOf(obj);
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].IsLive)
                {
                    Deactivate(list[i]);
                }
            }
        }
    }

    internal void DestroyObject(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        if (delay > 0f)
        {
            // A delay of 3 at time 10 falls due at 13 in scaled time, so it stands still while the
            // time scale is 0. The object is not marked pending, so an immediate destroy can still
            // overtake it.
            pendingDestroys.Add((obj, Clock.Time + delay));
            return;
        }

        obj.IsDestroyPending = true;
        // Negative infinity is below any clock time, so the object goes at the next end of frame
        // whatever the time is.
        pendingDestroys.Add((obj, double.NegativeInfinity));
    }

    /// <summary>
    /// Only queues the component, which stays live and keeps receiving hooks until the end of the
    /// frame. Repeated requests are ignored.
    /// </summary>
    internal void DestroyComponent(Component c)
    {
        if (!c.IsDestroyed && !pendingComponentDestroys.Contains(c))
        {
            pendingComponentDestroys.Add(c);
        }
    }

    /// <summary>Destroys every object that is not kept alive; called by a scene load.</summary>
    internal void UnloadScene()
    {
        // Systems are told first, while the scene's objects still exist.
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].SceneUnloading();
        }

        destroyScratch.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // Only a root's own flag counts: a child shares the fate of its root. Roots are
            // gathered first because DestroyNow removes entries from the list being read.
            if (o.Transform.Parent == null && !o.IsKeptAlive)
            {
                destroyScratch.Add(o);
            }
        }

        for (int i = 0; i < destroyScratch.Count; i++)
        {
            DestroyNow(destroyScratch[i]);
        }

        destroyScratch.Clear();
        // Drops delayed destroys whose object went with the scene. Those of kept objects stay due.
        pendingDestroys.RemoveAll(static p => p.Obj.IsDestroyed);
    }

    internal void OnSceneBuilt(SceneEntry scene)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].SceneBuilt(scene);
        }
    }

    private static Hooks HooksOf(Type type) => HookCache.GetOrAdd(type, static t =>
    {
        // The method names are noted here because this body normally runs just once per type, when
        // hooks are first registered.
        MessageDispatch.Prepare(t);
        var h = Hooks.None;
        if (Overrides(t, nameof(Component.OnFrame)))
        {
            h |= Hooks.Frame;
        }

        if (Overrides(t, nameof(Component.OnAfterFrame)))
        {
            h |= Hooks.AfterFrame;
        }

        if (Overrides(t, nameof(Component.OnPhysicsStep)))
        {
            h |= Hooks.Physics;
        }

        if (Overrides(t, nameof(Component.OnIkPass)))
        {
            h |= Hooks.Ik;
        }

        return h;
    });

    private static bool Overrides(Type t, string name)
    {
        // The lookup finds the most derived version of the method, so an override in any class
        // between Component and the type counts. Component's own version means there is nothing to
        // call, and the type stays out of that list.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    private void Create(Component c)
    {
        if (c.Created)
        {
            return;
        }

        // Set before the call, so that a hook which leads back here cannot run OnCreated twice. A
        // hook that throws is not tried again.
        c.Created = true;
        CallHook(CallCreated, c);
    }

    private void Activate(Component c)
    {
        c.IsLive = true;
        CallHook(CallActivated, c);
        // OnActivated may have disabled the component again. Going on would list hooks for a
        // component that is no longer live.
        if (!c.IsLive)
        {
            return;
        }

        // A component that has had its first frame resumes its hooks at once. Any other waits in
        // the queue, and PendingFirstFrame keeps it to one entry even if it is switched off and on
        // before its turn.
        if (c.Started)
        {
            RegisterHooks(c);
        }
        else if (!c.PendingFirstFrame)
        {
            c.PendingFirstFrame = true;
            pendingFirstFrame.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        // The state is cleared and the hooks are removed before the call, so if OnDeactivated
        // enables the component again, that registration is not undone afterwards.
        c.IsLive = false;
        UnregisterHooks(c);
        CallHook(CallDeactivated, c);
    }

    private void RegisterHooks(Component c)
    {
        var h = HooksOf(c.GetType());
        if ((h & Hooks.Frame) != 0)
        {
            frameList.Add(c);
        }

        if ((h & Hooks.AfterFrame) != 0)
        {
            afterFrameList.Add(c);
        }

        if ((h & Hooks.Physics) != 0)
        {
            physicsList.Add(c);
        }

        if ((h & Hooks.Ik) != 0)
        {
            ikList.Add(c);
        }
    }

    private void UnregisterHooks(Component c)
    {
        // Removes from all four lists without asking which apply. The component may be in none,
        // for example when it is switched off before its first frame.
        frameList.Remove(c);
        afterFrameList.Remove(c);
        physicsList.Remove(c);
        ikList.Remove(c);
    }

    private void RunPhysicsStep()
    {
        var clock = Clock;
        clock.InPhysicsStep = true;
        try
        {
            // Components act first, then every system steps, and only then does any system get
            // AfterPhysicsStep. PhysicsTime moves last, so all of them see the time at which the
            // step began.
            physicsList.Walk(CallPhysicsStep, this);
            for (int i = 0; i < systems.Count; i++)
            {
                systems[i].PhysicsStep(Clock.PhysicsStep);
            }

            for (int i = 0; i < systems.Count; i++)
            {
                systems[i].AfterPhysicsStep();
            }

            clock.PhysicsTime += Clock.PhysicsStep;
        }
        finally
        {
            // Reset in a finally block because a hook's exception passes through here under
            // StrictErrors.
            clock.InPhysicsStep = false;
        }

        // Routines resume after the flag is cleared, so to them InPhysicsStep is already false.
        Routines.RunPhysicsPhase();
    }

    private void RunFirstFrames()
    {
        if (pendingFirstFrame.Count == 0)
        {
            return;
        }

        // The queue is moved out before any hook runs, so a component activated by an OnFirstFrame
        // waits until the next frame instead of extending this batch.
        firstFrameBatch.AddRange(pendingFirstFrame);
        pendingFirstFrame.Clear();
        for (int i = 0; i < firstFrameBatch.Count; i++)
        {
            var c = firstFrameBatch[i];
            // Cleared even for a component that is skipped, so that it can queue again when it is
            // next activated.
            c.PendingFirstFrame = false;
            if (!c.IsLive || c.Started || c.IsDestroyed)
            {
                continue;
            }

            // Stays set through later deactivation, which is what limits OnFirstFrame to one call
            // per component.
            c.Started = true;
            CallHook(CallFirstFrame, c);
            if (c.IsLive)
            {
                RegisterHooks(c);
            }
        }

        firstFrameBatch.Clear();
    }

    private void EndOfFrame()
    {
        if (pendingComponentDestroys.Count > 0)
        {
            // The count is read on each turn, so a component that a destroy hook queues is handled
            // in this same pass.
            for (int i = 0; i < pendingComponentDestroys.Count; i++)
            {
                DestroyComponentNow(pendingComponentDestroys[i]);
            }

            pendingComponentDestroys.Clear();
        }

        if (pendingDestroys.Count > 0)
        {
            double now = Clock.Time;
            for (int i = 0; i < pendingDestroys.Count; i++)
            {
                var (obj, due) = pendingDestroys[i];
                if (due <= now)
                {
                    // An object listed twice is harmless, as the second call returns at once.
                    // Immediate destroys requested by hooks join the end of the list and are
                    // reached by this loop.
                    DestroyNow(obj);
                }
            }

            pendingDestroys.RemoveAll(static p => p.Obj.IsDestroyed);
        }

        // Comes after the destroys, so objects due this frame are gone before a scene load begins.
        Scenes.PerformPendingLoad();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsLive)
        {
            Deactivate(c);
        }

        Scheduler.CancelAll(c);
        Routines.StopAll(c);
        // Set before OnDestroyed, so that a further destroy request from the hook is ignored. The
        // owner's entry is removed only afterwards, so the hook still runs with the component
        // listed.
        c.IsDestroyed = true;
        if (c.Created)
        {
            CallHook(CallDestroyed, c);
        }

        c.Owner.RemoveComponentEntry(c);
    }

    private void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        // The subtree is recorded before any hook runs, and this fixed list decides what is
        // destroyed even if hooks rearrange the children.
        var subtree = new List<SceneObject>();
        Collect(root, subtree);

        // Deactivate first, so every OnDeactivated runs while the whole subtree still exists.
        root.IsDestroyPending = true;
        if (root.ActiveInHierarchy)
        {
            root.SetActive(false);
        }

        for (int i = 0; i < subtree.Count; i++)
        {
            var o = subtree[i];
            for (int s = 0; s < systems.Count; s++)
            {
                // Systems hear of each object before its components get OnDestroyed.
                systems[s].ObjectDestroyed(o);
            }

            var comps = o.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                var comp = comps[c];
                if (comp.IsLive)
                {
                    Deactivate(comp);
                }

                Scheduler.CancelAll(comp);
                Routines.StopAll(comp);
                comp.IsDestroyed = true;
                // A component whose object was never active had no OnCreated, so it gets no
                // OnDestroyed either.
                if (comp.Created)
                {
                    CallHook(CallDestroyed, comp);
                }
            }

            o.IsDestroyed = true;
        }

        // Only the root has a parent outside the subtree, so only that link is cut.
        root.Transform.DetachFromParentForDestroy();
        for (int i = 0; i < subtree.Count; i++)
        {
            objects.Remove(subtree[i]);
        }
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        // Parents come before their children: A with children B and C, where B holds D, gives A,
        // B, D, C. Destruction follows that order.
        into.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].Object, into);
        }
    }
}
