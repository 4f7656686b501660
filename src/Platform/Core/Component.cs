// Base class of every behaviour attached to a scene object.
using System.Numerics;
using Platform.Physics;

namespace Platform.Core;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. Rules a subclass must know:
/// <list type="bullet">
/// <item>Override only the hooks you need; the runtime calls a hook only on types that override it.</item>
/// <item><see cref="OnCreated"/> runs once, when the object is first active; <see cref="OnActivated"/> and
/// <see cref="OnDeactivated"/> each time the component becomes live or stops being live (object active
/// in the hierarchy and component enabled).</item>
/// <item><see cref="OnFirstFrame"/> runs once before the first <see cref="OnFrame"/>; frame and physics
/// hooks run only after it.</item>
/// <item>Routines stop when the object is deactivated or destroyed; delayed calls keep running on an
/// inactive object and stop when the component is destroyed.</item>
/// <item>Destroying is deferred to the end of the frame.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Owner?.Runtime.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True while the component receives frame hooks: enabled, on an object active in the hierarchy.</summary>
    public bool IsLive { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool PendingFirstFrame { get; set; }

    internal int FrameSlot { get; set; } = -1;

    internal int AfterFrameSlot { get; set; } = -1;

    internal int PhysicsSlot { get; set; } = -1;

    internal int IkSlot { get; set; } = -1;

    protected Runtime Runtime => Owner.Runtime;

    // ---- Hooks ----

    /// <summary>Once, when the object first becomes active in the hierarchy (or at attach if it already is).</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Each time the component becomes live (enabled on an active object).</summary>
    protected internal virtual void OnActivated()
    {
    }

    /// <summary>Each time the component stops being live, and before it is destroyed.</summary>
    protected internal virtual void OnDeactivated()
    {
    }

    /// <summary>Once, before the first frame step, only while live.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Every frame while live, after the physics steps and first-frame hooks.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Every frame while live, after animation and IK.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>At every fixed 0.02 s physics step of scaled time, before the physics engine steps.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>When a collider of this object starts overlapping a trigger, or this trigger is entered.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>When an overlap reported by <see cref="OnTriggerEnter"/> ends.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>When a solid collider of this object starts touching another.</summary>
    protected internal virtual void OnCollision(CollisionInfo collision)
    {
    }

    /// <summary>After the animation step, for components that place IK goals and bone overrides.</summary>
    protected internal virtual void OnIkPass()
    {
    }

    /// <summary>Once, when the component or its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    // ---- Conveniences with the object's semantics ----

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => Owner.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Owner.GetComponentInParent<T>();

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after a delay of scaled time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.Scheduler.Schedule(this, methodName, delay, rate);

    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Scheduler.CancelAll(this);

    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => Runtime.Scheduler.IsPending(this, null);

    /// <summary>Starts a routine; it runs to its first wait at once.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine, string? name = null) => Runtime.Routines.Start(this, routine, name);

    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(routine);

    public void StopRoutine(string name) => Runtime.Routines.Stop(this, name);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    public void SendMessage(string methodName) => Owner.SendMessage(methodName);

    public void SendMessage<T>(string methodName, T argument) => Owner.SendMessage(methodName, argument);

    public void SendMessageUpwards(string methodName) => Owner.SendMessageUpwards(methodName);

    public void SendMessageUpwards<T>(string methodName, T argument) => Owner.SendMessageUpwards(methodName, argument);

    public static void Destroy(Component component) => component.Owner?.Runtime.DestroyComponent(component);

    public Vector3 Position => Owner.Transform.Position;

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
