// Trigger overlaps, step to step: the engine reports candidate pairs, this keeps the set and its changes.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Platform.Physics;

/// <summary>
/// Pairs of a trigger and another collider that overlap, at least one of them on a moving body (a rigid
/// body, kinematic or not, or a character mover). During the step the engine's broad phase names the
/// candidate pairs; after the step they are tested at their new poses. A pair the broad phase stops
/// naming is tested directly, and one whose bodies are both at rest (asleep or static) is held as it
/// was, so sleeping bodies and resting kinematic bodies never leave their triggers by themselves.
/// </summary>
internal sealed class TriggerTracker
{
    // Sized for a busy mission (agents in alert zones, bullets and shell cases through triggers), so the
    // sets do not grow, and allocate, each time a fight reaches a new number of overlapping pairs.
    private const int ExpectedPairs = 256;

    private readonly List<Candidate> candidates = new(ExpectedPairs);
    private readonly List<PendingHook> hooks = new(ExpectedPairs);
    private Dictionary<long, Pair> current = new(ExpectedPairs);
    private Dictionary<long, Pair> previous = new(ExpectedPairs);

    /// <summary>Pairs overlapping after the last step.</summary>
    public int Count => previous.Count;

    public static bool AtRest(RigidBody body) => body.MotionType == MotionType.Static || !body.IsActive;

    public void BeginStep()
    {
        current.Clear();
        candidates.Clear();
    }

    /// <summary>Called by the pair filter, inside the step, for a trigger pair whose boxes overlap.</summary>
    public void Consider(Collider a, Collider b, RigidBodyShape sa, RigidBodyShape sb)
    {
        if (sa.RigidBody.MotionType == MotionType.Static && sb.RigidBody.MotionType == MotionType.Static)
        {
            return;
        }

        candidates.Add(a.Id < b.Id ? new Candidate(a, b, sa, sb) : new Candidate(b, a, sb, sa));
    }

    /// <summary>Tests the candidates at their new poses, compares with the last step and raises enter and exit hooks.</summary>
    public void FinishStep()
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            long key = Key(c.A, c.B);
            if (current.ContainsKey(key) || !c.A.IsLive || !c.B.IsLive || c.SA.RigidBody != c.A.Body || c.SB.RigidBody != c.B.Body)
            {
                continue;
            }

            if (AtRest(c.SA.RigidBody) && AtRest(c.SB.RigidBody) && previous.TryGetValue(key, out var held))
            {
                current.Add(key, held);
            }
            else if (Overlaps(c.SA, c.SB))
            {
                current.Add(key, new Pair(c.A, c.B));
            }
        }

        candidates.Clear();
        foreach (var entry in previous)
        {
            if (current.ContainsKey(entry.Key))
            {
                continue;
            }

            var pair = entry.Value;
            if (StillTouching(pair))
            {
                current.Add(entry.Key, pair);
            }
            else
            {
                hooks.Add(new PendingHook(ContactHook.TriggerExit, pair));
            }
        }

        foreach (var entry in current)
        {
            if (!previous.ContainsKey(entry.Key))
            {
                hooks.Add(new PendingHook(ContactHook.TriggerEnter, entry.Value));
            }
        }

        (previous, current) = (current, previous);
        current.Clear();

        // Hooks may add, remove or move colliders; they run after the sets are settled.
        for (int i = 0; i < hooks.Count; i++)
        {
            var h = hooks[i];
            HookDispatch.Raise(h.Hook, h.Pair.A, h.Pair.B, null);
            HookDispatch.Raise(h.Hook, h.Pair.B, h.Pair.A, null);
        }

        hooks.Clear();
    }

    public bool Contains(Collider a, Collider b) => previous.ContainsKey(Key(a, b));

    internal static bool Overlaps(RigidBodyShape sa, RigidBodyShape sb)
    {
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb);
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>A pair the broad phase no longer names: held while both rest, else tested shape by shape.</summary>
    private static bool StillTouching(Pair pair)
    {
        var a = pair.A;
        var b = pair.B;
        if (!a.IsLive || !b.IsLive || a.Body == null || b.Body == null || a.Slot < 0 || b.Slot < 0)
        {
            return false;
        }

        if (AtRest(a.Body) && AtRest(b.Body))
        {
            return true;
        }

        for (int i = 0; i < a.Shapes.Count; i++)
        {
            for (int j = 0; j < b.Shapes.Count; j++)
            {
                if (Overlaps(a.Shapes[i], b.Shapes[j]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private readonly record struct Candidate(Collider A, Collider B, RigidBodyShape SA, RigidBodyShape SB);

    private readonly record struct Pair(Collider A, Collider B);

    private readonly record struct PendingHook(ContactHook Hook, Pair Pair);
}
