// The movement brain of a navigation agent: plans, follows its path, brakes, jumps links, turns.
using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// Moves a point along paths of a <see cref="NavSurface"/>. Call <see cref="Update"/> once a frame.
/// <list type="bullet">
/// <item>A new destination is planned at the next update (<see cref="PathPending"/> until then); the agent
/// keeps following its old path meanwhile.</item>
/// <item>Speed changes by at most <see cref="Acceleration"/> per second; with <see cref="AutoBraking"/>
/// it slows down to stop exactly <see cref="StoppingDistance"/> short of the end.</item>
/// <item>At a jump link the agent is <see cref="IsOnOffMeshLink"/>: it jumps along an arc by itself when
/// <see cref="AutoTraverseOffMeshLink"/> is set, otherwise it waits for <see cref="CompleteOffMeshLink"/>.</item>
/// </list>
/// </summary>
public sealed class NavAgentMotion
{
    private const float ArriveEpsilon = 1e-4f;

    /// <summary>A destination that moved less than this keeps its path when the new end is in sight.</summary>
    private const float RetargetDistance = 1f;

    private static int nextId;

    private readonly NavPath path = new();
    private NavSurface? surface;
    private Vector3 position;
    private Vector3 destination;
    private int cornerIndex;
    private float speed;
    private bool pathPending;
    private bool hasPath;
    private bool displaced;
    private bool onLink;
    private int linkCorner;
    private float linkTime;
    private float linkDuration;
    private NavLinkData linkData;
    private bool reportedBadInput;

    public NavAgentMotion() => Id = nextId++;

    /// <summary>The surface the agent walks on; changing it drops the path.</summary>
    public NavSurface? Surface
    {
        get => surface;
        set
        {
            if (surface == value)
            {
                return;
            }

            surface = value;
            ResetPath();
            IsOnSurface = false;
        }
    }

    public NavCrowd? Crowd { get; internal set; }

    public bool Enabled { get; set; } = true;

    public float Speed { get; set; } = 3.5f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate toward the direction of travel, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    public bool AutoBraking { get; set; } = true;

    public bool AutoTraverseOffMeshLink { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's pivot above the surface point the agent stands on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Stopped agents brake to a halt on their path and keep it for <c>IsStopped = false</c>.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The agent's point on the surface (its feet).</summary>
    public Vector3 Position => position;

    /// <summary>The point the object's pivot goes to: the surface point lifted by <see cref="BaseOffset"/>.</summary>
    public Vector3 PivotPosition => position + new Vector3(0f, BaseOffset, 0f);

    /// <summary>The simulated position; setting it moves the agent there along the surface, keeping its path.</summary>
    public Vector3 NextPosition
    {
        get => position;
        set
        {
            if (!IsUsable(value))
            {
                return;
            }

            position = surface != null ? surface.MoveAlongSurface(position, value) : value;
            displaced = true;
        }
    }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Velocity { get; private set; }

    /// <summary>Where the agent wants to go this frame at the speed it aims for.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool PathPending => pathPending;

    public bool HasPath => hasPath;

    public NavPathStatus PathStatus => hasPath ? path.Status : NavPathStatus.Invalid;

    /// <summary>The current path's corners (read only; valid while <see cref="HasPath"/>).</summary>
    public NavPath Path => path;

    /// <summary>The corner the agent heads for.</summary>
    public Vector3 SteeringTarget => hasPath && cornerIndex < path.CornerCount ? path[cornerIndex] : position;

    /// <summary>Whether the last <see cref="Warp"/> (or placement) found the surface.</summary>
    public bool IsOnSurface { get; private set; }

    public bool IsOnOffMeshLink => onLink;

    public NavLinkData CurrentOffMeshLinkData => onLink ? linkData : default;

    /// <summary>
    /// Distance left along the path (not the straight line). Infinite while the first path is pending,
    /// 0 with no path.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return pathPending ? float.PositiveInfinity : 0f;
            }

            if (onLink)
            {
                return Vector3.Distance(position, linkData.EndPosition) + path.LengthFrom(linkCorner + 1);
            }

