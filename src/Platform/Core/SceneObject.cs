// A named object of a scene: a transform, a set of components, a tag, a layer and an active flag.
namespace Platform.Core;

/// <summary>
/// An object of the running scene. A new object belongs to <see cref="Runtime.Current"/> and is
/// active. Parent it through <see cref="Transform.SetParent"/>. Destroying is deferred to the end of
/// the frame; <see cref="IsAlive"/> tells whether it is still in the scene.
/// </summary>
public sealed class SceneObject
{
    /// <summary>
    /// Kept in the order of attaching, which decides which match GetComponent returns and the order
    /// of hooks on activation.
    /// </summary>
    private readonly List<Component> components = new();
    /// <summary>
    /// The object's own switch. ActiveInHierarchy combines it with the parents and is what decides
    /// whether components run.
    /// </summary>
    private bool activeSelf = true;
    private int layer;

    public SceneObject(string name = "Object")
        : this(Runtime.Current ?? throw new InvalidOperationException("No runtime is running: create a host first."), name)
    {
    }

    public SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        // Registers last, when the transform exists, because the object can be found from this
        // point on. No separate call is needed to add it to the scene.
        runtime.Register(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // Checked before the field is written, so a rejected value such as 32 leaves the old
            // layer in place.
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be 0 to 31.");
            }

            layer = value;
        }
    }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// A cached result, rewritten only by RefreshHierarchyActive; a change of switch or parent has
    /// to go through there to reach the components.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Survives scene loads (only roots are kept; a child follows its root).</summary>
    public bool IsKeptAlive { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Turns false as soon as an immediate destroy is requested, though the object is torn down at
    /// the end of the frame. A delayed destroy leaves it true until it is due.
    /// </summary>
    public bool IsAlive => !IsDestroyed && !IsDestroyPending;

    internal bool IsDestroyPending { get; set; }

    /// <summary>Free slot for scene data that the platform does not interpret (for example a template name).</summary>
    public object? UserData { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Null also when no runtime is current.
    /// </summary>
    public static SceneObject? Find(string name) => Runtime.Current?.FindObject(name);

    public static SceneObject? FindWithTag(string tag) => Runtime.Current?.FindObjectWithTag(tag);

    /// <summary>
    /// Null is ignored. The request goes to the object's own runtime, which need not be the current
    /// one.
    /// </summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj != null)
        {
            obj.Runtime.DestroyObject(obj, 0f);
        }
    }

    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj != null)
        {
            obj.Runtime.DestroyObject(obj, delay);
        }
    }

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void KeepAlive()
    {
        Transform.Root.Object.IsKeptAlive = true;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        // Under an inactive parent only this switch changes, and no hook runs until the parent
        // becomes active.
        activeSelf = value;
        RefreshHierarchyActive();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        // On an active object OnCreated runs inside this call, and OnActivated too if the
        // component is enabled. Values set on the returned component come too late for them.
        Attach(c);
        return c;
    }

    /// <summary>Attaches a component made elsewhere (for example with constructor arguments).</summary>
    public T Attach<T>(T component)
        where T : Component
    {
        // An owner is set once and not cleared when a component is removed, so a destroyed
        // component cannot be attached again.
        if (component.Owner != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is attached already.");
        }

        component.Owner = this;
        // Added before the runtime is told, so OnCreated can already find the component on its
        // object.
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            // Derived types and interfaces match. Destroyed components are skipped, as they can
            // still be in the list.
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>
    /// Searches depth first, beginning with this object. Unless inactive ones are included, an
    /// inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        // Appends to the caller's list without clearing it, this object's matches before those of
        // its children.
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object and ignores the active state, unlike the search in children.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls <paramref name="methodName"/> on every component of this object that has it; none is required.</summary>
    public void SendMessage(string methodName)
    {
        // Inactive objects receive nothing; the send methods below all come through this check or
        // its twin.
        if (!ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            MessageDispatch.Send(components[i], methodName);
        }
    }

    public void SendMessage<T>(string methodName, T argument)
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            MessageDispatch.Send(components[i], methodName, argument);
        }
    }

    /// <summary>Sends to this object, then to each parent up to the root.</summary>
    public void SendMessageUpwards(string methodName)
    {
        // An inactive object is passed over without ending the walk, so active ancestors above it
        // still get the message.
        for (var t = Transform; t != null; t = t.Parent)
        {
            t.Object.SendMessage(methodName);
        }
    }

    public void SendMessageUpwards<T>(string methodName, T argument)
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            t.Object.SendMessage(methodName, argument);
        }
    }

    /// <summary>Sends to this object and every descendant.</summary>
    public void BroadcastMessage(string methodName)
    {
        // Parents hear the message before their children. The walk also enters inactive branches,
        // where each SendMessage returns at once.
        SendMessage(methodName);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.BroadcastMessage(methodName);
        }
    }

    public void BroadcastMessage<T>(string methodName, T argument)
    {
        SendMessage(methodName, argument);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.BroadcastMessage(methodName, argument);
        }
    }

    public override string ToString() => Name;

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    internal void OnParentChanged(bool wasActive)
    {
        // Only roots carry the kept-alive mark, so it moves up on parenting: when kept object A is
        // put under B, A loses the mark and B's root gains it, with everything below that root.
        if (IsKeptAlive && Transform.Parent != null)
        {
            IsKeptAlive = false;
            Transform.Root.Object.IsKeptAlive = true;
        }

        // Hooks run only if the move changes the effective state, as when an active object goes
        // under an inactive parent.
        if (wasActive != ComputeHierarchyActive())
        {
            RefreshHierarchyActive();
        }
    }

    internal void RefreshHierarchyActive()
    {
        bool now = ComputeHierarchyActive();
        // Stopping here is enough for the whole branch, since children depend on this object only
        // through ActiveInHierarchy.
        if (now == ActiveInHierarchy)
        {
            return;
        }

        // Written before the hooks and the children: hooks read the new state, and each child
        // computes its own from this value. Parents therefore switch, and run their hooks, before
        // their children.
        ActiveInHierarchy = now;
        Runtime.OnObjectActiveChanged(this, now);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.RefreshHierarchyActive();
        }
    }

    /// <summary>
    /// Reads only the direct parent's cached flag, so the parent must be refreshed first. If a root
    /// is switched off, its child still has its own switch on but computes true and false, which is
    /// false, and passes that on to its children.
    /// </summary>
    private bool ComputeHierarchyActive() =>
        activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.Object.ActiveInHierarchy);
}
