// The agents that share a surface: pushes overlapping agents apart and spreads path planning over frames.
using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// A group of agents that keep out of each other. Each agent, when it updates, steps away from every
/// other agent closer than their two radii (half the overlap each, so two agents meet in the middle).
/// The pairwise check is meant for the few dozen agents of a mission.
/// </summary>
public sealed class NavCrowd
{
    private readonly List<NavAgentMotion> agents = new();
    private int frame = int.MinValue;
    private int plansThisFrame;

    /// <summary>Most new paths planned in one frame across the crowd; 0 for no limit. The rest wait a frame.</summary>
    public int MaxPlansPerFrame { get; set; }

    public int Count => agents.Count;

    public NavAgentMotion this[int index] => agents[index];

    public void Add(NavAgentMotion agent)
    {
        if (agent.Crowd == this)
        {
            return;
        }

        agent.Crowd?.Remove(agent);
        agents.Add(agent);
        agent.Crowd = this;
    }

    public void Remove(NavAgentMotion agent)
    {
        if (agent.Crowd != this)
        {
            return;
        }

        agents.Remove(agent);
        agent.Crowd = null;
    }

    public void Clear()
    {
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].Crowd = null;
        }

        agents.Clear();
    }

    /// <summary>Starts a new planning budget when the frame number changes.</summary>
    public void BeginFrame(int frameNumber)
    {
        if (frameNumber != frame)
        {
            frame = frameNumber;
            plansThisFrame = 0;
        }
    }

    internal bool TryTakePlan()
    {
        if (MaxPlansPerFrame <= 0)
        {
            return true;
        }

        if (plansThisFrame >= MaxPlansPerFrame)
        {
            return false;
        }

        plansThisFrame++;
        return true;
    }

    /// <summary>How far the agent should step to stop overlapping the others (horizontal).</summary>
    internal Vector3 SeparationOf(NavAgentMotion agent)
    {
        var push = Vector3.Zero;
        var p = agent.Position;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == agent || !other.Enabled || other.IsOnOffMeshLink || other.Surface != agent.Surface)
            {
                continue;
            }

            var q = other.Position;
            float reach = agent.Radius + other.Radius;
            float dx = p.X - q.X, dz = p.Z - q.Z;
            float d2 = (dx * dx) + (dz * dz);
            if (d2 >= reach * reach || MathF.Abs(p.Y - q.Y) >= 0.5f * (agent.Height + other.Height))
            {
                continue;
            }

            float d = MathF.Sqrt(d2);
            Vector3 away;
            if (d > 1e-4f)
            {
                away = new Vector3(dx / d, 0f, dz / d);
            }
            else
            {
                // Standing on the same spot: split along an angle fixed by who was made first.
                float angle = (agent.Id < other.Id ? 0f : MathF.PI) + (Math.Min(agent.Id, other.Id) * 2.39996f);
                away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            }

            push += away * ((reach - d) * 0.5f);
        }

        return push;
    }
}
