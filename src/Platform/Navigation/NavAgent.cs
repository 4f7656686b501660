// The navigation agent component: a NavAgentMotion that drives its object's transform every frame.
using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// Walks its object over <see cref="NavigationSystem.Current"/>. The object's position is the surface
/// point lifted by <see cref="BaseOffset"/>. Moving the object from outside (a teleport) warps the agent.
/// </summary>
public sealed class NavAgent : Component
{
    private Vector3 lastWritten;
    private bool wrote;

    /// <summary>The movement state behind the component, for code that needs more than the shortcuts below.</summary>
    public NavAgentMotion Motion { get; } = new();

    public float Speed { get => Motion.Speed; set => Motion.Speed = value; }

    public float Acceleration { get => Motion.Acceleration; set => Motion.Acceleration = value; }

    public float AngularSpeed { get => Motion.AngularSpeed; set => Motion.AngularSpeed = value; }

    public float StoppingDistance { get => Motion.StoppingDistance; set => Motion.StoppingDistance = value; }

    public bool AutoBraking { get => Motion.AutoBraking; set => Motion.AutoBraking = value; }

    public bool AutoTraverseOffMeshLink { get => Motion.AutoTraverseOffMeshLink; set => Motion.AutoTraverseOffMeshLink = value; }

    public float Radius { get => Motion.Radius; set => Motion.Radius = value; }

    public float Height { get => Motion.Height; set => Motion.Height = value; }

    public float BaseOffset { get => Motion.BaseOffset; set => Motion.BaseOffset = value; }

    public bool IsStopped { get => Motion.IsStopped; set => Motion.IsStopped = value; }

    /// <summary>When false the agent simulates but leaves the object's position alone (root motion).</summary>
    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get => Motion.UpdateRotation; set => Motion.UpdateRotation = value; }

    public Vector3 Destination { get => Motion.Destination; set => SetDestination(value); }

    public Vector3 Velocity => Motion.Velocity;

    public Vector3 DesiredVelocity => Motion.DesiredVelocity;

    public Vector3 NextPosition { get => Motion.NextPosition; set => Motion.NextPosition = value; }

    public Vector3 SteeringTarget => Motion.SteeringTarget;

    public float RemainingDistance => Motion.RemainingDistance;

    public bool PathPending => Motion.PathPending;

    public bool HasPath => Motion.HasPath;

    public NavPathStatus PathStatus => Motion.PathStatus;

    public NavPath Path => Motion.Path;

    public bool IsOnNavSurface => Motion.IsOnSurface;

    public bool IsOnOffMeshLink => Motion.IsOnOffMeshLink;

    public NavLinkData CurrentOffMeshLinkData => Motion.CurrentOffMeshLinkData;

    public bool SetDestination(Vector3 target)
    {
        Bind();
        return Motion.SetDestination(target);
    }

    public void ResetPath() => Motion.ResetPath();

    public void CompleteOffMeshLink() => Motion.CompleteOffMeshLink();

    public bool Warp(Vector3 pivotPosition)
    {
        Bind();
        bool ok = Motion.Warp(pivotPosition - new Vector3(0f, BaseOffset, 0f));
        Write();
        return ok;
    }

    protected internal override void OnActivated()
    {
        NavigationSystem.Crowd.Add(Motion);
        Motion.Rotation = Transform.Rotation;
        wrote = false;

        // Pools move objects while they are inactive: always start from where the object is now.
        Motion.Surface = NavigationSystem.Current;
        if (Motion.Surface != null)
        {
            Motion.Warp(Transform.Position - new Vector3(0f, BaseOffset, 0f));
        }
    }

    protected internal override void OnDeactivated()
    {
        NavigationSystem.Crowd.Remove(Motion);
        Motion.ResetPath();
    }

    protected internal override void OnFrame()
    {
        Bind();
        if (UpdatePosition && wrote && Vector3.DistanceSquared(Transform.Position, lastWritten) > 1e-6f)
        {
            // Someone moved the object: continue from there.
            var target = Motion.Destination;
            bool hadPath = Motion.HasPath || Motion.PathPending;
            Motion.Warp(Transform.Position - new Vector3(0f, BaseOffset, 0f));
            if (hadPath)
            {
                Motion.SetDestination(target);
            }
        }

        NavigationSystem.Crowd.BeginFrame(Runtime.Clock.FrameCount);
        Motion.Update(Runtime.Clock.DeltaTime);
        Write();
    }

    /// <summary>Follows the current surface; a new surface (a new scene, a rebake) places the agent afresh.</summary>
    private void Bind()
    {
        var current = NavigationSystem.Current;
        if (Motion.Surface == current)
        {
            return;
        }

        Motion.Surface = current;
        if (current != null && Owner != null)
        {
            Motion.Warp(Transform.Position - new Vector3(0f, BaseOffset, 0f));
        }
    }

    private void Write()
    {
        if (!UpdatePosition || Owner == null)
        {
            return;
        }

        if (Motion.IsOnSurface || Motion.HasPath)
        {
            Transform.Position = Motion.PivotPosition;
        }

        if (UpdateRotation)
        {
            Transform.Rotation = Motion.Rotation;
        }

        lastWritten = Transform.Position;
        wrote = true;
    }
}
