// A list of live components for one hook, safe to change while it is being walked.
namespace Platform.Core;

/// <summary>
/// Keeps components in the order they were added and calls a hook on each of them. A component's
/// position is stored outside the list through getSlot and setSlot, and a negative slot means not
/// listed, so Add and Remove need no search. Remove leaves a null hole so that indexes stay valid
/// during a walk, and Compact closes the holes once no walk is running.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> items = new();
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private int holes;
    private int walking;

    public HookList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count - holes;

    public void Add(Component c)
    {
        if (getSlot(c) >= 0)
        {
            return;
        }

        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = getSlot(c);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        setSlot(c, -1);
        holes++;
        Compact();
    }

    /// <summary>Calls <paramref name="call"/> on each component in order; components added meanwhile wait for the next walk.</summary>
    public void Walk(Action<Component> call, Runtime runtime)
    {
        // A count, not a flag: a hook may start another walk, and only the outermost one may
        // compact.
        walking++;
        try
        {
            int count = items.Count;
            for (int i = 0; i < count; i++)
            {
                var c = items[i];
                if (c == null)
                {
                    continue;
                }

                runtime.CallHook(call, c);
            }
        }
        finally
        {
            walking--;
        }

        Compact();
    }

    private void Compact()
    {
        // Waits until holes reach a quarter of the entries: of 40 entries, 9 holes stay and the
        // tenth starts the sweep. Below 8 entries the integer division gives at most 1, so a
        // single hole is enough.
        if (walking > 0 || holes == 0 || holes < items.Count / 4)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c != null)
            {
                setSlot(c, w);
                items[w++] = c;
            }
        }

        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
