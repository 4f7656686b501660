// Resumable routines: C# iterators that wait for time, frames, physics steps, conditions or other routines.
using System.Collections;

namespace Platform.Core;

/// <summary>Something a routine can wait for until it reports done (a download, a load).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>The waits a routine can yield. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>
    /// These two waits carry no data of their own, since the routine itself holds the resume frame,
    /// so one shared instance serves every yield without an allocation.
    /// </summary>
    private static readonly WaitPhysicsStep PhysicsStepInstance = new();
    private static readonly WaitEndOfFrame EndOfFrameInstance = new();

    /// <summary>Waits for the next physics step (resumes right after it).</summary>
    public static Wait PhysicsStep => PhysicsStepInstance;

    /// <summary>Resumes after this frame's after-frame hooks.</summary>
    public static Wait EndOfFrame => EndOfFrameInstance;

    /// <summary>Seconds of scaled game time; frozen while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Seconds of unscaled real time; runs on through a pause.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>
    /// The condition is not tested at the moment of the yield. Ready polls it once in each frame
    /// phase, so it should be cheap and free of side effects.
    /// </summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition, false);

    public static WaitUntil While(Func<bool> condition) => new(condition, true);

    public static WaitFor For(IWaitable waitable) => new(waitable);
}

public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition, bool invert) : Wait
{
    /// <summary>
    /// With invert false this is true once the condition holds. With invert true (While) a
    /// condition of true gives true != true, which is false, so the routine keeps waiting until the
    /// condition turns false.
    /// </summary>
    internal bool Satisfied() => condition() != invert;
}

public sealed class WaitFor(IWaitable waitable) : Wait
{
    internal IWaitable Waitable { get; } = waitable;
}

internal sealed class WaitPhysicsStep : Wait
{
}

internal sealed class WaitEndOfFrame : Wait
{
}

/// <summary>A running routine. Yield it from another routine to wait for its end.</summary>
public sealed class Routine : IWaitable
{
    /// <summary>
    /// Nested iterators, innermost on top. Advance steps only the top one, and the ones below wait
    /// for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Component Owner { get; }

    public string? Name { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Kind { get; set; }

    /// <summary>
    /// Measured on the clock that Kind selects: scaled time for ScaledTime, unscaled time for
    /// RealTime. The two must not be mixed.
    /// </summary>
    internal double ResumeTime { get; set; }

    internal int ResumeFrame { get; set; }

    /// <summary>
    /// Holds a WaitUntil when Kind is Condition and an IWaitable when Kind is Waitable. Ready casts
    /// on the strength of Kind alone, so the two must be set together.
    /// </summary>
    internal object? Pending { get; set; }
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    Condition,
    Waitable,
    PhysicsStep,
    EndOfFrame,
}

/// <summary>Runs the routines of one runtime at their points in the frame.</summary>
public sealed class RoutineRunner
{
    /// <summary>
    /// Stopped and finished routines stay listed until RunPhase compacts the list, so stopping one
    /// from inside a running routine never shifts the indexes of a loop in progress.
    /// </summary>
    private readonly List<Routine> routines = new();
    private readonly Clock clock;

