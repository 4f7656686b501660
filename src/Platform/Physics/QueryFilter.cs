// Which colliders a query or a sweep may see, with the engine callbacks made once.
using Jitter2.Collision;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// The settings of the query being run (single-threaded, one at a time) and the engine's filter
/// callbacks bound to them once, so queries allocate nothing.
/// </summary>
internal sealed class QueryFilter
{
    private readonly LayerMatrix layers;

    public QueryFilter(LayerMatrix layers)
    {
        this.layers = layers;
        RayPre = Accept;
        SweepPre = Accept;
        SweepTowards = Approaching;
    }

    /// <summary>Rejects touching contacts the sweep moves away from, so a mover can leave the floor it stands on.</summary>
    public DynamicTree.SweepCastFilterPost SweepTowards { get; }

    /// <summary>Direction of the sweep being run, for <see cref="SweepTowards"/>.</summary>
    public System.Numerics.Vector3 SweepDirection { get; set; }

    public DynamicTree.RayCastFilterPre RayPre { get; }

    public DynamicTree.SweepCastFilterPre SweepPre { get; }

    /// <summary>Layers the query sees.</summary>
    public int Mask { get; private set; }

    public bool HitTriggers { get; private set; }

    /// <summary>For a mover's sweeps: only layers that collide with this one (-1: any).</summary>
    public int CollidesWithLayer { get; private set; } = -1;

    /// <summary>Colliders on this transform or below it are skipped (a mover's own hierarchy).</summary>
    public Transform? SkipHierarchy { get; private set; }

    public void Set(int mask, bool hitTriggers)
    {
        Mask = mask;
        HitTriggers = hitTriggers;
        CollidesWithLayer = -1;
        SkipHierarchy = null;
    }

    public void SetForMover(Transform self, int layer)
    {
        Mask = -1;
        HitTriggers = false;
        CollidesWithLayer = layer;
        SkipHierarchy = self;
    }

    public bool Accept(IDynamicTreeProxy proxy) => Accept(PhysicsSystem.ColliderOf(proxy));

    private bool Approaching(DynamicTree.SweepCastResult result)
    {
        // The engine's normal points from the swept shape toward the obstacle; none means overlap at the start.
        var n = (System.Numerics.Vector3)result.Normal;
        return n.LengthSquared() < 1e-12f || System.Numerics.Vector3.Dot(n, SweepDirection) > 1e-4f * n.Length();
    }

    public bool Accept(Collider? c)
    {
        if (c == null || !c.IsLive)
        {
            return false;
        }

        int layer = c.Owner.Layer;
        if ((Mask & (1 << layer)) == 0 || (c.IsTrigger && !HitTriggers))
        {
            return false;
        }

        if (CollidesWithLayer >= 0 && !layers.Collides(CollidesWithLayer, layer))
        {
            return false;
        }

        return SkipHierarchy == null || !c.Transform.IsChildOf(SkipHierarchy);
    }
}
