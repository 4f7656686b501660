// Joints of one world, and which body pairs they join (those never collide).
using Jitter2.Dynamics;

namespace Platform.Physics;

/// <summary>
/// Tracks joints in two stages and answers whether two bodies are joined. Register only queues a
/// joint in pending; EnsureBuilt moves it to joints once its bodies exist and are not parked,
/// creating its constraints and raising the body and pair counts. Unregister and BodyRemoved undo
/// this through Release, so the counts always match the built joints. PairFilter reads them through
/// AreJoined to keep joined bodies from colliding.
/// </summary>
internal sealed class JointRegistry
{
    private readonly PhysicsSystem system;
    private readonly List<Joint> joints = new();
    private readonly List<Joint> pending = new();
    /// <summary>
    /// Joints per body pair, as two joints may link the same bodies: releasing one takes 2 to 1 and
    /// the pair stays joined.
    /// </summary>
    private readonly Dictionary<long, int> joinedPairs = new();

    public JointRegistry(PhysicsSystem system) => this.system = system;

    public int Count => joints.Count;

    public bool AreJoined(RigidBody a, RigidBody b)
    {
        // Runs for overlapping pairs during a step, so an empty table or a body without joints is
        // ruled out before the lookup.
        if (joinedPairs.Count == 0 || a.Tag is not Rigidbody ra || b.Tag is not Rigidbody rb || ra.JointCount == 0 || rb.JointCount == 0)
        {
            return false;
        }

        return joinedPairs.ContainsKey(Key(a, b));
    }

    public void Register(Joint joint)
    {
        if (!pending.Contains(joint))
        {
            pending.Add(joint);
        }
    }

    public void Unregister(Joint joint)
    {
        pending.Remove(joint);
        if (joints.Remove(joint))
        {
            Release(joint);
        }
    }

    /// <summary>Creates the engine constraints of joints whose bodies exist now.</summary>
    public void EnsureBuilt()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Backwards, so that RemoveAt shifts only entries already visited.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var joint = pending[i];
            var own = joint.OwnBody;
            var other = joint.ConnectedBody;
            if (own?.Body == null || own.Parked || (other != null && (other.Body == null || other.Parked)))
            {
                continue;
            }

            pending.RemoveAt(i);
            joint.Create(system.World, own, other);
            joints.Add(joint);
            own.JointCount++;
            if (other != null)
            {
                other.JointCount++;
                long key = Key(own.Body, other.Body!);
                joinedPairs[key] = joinedPairs.GetValueOrDefault(key) + 1;
            }
        }
    }

    /// <summary>A body leaves the world: its joints go with it (their components wait to be rebuilt).</summary>
    public void BodyRemoved(Rigidbody body)
    {
        // Must run while body.Body is still set: Release needs both engine bodies to find the
        // pair's count.
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            var joint = joints[i];
            if (joint.BuiltOwn == body || joint.BuiltOther == body)
            {
                joints.RemoveAt(i);
                Release(joint);
                if (joint.IsLive && !joint.IsDestroyed)
                {
                    pending.Add(joint);
                }
            }
        }
    }

    /// <summary>
    /// The smaller id goes in the high half, so argument order does not matter: 3 and 7, or 7 and
    /// 3, both give (3 &lt;&lt; 32) ^ 7.
    /// </summary>
    private static long Key(RigidBody a, RigidBody b)
    {
        ulong x = a.RigidBodyId;
        ulong y = b.RigidBodyId;
        return x < y ? (long)((x << 32) ^ y) : (long)((y << 32) ^ x);
    }

    /// <summary>
    /// Works from the bodies the joint was built with, because the ConnectedBody setter has already
    /// stored the new body when Rebuild gets here.
    /// </summary>
    private void Release(Joint joint)
    {
        var own = joint.BuiltOwn;
        var other = joint.BuiltOther;
        if (own?.Body != null && other?.Body != null)
        {
            long key = Key(own.Body, other.Body);
            if (joinedPairs.TryGetValue(key, out int n))
            {
                if (n <= 1)
                {
                    joinedPairs.Remove(key);
                }
                else
                {
                    joinedPairs[key] = n - 1;
                }
            }
        }

        if (own != null)
        {
            own.JointCount--;
        }

        if (other != null)
        {
            other.JointCount--;
        }

        joint.Destroy(system.World);
    }
}
