// Base of every physics collider attached to a scene object.
using Platform.Core;

namespace Platform.Physics;

/// <summary>A shape on a scene object that physics queries and contacts see.</summary>
public abstract partial class Collider : Component
{
    /// <summary>Overlap only: raises trigger enter and exit hooks and never blocks.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>A contact reported to collision hooks. Reused between calls: copy what you keep.</summary>
public sealed class CollisionInfo
{
    public Collider Other { get; set; } = null!;

    public System.Numerics.Vector3 Point { get; set; }

    public System.Numerics.Vector3 Normal { get; set; }

    public System.Numerics.Vector3 RelativeVelocity { get; set; }
}
