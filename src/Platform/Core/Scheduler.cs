// Delayed and repeating calls of component methods by name, on scaled game time.
namespace Platform.Core;

/// <summary>
/// Runs component methods by name after a delay of scaled time (so a time scale of 0 freezes them).
/// The method is resolved once per type; a name the component does not have fails loudly.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Stays in scheduling order, which is also the order RunDue walks. Cancelled and finished
    /// entries remain here with Dead set until Compact removes them, so every reader must check
    /// that flag.
    /// </summary>
    private readonly List<DelayedCall> calls = new();
    /// <summary>
    /// Entries removed by Compact, reused by Schedule so that repeated scheduling does not allocate
    /// each time.
    /// </summary>
    private readonly Stack<DelayedCall> free = new();
    private readonly Clock clock;
    /// <summary>
    /// True while RunDue walks the list by index. Compact does nothing during that time, because a
    /// called method may cancel calls and shifting entries would make the loop skip or repeat some.
    /// </summary>
    private bool dispatching;

    internal Scheduler(Clock clock) => this.clock = clock;

    public int PendingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < calls.Count; i++)
            {
                if (!calls[i].Dead)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// The name is resolved before the destroyed check, so a wrong name throws even for a destroyed
    /// target. A negative delay counts as zero, and a repeatRate of zero or less means the call
    /// runs once.
    /// </summary>
    public void Schedule(Component target, string methodName, float delay, float repeatRate)
    {
        var invoker = MessageDispatch.FindNoArg(target.GetType(), methodName)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no parameterless method '{methodName}' to call later.");
        if (target.IsDestroyed)
        {
            return;
        }

        var call = free.Count > 0 ? free.Pop() : new DelayedCall();
        call.Target = target;
        call.Name = methodName;
        call.Invoker = invoker;
        call.Due = clock.Time + MathF.Max(0f, delay);
        call.Rate = repeatRate;
        call.Dead = false;
        calls.Add(call);
    }

    public void Cancel(Component target, string methodName)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            // The same method can be scheduled several times, so the loop goes on and cancels each
            // match.
            if (!c.Dead && c.Target == target && c.Name == methodName)
            {
                c.Dead = true;
            }
        }

        Compact();
    }

    public void CancelAll(Component target)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].Target == target)
            {
                calls[i].Dead = true;
            }
        }

        Compact();
    }

    public bool IsPending(Component target, string? methodName)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Dead && c.Target == target && (methodName == null || c.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call whose time has come, in the order they fall due then were scheduled.</summary>
    internal void RunDue()
    {
        double now = clock.Time;
        dispatching = true;
        try
        {
            // Calls scheduled while dispatching wait for the next frame, even with no delay.
            int count = calls.Count;
            for (int i = 0; i < count; i++)
            {
                var c = calls[i];
                if (c.Dead || c.Due > now)
                {
                    continue;
                }

                // The entry is rearmed or retired before the method runs, so the method can cancel
                // its own repeat or schedule itself again without that being overwritten
                // afterwards.
                if (c.Rate > 0f)
                {
                    c.Due += c.Rate;
                    // Missed repeats are dropped, not caught up. With Due 1.0 and Rate 0.5, a run
                    // at 1.2 gives 1.5; a run at 3.0 also gives 1.5, which is past, so Due becomes
                    // 3.5.
                    if (c.Due < now)
                    {
                        c.Due = now + c.Rate;
                    }
                }
                else
                {
                    c.Dead = true;
                }

                try
                {
                    c.Invoker!(c.Target!);
                }
                catch (Exception e)
                {
                    // A failing call does not stop the others, and a repeating one stays
                    // scheduled.
                    Log.Error($"Delayed call {c.Target!.GetType().Name}.{c.Name} on '{c.Target.Owner?.Name}' failed: {e}");
                }
            }
        }
        finally
        {
            dispatching = false;
        }

        Compact();
    }

    private void Compact()
    {
        if (dispatching)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < calls.Count; r++)
        {
            var c = calls[r];
            if (c.Dead)
            {
                // References are cleared so that a pooled entry does not keep a destroyed
                // component in memory.
                c.Target = null;
                c.Invoker = null;
                free.Push(c);
            }
            else
            {
                // Live entries slide down in order: A, dead B, C becomes A, C with w at 2, and the
                // leftover third slot is cut off below.
                calls[w++] = c;
            }
        }

        calls.RemoveRange(w, calls.Count - w);
    }

    private sealed class DelayedCall
    {
        public Component? Target;
        public string Name = string.Empty;
        public Action<Component>? Invoker;
        public double Due;
        public float Rate;
        public bool Dead;
    }
}