    internal RoutineRunner(Clock clock) => this.clock = clock;

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < routines.Count; i++)
            {
                if (!routines[i].IsDone)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Runs the body up to its first wait before returning, so the routine handed back may already
    /// be done. On an inactive object or destroyed component the body never runs, and the result is
    /// marked done so that a routine waiting on it does not hang.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, name);
        if (!owner.Owner.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine {name ?? body.GetType().Name} not started: '{owner.Owner.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }

        routine.Stack.Push(body);
        // Listed before its first step, so that a Stop call made from within the body can find it.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Only sets the flag. A routine that stops itself still runs on to its next yield, and is then
    /// not resumed.
    /// </summary>
    public void Stop(Routine? routine)
    {
        if (routine != null)
        {
            routine.IsDone = true;
        }
    }

    public void Stop(Component owner, string name)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner && routines[i].Name == name)
            {
                routines[i].IsDone = true;
            }
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner)
            {
                routines[i].IsDone = true;
            }
        }
    }

    /// <summary>
    /// Matches by scene object, so it covers the routines of all its components. The runtime uses
    /// it when an object is deactivated; merely disabling a component leaves its routines running.
    /// </summary>
    internal void StopAllOf(SceneObject obj)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner.Owner == obj)
            {
                routines[i].IsDone = true;
            }
        }
    }

    /// <summary>Resumes the routines waiting for frames, time, conditions and other routines.</summary>
    internal void RunFramePhase() => RunPhase(WaitKind.NextFrame);

    internal void RunPhysicsPhase() => RunPhase(WaitKind.PhysicsStep);

    internal void RunEndOfFramePhase() => RunPhase(WaitKind.EndOfFrame);

    private void RunPhase(WaitKind phase)
    {
        // The count is taken up front because a resumed routine may start others. Those have
        // already run to their first wait and are not looked at again in this phase.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && Ready(r, phase))
            {
                Advance(r);
            }
        }

        // Closes the gaps in one pass and keeps the order: A, done B, C becomes A, C with w = 2,
        // and the last entry is cut. It reads the current Count, so routines started during the
        // phase are kept.
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            if (!routines[i].IsDone)
            {
                routines[w++] = routines[i];
            }
        }

        routines.RemoveRange(w, routines.Count - w);
    }

    private bool Ready(Routine r, WaitKind phase)
    {
        // Physics waits ignore the frame number, so a routine that yields one after each step can
        // resume several times in a frame that runs several steps.
        switch (r.Kind)
        {
            case WaitKind.PhysicsStep:
                return phase == WaitKind.PhysicsStep;
            case WaitKind.EndOfFrame:
                return phase == WaitKind.EndOfFrame && clock.FrameCount >= r.ResumeFrame;
        }

        if (phase != WaitKind.NextFrame)
        {
            return false;
        }

        return r.Kind switch
        {
            WaitKind.NextFrame => clock.FrameCount >= r.ResumeFrame,
            WaitKind.ScaledTime => clock.Time >= r.ResumeTime,
            WaitKind.RealTime => clock.UnscaledTime >= r.ResumeTime,
            WaitKind.Condition => ((WaitUntil)r.Pending!).Satisfied(),
            WaitKind.Waitable => ((IWaitable)r.Pending!).IsDone,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        // A finished nested iterator is popped and its parent continues in the same call, so
        // nesting costs no extra frame.
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failure ends the whole routine, including the outer iterators, which get no
                // chance to catch it.
                Log.Error($"Routine {r.Name ?? top.GetType().Name} on '{r.Owner.Owner.Name}' failed: {e}");
                r.IsDone = true;
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }

            if (Park(r, top.Current))
            {
                return;
            }
        }

        r.IsDone = true;
    }

    /// <summary>Sets up the wait the routine yielded; false when it continues at once (a nested iterator).</summary>
    private bool Park(Routine r, object? yielded)
    {
        r.Pending = null;
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitSeconds s:
                r.Kind = WaitKind.ScaledTime;
                // Yielding 2 seconds at time 5 resumes in the first frame phase where the time is
                // at least 7. Any overshoot is not carried into the next wait.
                r.ResumeTime = clock.Time + s.Duration;
                return true;
            case WaitRealSeconds s:
                r.Kind = WaitKind.RealTime;
                r.ResumeTime = clock.UnscaledTime + s.Duration;
                return true;
            case WaitUntil u:
                r.Kind = WaitKind.Condition;
                r.Pending = u;
                return true;
            case WaitFor f:
                r.Kind = WaitKind.Waitable;
                r.Pending = f.Waitable;
                return true;
            // Routine is itself an IWaitable, so yielding one lands here. This case precedes
            // IEnumerator, so an object that is both is waited for rather than run.
            case IWaitable w:
                r.Kind = WaitKind.Waitable;
                r.Pending = w;
                return true;
            case WaitPhysicsStep:
                r.Kind = WaitKind.PhysicsStep;
                return true;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                // The current frame, not the next, so a wait yielded before the end-of-frame phase
                // resumes in that same frame.
                r.ResumeFrame = clock.FrameCount;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                // Anything else (a number, say) waits one frame.
                r.Kind = WaitKind.NextFrame;
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
        }
    }
}
