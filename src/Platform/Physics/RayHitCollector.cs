// Gathers every hit of one ray, nearest per collider, into the caller's list.
using System.Numerics;
using Jitter2.Collision;

namespace Platform.Physics;

internal sealed class RayHitCollector
{
    private readonly QueryFilter filter;
    private List<RayHit>? results;
    private Vector3 origin;
    private Vector3 direction;
    private int stamp;

    public RayHitCollector(QueryFilter filter)
    {
        this.filter = filter;
        Post = Collect;
    }

    /// <summary>Records the hit and rejects it, so the engine goes on to the next one.</summary>
    public DynamicTree.RayCastFilterPost Post { get; }

    public void Begin(List<RayHit> into, Vector3 rayOrigin, Vector3 rayDirection)
    {
        results = into;
        origin = rayOrigin;
        direction = rayDirection;
        stamp++;
    }

    public void End() => results = null;

    private bool Collect(DynamicTree.RayCastResult result)
    {
        var c = result.Entity == null ? null : PhysicsSystem.ColliderOf(result.Entity);
        if (c == null || results == null || !filter.Accept(c))
        {
            return false;
        }

        var hit = PhysicsSystem.MakeHit(c, origin, direction, result.Lambda, result.Normal);
        if (c.QueryStamp == stamp)
        {
            // Another triangle or part of a collider already hit: keep the nearer.
            for (int i = 0; i < results.Count; i++)
            {
                if (results[i].Collider == c)
                {
                    if (hit.Distance < results[i].Distance)
                    {
                        results[i] = hit;
                    }

                    return false;
                }
            }
        }

        c.QueryStamp = stamp;
        results.Add(hit);
        return false;
    }
}
