// Physics queries for game code, on the current runtime's physics.
using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Ray casts, line casts, sphere casts and overlaps on <see cref="PhysicsSystem.Current"/>. Masks are
/// layer bit masks; the default ones skip <see cref="PhysicsLayers.IgnoreRaycastLayer"/> for casts.
/// Nothing here allocates.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Kept by the current physics system, not by this class, so a change applies to that system
    /// alone.
    /// </summary>
    public static Vector3 Gravity
    {
        get => PhysicsSystem.Require().Gravity;
        set => PhysicsSystem.Require().Gravity = value;
    }

    /// <summary>Whether queries report triggers unless told otherwise (true at start).</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSystem.Require().QueriesHitTriggers;
        set => PhysicsSystem.Require().QueriesHitTriggers = value;
    }

    /// <summary>
    /// The direction need not be a unit vector, as it is normalised before the cast: (0, 0, 5) with
    /// a distance of 10 reaches 10 units, not 50. A direction without length, or one that is not
    /// finite, throws.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        PhysicsSystem.Require().Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// On a miss the hit is set to default, so its collider must not be used unless this returns
    /// true.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        PhysicsSystem.Require().Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Reuse one list between calls to avoid allocating; its old contents are lost.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        PhysicsSystem.Require().RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// Throws when the two ends are less than 1e-6 apart, so callers with possibly equal points
    /// must test first.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        PhysicsSystem.Require().Linecast(start, end, out _, layerMask, triggers);

    /// <summary>
    /// The hit's distance is in world units from the start, not a fraction: on a segment from x = 0
    /// to x = 10, a hit at x = 4 gives 4.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RayHit hit, int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        PhysicsSystem.Require().Linecast(start, end, out hit, layerMask, triggers);

    /// <summary>
    /// The hit's distance is how far the centre travels: a sphere of radius 1 heading straight at a
    /// wall 10 away hits at 9.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        PhysicsSystem.Require().SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// The default mask takes in all layers, so unlike the casts this also reports colliders on the
    /// ignore-raycast layer.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        PhysicsSystem.Require().OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>
    /// The array never grows, and entries past the returned count keep their old values. A count
    /// equal to the length may mean that more colliders overlap.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        PhysicsSystem.Require().OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>
    /// Stops at the first confirmed overlap, so it costs less than counting them.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        PhysicsSystem.Require().CheckSphere(center, radius, layerMask, triggers);

    /// <summary>Places colliders whose transforms moved since the last step (queries otherwise see them at the last step).</summary>
    public static void SyncTransforms() => PhysicsSystem.Require().SyncTransforms();
}
