// What a ray, line or sphere cast found.
using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>One hit of a cast: the collider, where and at what distance, and the surface normal there.</summary>
public struct RayHit
{
    public Collider Collider { get; internal set; }

    /// <summary>World point of the hit (the cast's origin when it started inside the collider).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal at the hit, facing the caster; the reversed cast direction when it started inside.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance travelled along the cast to the hit.</summary>
    public float Distance { get; internal set; }

    public readonly SceneObject Object => Collider.Owner;

    public readonly Transform Transform => Collider.Owner.Transform;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedBody;
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="PhysicsSystem.QueriesHitTriggers"/> (true unless changed).</summary>
    UseGlobal,

    Ignore,

    Collide,
}
