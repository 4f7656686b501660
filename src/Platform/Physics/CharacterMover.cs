// A walking character's capsule: moves by collide-and-slide, climbs steps, stops at steep slopes.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

/// <summary>Which sides of a mover touched something during its last <see cref="CharacterMover.Move"/>.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// A kinematic upright capsule moved only by <see cref="Move"/>: it slides along what it meets, keeps
/// <see cref="SkinWidth"/> away from surfaces, climbs steps up to <see cref="StepOffset"/> and treats
/// surfaces steeper than <see cref="SlopeLimit"/> as walls. It does not fall by itself: add gravity to
/// the motion. Other bodies and queries see it as a capsule collider; it ignores colliders in its own
/// hierarchy (hit boxes). Disabling it is cheap: queries and contacts skip it while it is off.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    private const int MaxSlides = 4;
    private const float MinimumMove = 1e-5f;

    private float stepOffset = 0.3f;
    private float slopeLimit = 45f;
    private float cosSlopeLimit = MathF.Cos(45f * MathUtil.Deg2Rad);
    private float skinWidth = 0.02f;

    /// <summary>Highest step, in metres, that the mover walks up.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = Check.NotNegative(value, nameof(StepOffset));
    }

    /// <summary>Steepest walkable surface in degrees from level (0 to 90).</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            slopeLimit = Math.Clamp(Check.NotNegative(value, nameof(SlopeLimit)), 0f, 90f);
            cosSlopeLimit = MathF.Cos(slopeLimit * MathUtil.Deg2Rad);
        }
    }

    /// <summary>Gap kept between the capsule and surfaces, so the next move does not start touching.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = Math.Clamp(Check.NotNegative(value, nameof(SkinWidth)), 1e-4f, 0.5f);
    }

    /// <summary>Whether the last move ended on walkable ground (touched it, or stands within the skin of it).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Displacement actually made by the last move, per second of that frame.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Surface normal of the ground under the mover after the last move (up when none).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    internal override bool CanJoinRigidbody => false;

    internal override MotionType OwnMotion => MotionType.Kinematic;

    internal override Quaternion WorldRotation => Quaternion.Identity;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world metres), sliding along whatever blocks the way. Returns
    /// where it touched. Does nothing while the mover is disabled.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!MathUtil.IsFinite(motion))
        {
            throw new ArgumentException($"Move of '{Owner?.Name}' must be finite, not {motion}.", nameof(motion));
        }

        var system = System;
        if (!IsLive || system == null)
        {
            return CollisionFlags.None;
        }

        system.EnsureReady();
        if (Body == null)
        {
            return CollisionFlags.None;
        }

        var shape = new Sweeper(this, system);
        var start = WorldCenter;
        var offset = start - Transform.Position;
        var pos = start;
        var flags = CollisionFlags.None;
        var groundNormal = Vector3.UnitY;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float rise = MathF.Max(motion.Y, 0f);
        float fall = MathF.Max(-motion.Y, 0f);
        bool walking = horizontal.LengthSquared() > MinimumMove * MinimumMove;
        bool canStep = walking && IsGrounded && stepOffset > 0f;

        // First at the current height, keeping to the ground down to a step's depth.
        var end = Pass(shape, pos, horizontal, rise, fall, 0f, canStep ? stepOffset : 0f, ref flags, ref groundNormal, out _);
        if (canStep && (flags & CollisionFlags.Sides) != 0)
        {
            // Blocked: try again raised by the step height. Keep it only if it got further and did not
            // end on a slope too steep to walk or an edge higher than a step.
            var stepFlags = CollisionFlags.None;
            var stepNormal = Vector3.UnitY;
            var stepped = Pass(shape, pos, horizontal, rise, fall, stepOffset, 0f, ref stepFlags, ref stepNormal, out bool refused);
            if (!refused && Flat(stepped - pos).LengthSquared() > Flat(end - pos).LengthSquared() + 1e-8f)
            {
                end = stepped;
                flags = stepFlags;
                groundNormal = stepNormal;
            }
        }

        bool grounded = (flags & CollisionFlags.Below) != 0 && groundNormal.Y >= cosSlopeLimit - 1e-4f;
        var probeFrom = end;
        if ((flags & CollisionFlags.Below) == 0 && rise <= 0f && shape.Cast(ref probeFrom, -Vector3.UnitY, (2f * skinWidth) + 0.02f, out var probe))
        {
            var n = shape.SurfaceNormal(probe.Point, end, probe.Normal);
            grounded = n.Y >= cosSlopeLimit - 1e-4f;
            if (grounded)
            {
                groundNormal = n;
            }
        }

        IsGrounded = grounded;
        GroundNormal = groundNormal;
        CollisionFlags = flags;
        float dt = GameTime.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;

        Transform.Position = end - offset;
        Body.Position = end;
        Body.Orientation = JQuaternion.Identity;
        SyncedVersion = Transform.Version;
        return flags;
    }

    protected internal override void OnActivated()
    {
        base.OnActivated();
        Velocity = Vector3.Zero;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// One try at the move: up by the rise and <paramref name="step"/>, sideways, then down by the fall and
    /// what the step raised; within <paramref name="snap"/> more below it keeps to the ground.
    /// </summary>
    private Vector3 Pass(in Sweeper shape, Vector3 pos, Vector3 horizontal, float rise, float fall, float step, float snap, ref CollisionFlags flags, ref Vector3 groundNormal, out bool steepClimb)
    {
        steepClimb = false;
        float startY = pos.Y;
        float feetY = startY - shape.HalfHeight;

        // Up: the rise of the motion plus the step height, as far as the ceiling allows.
        float up = rise + step;
        float raised = 0f;
        if (up > 0f)
        {
            raised = shape.Advance(ref pos, Vector3.UnitY, up, out var ceiling);
            if (ceiling && rise > 0f && raised < rise)
            {
                flags |= CollisionFlags.Above;
            }
        }

        // Sideways: slide along walls; walkable ramps are slid up, everything else is a vertical wall.
        pos = Slide(shape, pos, horizontal, ref flags);

        // Down: back down by what the step raised plus the fall of the motion.
        float down = fall + MathF.Max(raised - rise, 0f);
        if (down + snap > 0f)
        {
            var before = pos;
            shape.Advance(ref pos, -Vector3.UnitY, down + snap, out bool landed, out var hit);
            if (!landed && snap > 0f)
            {
                // No ground within a step below: only the motion's own fall.
                pos = before - new Vector3(0f, down, 0f);
            }

            if (landed)
            {
                flags |= CollisionFlags.Below;
                groundNormal = shape.SurfaceNormal(hit.Point, pos, hit.Normal);
                bool climbed = pos.Y > startY + 1e-3f;

                // Landing on a slope too steep, or on an edge higher than a step, undoes the step.
                if (step > 0f && climbed && (groundNormal.Y < cosSlopeLimit - 1e-4f || hit.Point.Y > feetY + step + 1e-3f))
                {
                    steepClimb = true;
                }
            }
            else if (step > 0f && fall <= 0f && pos.Y > startY + 1e-3f)
            {
                steepClimb = true;
            }
        }

        return pos;
    }

    private Vector3 Slide(in Sweeper shape, Vector3 pos, Vector3 motion, ref CollisionFlags flags)
    {
        var remaining = motion;
        var firstPlane = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < MinimumMove)
            {
                break;
            }

            var dir = remaining / length;
            shape.Advance(ref pos, dir, length, out bool blocked, out var hit);
            if (!blocked)
            {
                break;
            }

            var normal = hit.Normal;
            bool ramp = normal.Y >= cosSlopeLimit && shape.IsFace(hit.Point, dir, normal);
            if (ramp)
            {
                flags |= CollisionFlags.Below;
            }
            else if (normal.Y < -0.5f)
            {
                flags |= CollisionFlags.Above;
            }
            else
            {
                flags |= CollisionFlags.Sides;
            }

            if (!ramp)
            {
                // A wall (or a step edge too high to walk up): slide horizontally along it.
                var flat = new Vector3(normal.X, 0f, normal.Z);
                normal = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : -dir;
            }

            var left = dir * MathF.Max(length - hit.Travelled, 0f);
            var slid = MathUtil.ProjectOnPlane(left, normal);
            if (firstPlane != Vector3.Zero && Vector3.Dot(slid, firstPlane) < 0f)
            {
                // In a corner: move along the crease of the two planes, or stop.
                var crease = Vector3.Cross(firstPlane, normal);
                slid = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(slid, Vector3.Normalize(crease)) : Vector3.Zero;
            }

            firstPlane = normal;
            remaining = slid;
        }

        return pos;
    }

    /// <summary>The capsule's shape and the sweeps, probes and overlap fixes done with it.</summary>
    private readonly struct Sweeper
    {
        private readonly CharacterMover mover;
        private readonly PhysicsSystem system;
        private readonly float radius;
        private readonly float halfLength;

        public Sweeper(CharacterMover mover, PhysicsSystem system)
        {
            this.mover = mover;
            this.system = system;
            (radius, float length) = mover.Scaled(Vector3.Abs(mover.Transform.LossyScale));
            halfLength = length * 0.5f;
        }

        private float Skin => mover.skinWidth;

        /// <summary>From the capsule's centre to its lowest point.</summary>
        public float HalfHeight => radius + halfLength;

        /// <summary>Moves up to <paramref name="distance"/> along <paramref name="dir"/>, stopping a skin short of a hit.</summary>
        public float Advance(ref Vector3 pos, Vector3 dir, float distance, out bool blocked) =>
            Advance(ref pos, dir, distance, out blocked, out _);

        public float Advance(ref Vector3 pos, Vector3 dir, float distance, out bool blocked, out SweepHit hit)
        {
            if (!Cast(ref pos, dir, distance + Skin, out hit))
            {
                pos += dir * distance;
                blocked = false;
                hit = default;
                return distance;
            }

            // Keep a skin's distance from the surface, measured along its normal.
            float along = -Vector3.Dot(dir, hit.Normal);
            float back = along > 0.05f ? Skin / along : Skin;
            float travel = Math.Clamp(hit.Distance - back, 0f, distance);
            pos += dir * travel;
            hit = hit with { Travelled = travel };
            blocked = true;
            return travel;
        }

        /// <summary>Sweeps the capsule; if it starts overlapping something it is first pushed out (<paramref name="pos"/> moves).</summary>
        public bool Cast(ref Vector3 pos, Vector3 dir, float distance, out SweepHit hit)
        {
            for (int attempt = 0; attempt < 2; attempt++)
            {
                system.QueryFilter.SetForMover(mover.Transform, mover.Owner.Layer);
                system.QueryFilter.SweepDirection = dir;
                var jpos = (JVector)pos;
                var sweep = (JVector)(dir * distance);
                var orientation = JQuaternion.Identity;
                if (!system.World.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, jpos, sweep, 1f, system.QueryFilter.SweepPre, system.QueryFilter.SweepTowards, out _, out _, out var pointB, out var normal, out float lambda))
                {
                    hit = default;
                    return false;
                }

                if (lambda > 0f || normal.LengthSquared() > 1e-12f)
                {
                    var n = -(Vector3)normal;
                    n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
                    hit = new SweepHit(pointB, n, lambda * distance, 0f);
                    return true;
                }

                // Started touching: push out and try again.
                var fixedPos = Depenetrate(pos);
                if (Vector3.DistanceSquared(fixedPos, pos) < 1e-12f)
                {
                    // Nothing found to push out of: a grazing touch the sweep counted as overlap.
                    hit = default;
                    return false;
                }

                pos = fixedPos;
            }

            hit = new SweepHit(pos, -dir, 0f, 0f);
            return true;
        }

        /// <summary>Pushes the capsule a skin clear of anything it touches or overlaps (something moved into it).</summary>
        public Vector3 Depenetrate(Vector3 pos)
        {
            // Tested a skin larger, so a mere touch has a depth and a direction to push along.
            var capsule = SupportPrimitives.CreateCapsule(radius + Skin, halfLength);
            var filter = system.QueryFilter;
            var candidates = system.Candidates;
            for (int iteration = 0; iteration < 3; iteration++)
            {
                filter.SetForMover(mover.Transform, mover.Owner.Layer);
                var extent = new Vector3(radius + Skin, radius + Skin + halfLength, radius + Skin);
                var box = new JBoundingBox(pos - extent, pos + extent);
                candidates.Clear();
                system.World.DynamicTree.Query(candidates, box);
                bool moved = false;
                for (int i = 0; i < candidates.Count; i++)
                {
                    if (candidates[i] is not RigidBodyShape shape || !filter.Accept(shape))
                    {
                        continue;
                    }

                    var body = shape.RigidBody;
                    var oa = JQuaternion.Identity;
                    var ob = body.Orientation;
                    var pa = (JVector)pos;
                    var pb = body.Position;
                    if (NarrowPhase.MprEpa(capsule, shape, oa, ob, pa, pb, out _, out _, out var normal, out float depth) && depth > 1e-5f && normal.LengthSquared() > 1e-12f)
                    {
                        // The normal points from the capsule into the obstacle.
                        pos -= Vector3.Normalize(normal) * depth;
                        moved = true;
                    }
                }

                candidates.Clear();
                if (!moved)
                {
                    break;
                }
            }

            return pos;
        }

        /// <summary>
        /// The normal of the surface under a contact point, read by a short ray down just beside it (away
        /// from the capsule's axis): for a step edge that is the step's top, for a ramp the ramp.
        /// </summary>
        public Vector3 SurfaceNormal(Vector3 point, Vector3 capsuleCentre, Vector3 fallback)
        {
            if (fallback.Y > 0.9999f)
            {
                // Flat ground under the capsule's lowest point: nothing else to read.
                return fallback;
            }

            var away = new Vector3(point.X - capsuleCentre.X, 0f, point.Z - capsuleCentre.Z);
            away = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) * 0.01f : Vector3.Zero;
            var origin = point + away + new Vector3(0f, 0.05f, 0f);
            system.QueryFilter.SetForMover(mover.Transform, mover.Owner.Layer);
            if (system.World.DynamicTree.RayCast(origin, -Vector3.UnitY, 0.1f, system.QueryFilter.RayPre, null, out _, out var normal, out float lambda) && (lambda > 0f || normal.LengthSquared() > 1e-12f))
            {
                return Vector3.Normalize(normal);
            }

            return fallback;
        }

        /// <summary>Whether a contact lies on a flat face whose normal is the contact normal (a ramp), not on an edge.</summary>
        public bool IsFace(Vector3 point, Vector3 moveDir, Vector3 contactNormal)
        {
            var ahead = new Vector3(moveDir.X, 0f, moveDir.Z);
            var n = SurfaceNormal(point + (ahead.LengthSquared() > 1e-10f ? Vector3.Normalize(ahead) * 0.01f : Vector3.Zero), point - ahead, contactNormal);
            return Vector3.Dot(n, contactNormal) > 0.99f;
        }
    }

    private readonly record struct SweepHit(Vector3 Point, Vector3 Normal, float Distance, float Travelled);
}
