// Decides which overlapping shape pairs the engine turns into contacts; trigger pairs are noted instead.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>
/// Runs for every pair of shapes whose boxes overlap, each step (on the stepping thread: the world is
/// stepped single-threaded). Rejects disabled colliders, layer pairs the matrix keeps apart, colliders
/// of one rigid body's hierarchy and jointed bodies; hands trigger pairs to the trigger tracker.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly PhysicsSystem system;

    public PairFilter(PhysicsSystem system) => this.system = system;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
        {
            return false;
        }

        var a = PhysicsSystem.ColliderOf(sa);
        var b = PhysicsSystem.ColliderOf(sb);
        if (a == null || b == null || a == b || !a.IsLive || !b.IsLive)
        {
            return false;
        }

        if (!system.Layers.Collides(a.Owner.Layer, b.Owner.Layer))
        {
            return false;
        }

        if (a.FilterRoot != null && a.FilterRoot == b.FilterRoot)
        {
            return false;
        }

        if (a.IsTrigger || b.IsTrigger)
        {
            system.Triggers.Consider(a, b, sa, sb);
            return false;
        }

        return !system.Joints.AreJoined(sa.RigidBody, sb.RigidBody);
    }
}