            if (cornerIndex >= path.CornerCount)
            {
                return 0f;
            }

            return Vector3.Distance(position, path[cornerIndex]) + path.LengthFrom(cornerIndex);
        }
    }

    internal int Id { get; }

    /// <summary>Asks for a path to a point; false (and nothing changes) when the point is not a number or there is no surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsUsable(target) || surface == null)
        {
            return false;
        }

        if ((hasPath || pathPending) && Vector3.DistanceSquared(target, destination) < 1e-8f)
        {
            return true;
        }

        destination = target;
        if (hasPath && !pathPending && !onLink && TryRetarget(target))
        {
            return true;
        }

        pathPending = true;
        return true;
    }

    public void ResetPath()
    {
        path.Clear();
        hasPath = false;
        pathPending = false;
        onLink = false;
        cornerIndex = 0;
        DesiredVelocity = Vector3.Zero;
    }

    /// <summary>Puts the agent on the surface point nearest a position, dropping its path.</summary>
    public bool Warp(Vector3 target)
    {
        if (!IsUsable(target))
        {
            return false;
        }

        ResetPath();
        speed = 0f;
        Velocity = Vector3.Zero;
        displaced = false;
        if (surface != null && surface.SamplePosition(target, surface.StartTolerance, out var hit))
        {
            position = hit.Position;
            IsOnSurface = true;
            return true;
        }

        position = target;
        IsOnSurface = false;
        return false;
    }

    /// <summary>Ends the link the agent is on: it lands at the link's end and goes on along its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!onLink)
        {
            return;
        }

        onLink = false;
        position = linkData.EndPosition;
        cornerIndex = linkCorner + 2;
        linkData = default;
    }

    /// <summary>One step: plan if a path is pending, then move, separate from the crowd and turn.</summary>
    public void Update(float dt)
    {
        if (!Enabled || surface == null || !(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        var before = position;
        if (pathPending && !onLink)
        {
            Plan();
        }

        if (onLink)
        {
            FollowLink(dt);
        }
        else
        {
            FollowPath(dt);
        }

        Velocity = (position - before) / dt;
        if (!onLink)
        {
            Separate(dt);
        }

        Turn(dt);
    }

    private void Plan()
    {
        if (Crowd != null && !Crowd.TryTakePlan())
        {
            return;
        }

        pathPending = false;
        var status = surface!.FindPath(position, destination, path);
        if (status == NavPathStatus.Invalid)
        {
            hasPath = false;
            cornerIndex = 0;
            return;
        }

        hasPath = true;

        // Pushed off the walkable area: walk back to the path's start first.
        displaced = Vector3.DistanceSquared(position, path[0]) > 1e-4f;
        cornerIndex = displaced ? 0 : 1;
    }

    private void FollowPath(float dt)
    {
        float toStop = hasPath ? RemainingDistance - StoppingDistance : 0f;
        float target = 0f;
        if (hasPath && !IsStopped && toStop > ArriveEpsilon)
        {
            target = MathF.Max(Speed, 0f);
            if (AutoBraking)
            {
                target = MathF.Min(target, MathF.Sqrt(2f * MathF.Max(Acceleration, 0f) * toStop));
            }
        }

        var direction = Heading();
        DesiredVelocity = direction * target;
        speed = MathUtil.MoveTowards(speed, target, MathF.Max(Acceleration, 0f) * dt);
        if (!hasPath || toStop <= ArriveEpsilon)
        {
            speed = 0f;
            return;
        }

        float budget = MathF.Min(speed * dt, toStop);
        Advance(budget);
        if (budget >= toStop - ArriveEpsilon && !onLink)
        {
            speed = 0f;
        }
    }

    /// <summary>Moves along the corners by a distance; stops at a link's take-off point.</summary>
    private void Advance(float budget)
    {
        while (budget > 1e-6f && cornerIndex < path.CornerCount)
        {
            var corner = path[cornerIndex];
            float dx = corner.X - position.X, dz = corner.Z - position.Z;
            float d = MathF.Sqrt((dx * dx) + (dz * dz));
            if (d <= budget + 1e-5f)
            {
                position = corner;
                budget -= d;
                displaced = false;
                if (path.GetLinkIndex(cornerIndex) >= 0 && cornerIndex + 1 < path.CornerCount)
                {
                    BeginLink();
                    return;
                }

                cornerIndex++;
                continue;
            }

            var step = new Vector3(position.X + (dx / d * budget), position.Y, position.Z + (dz / d * budget));
            if (displaced)
            {
                position = surface!.MoveAlongSurface(position, step);
            }
            else
            {
                // On the path the segment is known to be clear: only the height follows the surface.
                step.Y = surface!.TryGetHeight(step, out float h) ? h : MathUtil.LerpUnclamped(position.Y, corner.Y, budget / d);
                position = step;
            }

            return;
        }
    }

    private void BeginLink()
    {
        onLink = true;
        linkCorner = cornerIndex;
        var link = surface!.Links[path.GetLinkIndex(cornerIndex)];
        var from = path[cornerIndex];
        var to = path[cornerIndex + 1];
        linkData = new NavLinkData(link.Index, from, to, link.Area, link.ArcHeight);
        linkTime = 0f;
        linkDuration = MathF.Max(0.3f, Vector3.Distance(from, to) / MathF.Max(Speed, 0.1f));
    }

    private void FollowLink(float dt)
    {
        DesiredVelocity = Vector3.Zero;
        if (!AutoTraverseOffMeshLink)
        {
            return;
        }

        linkTime += dt;
        float t = MathF.Min(linkTime / linkDuration, 1f);
        var a = linkData.StartPosition;
        var b = linkData.EndPosition;
        position = Vector3.Lerp(a, b, t) + new Vector3(0f, 4f * MathF.Max(linkData.ArcHeight, 0f) * t * (1f - t), 0f);
        if (t >= 1f)
        {
            CompleteOffMeshLink();
        }
    }

    private Vector3 Heading()
    {
        if (!hasPath || cornerIndex >= path.CornerCount)
        {
            return Vector3.Zero;
        }

        var corner = path[cornerIndex];
        var d = new Vector3(corner.X - position.X, 0f, corner.Z - position.Z);
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector3.Zero;
    }

    private void Separate(float dt)
    {
        if (Crowd == null || Crowd.Count < 2)
        {
            return;
        }

        var push = Crowd.SeparationOf(this);
        if (push.LengthSquared() < 1e-10f)
        {
            return;
        }

        // Push at most as far as the agent could walk, so a crowd spreads out over a few frames.
        push = MathUtil.ClampMagnitude(push, MathF.Max(Speed, 1f) * dt);
        position = surface!.MoveAlongSurface(position, position + push);
        displaced = true;
    }

    private void Turn(float dt)
    {
        if (!UpdateRotation)
        {
            return;
        }

        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            return;
        }

        Rotation = MathUtil.RotateTowards(Rotation, MathUtil.LookRotation(flat), MathF.Max(AngularSpeed, 0f) * dt);
    }

    /// <summary>Moves the end of the current path to a nearby point when the last leg can reach it straight.</summary>
    private bool TryRetarget(Vector3 target)
    {
        if (path.Status != NavPathStatus.Complete || cornerIndex >= path.CornerCount ||
            Vector3.Distance(target, path.End) > RetargetDistance ||
            !surface!.SamplePosition(target, surface.DestinationTolerance, out var hit))
        {
            return false;
        }

        int last = path.CornerCount - 1;
        var from = cornerIndex < last ? path[last - 1] : position;
        if (cornerIndex < last && path.GetLinkIndex(last - 1) >= 0)
        {
            return false;
        }

        if (surface.Raycast(from, hit.Position, out _))
        {
            return false;
        }

        path.SetLast(hit.Position);
        return true;
    }

    private bool IsUsable(Vector3 p)
    {
        if (MathUtil.IsFinite(p))
        {
            return true;
        }

        if (!reportedBadInput)
        {
            reportedBadInput = true;
            Log.Warning($"Navigation agent {Id} was given a point that is not a number; it was ignored (reported once per agent).");
        }

        return false;
    }
}
