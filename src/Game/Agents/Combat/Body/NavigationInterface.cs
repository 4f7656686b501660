// The agent's way onto the navigation surface: its navigation agent behind the few calls the behaviours make.
using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Game.Agents.Combat;

/// <summary>Wraps the <see cref="NavAgent"/> of an agent; every call is safe without one.</summary>
public sealed class NavigationInterface
{
    /// <summary>How near the end of its path an agent counts as arrived, beyond its stopping distance.</summary>
    public const float ArrivalTolerance = 0.3f;

    public NavAgent? Agent { get; private set; }

    public void Initialise(SceneObject agentObject) => Agent = agentObject.GetComponent<NavAgent>();

    public float Speed
    {
        get => Agent?.Speed ?? 0f;
        set
        {
            if (Agent != null)
            {
                Agent.Speed = value;
            }
        }
    }

    public float StoppingDistance
    {
        get => Agent?.StoppingDistance ?? 0f;
        set
        {
            if (Agent != null)
            {
                Agent.StoppingDistance = value;
            }
        }
    }

    public float Acceleration
    {
        get => Agent?.Acceleration ?? 0f;
        set
        {
            if (Agent != null)
            {
                Agent.Acceleration = value;
            }
        }
    }

    /// <summary>
    /// Heads for a point given at the height of the agent's object (its body, which stands the agent's
    /// base offset above the surface), as agents' and cover positions are.
    /// </summary>
    public void SetDestination(Vector3 destination)
    {
        if (Agent != null)
        {
            Agent.SetDestination(destination - new Vector3(0f, Agent.BaseOffset, 0f));
        }
    }

    /// <summary>Distance left along the path; infinite while the first path is being planned.</summary>
    public float RemainingDistance => Agent?.RemainingDistance ?? 0f;

    public bool PathPending => Agent?.PathPending ?? false;

    public bool HasPath => Agent?.HasPath ?? false;

    /// <summary>The planned path ends short of the destination.</summary>
    public bool IsPathPartial => Agent != null && !Agent.PathPending && Agent.HasPath && Agent.PathStatus == NavPathStatus.Partial;

    public bool IsOnOffMeshLink => Agent?.IsOnOffMeshLink ?? false;

    /// <summary>Whether the agent is standing at the end of its planned path.</summary>
    public bool ReachedDestination()
    {
        var a = Agent;
        return a != null && !a.PathPending && a.HasPath && a.RemainingDistance <= a.StoppingDistance + ArrivalTolerance;
    }

    /// <summary>Whether the path ahead holds a jump link.</summary>
    public bool PathHasOffMeshLink()
    {
        var a = Agent;
        if (a == null || !a.HasPath)
        {
            return false;
        }

        if (a.IsOnOffMeshLink)
        {
            return true;
        }

        var path = a.Path;
        for (int i = 0; i < path.CornerCount; i++)
        {
            if (path.GetLinkIndex(i) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Navigation off: the agent stands where it is and keeps its path.</summary>
    public void Stop()
    {
        if (Agent != null)
        {
            Agent.IsStopped = true;
        }
    }

    /// <summary>Navigation on again.</summary>
    public void Resume()
    {
        if (Agent != null)
        {
            Agent.IsStopped = false;
        }
    }

    public bool IsStopped => Agent?.IsStopped ?? false;

    /// <summary>Hands the body's turning to navigation (true) or to the aim (false).</summary>
    public void SetUpdateRotation(bool value)
    {
        if (Agent != null)
        {
            Agent.UpdateRotation = value;
        }
    }

    /// <summary>Takes the agent off the surface for good (death).</summary>
    public void Shutdown()
    {
        if (Agent != null)
        {
            Agent.ResetPath();
            Agent.Enabled = false;
        }
    }
}
