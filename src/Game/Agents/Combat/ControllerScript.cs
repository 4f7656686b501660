// The scene's agent controller: every target entry, sounds heard by agents, and the dynamic cover spots held.
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Agents.Combat;

/// <summary>One registered target entry: who it is, its side, where it is.</summary>
public sealed class TargetRecord
{
    public int id;

    public int teamID;

    /// <summary>The point other agents see, chase and shoot at.</summary>
    public Transform transform = null!;

    public TargetScript targetScript = null!;

    /// <summary>False once the entry left play (its agent died); agents then forget it.</summary>
    public bool inPlay = true;

    public Vector3 Position => transform.Position;
}

/// <summary>
/// One per scene, created before the agents (build its object inactive, set the fields, then activate it).
/// Agents without a live controller switch themselves off.
/// </summary>
public class ControllerScript : Component
{
    public static ControllerScript? currentController;

    /// <summary>Performance mode: agents run their slow cycle and never dodge.</summary>
    public static bool pMode;

    public bool usePerformanceMode;

    /// <summary>Layers that block sight and fire: the world, not agents' bodies or hit boxes.</summary>
    public int layerMask = DefaultLayerMask;

    public List<TargetRecord> currentTargets = new();

    public int currentID;

    public List<Vector3> currentDynamicCoverSpots = new();

    /// <summary>A spot nearer than this to a held one counts as held (squared when the controller starts).</summary>
    public float minDistForDynamicCoverSimilarity = 3f;

    /// <summary>The scene's cover points, as they register.</summary>
    public List<CoverNodeScript> coverNodes = new();

    /// <summary>Everything but ray-ignoring objects, agents' bodies and hit boxes.</summary>
    public const int DefaultLayerMask = PhysicsLayers.DefaultRaycastLayers & ~(1 << CombatCasts.AgentLayer) & ~(1 << CombatCasts.BotHitBoxLayer);

    /// <summary>Bumped whenever a target joins, leaves or changes side, so entries rebuild their enemy lists.</summary>
    public int TargetsVersion { get; private set; }

    protected override void OnCreated()
    {
        currentController = this;
        pMode = usePerformanceMode;
        minDistForDynamicCoverSimilarity *= minDistForDynamicCoverSimilarity;
    }

    protected override void OnDestroyed()
    {
        if (currentController == this)
        {
            currentController = null;
            pMode = false;
        }
    }

    public int GetLayerMask() => layerMask;

    /// <summary>Registers a target entry; returns its unique identifier.</summary>
    public int AddTarget(int team, Transform transform, TargetScript script)
    {
        int id = currentID++;
        currentTargets.Add(new TargetRecord { id = id, teamID = team, transform = transform, targetScript = script });
        TargetsVersion++;
        return id;
    }

    public void RemoveTargetFromTargetList(int id)
    {
        for (int i = 0; i < currentTargets.Count; i++)
        {
            if (currentTargets[i].id == id)
            {
                currentTargets[i].inPlay = false;
                currentTargets.RemoveAt(i);
                TargetsVersion++;
                return;
            }
        }
    }

    /// <summary>Moves a registered entry to another side.</summary>
    public void ChangeTeam(int id, int team)
    {
        var record = FindTarget(id);
        if (record != null && record.teamID != team)
        {
            record.teamID = team;
            TargetsVersion++;
        }
    }

    public TargetRecord? FindTarget(int id)
    {
        for (int i = 0; i < currentTargets.Count; i++)
        {
            if (currentTargets[i].id == id)
            {
                return currentTargets[i];
            }
        }

        return null;
    }

    /// <summary>Every entry nearer than <paramref name="radius"/> hears a sound at <paramref name="position"/>.</summary>
    public void CreateSound(Vector3 position, float radius) => CreateSound(position, radius, null);

    /// <summary>As <see cref="CreateSound(Vector3, float)"/>, only for entries of the given teams (all when null).</summary>
    public void CreateSound(Vector3 position, float radius, List<int>? teams)
    {
        float r2 = radius * radius;
        for (int i = 0; i < currentTargets.Count; i++)
        {
            var t = currentTargets[i];
            if ((teams == null || teams.Contains(t.teamID)) && Vector3.DistanceSquared(t.Position, position) < r2)
            {
                t.targetScript.HearSound(position);
            }
        }
    }

    /// <summary>Whether a target of one of <paramref name="teams"/> stands within <paramref name="radius"/> of a point.</summary>
    public bool AnyTargetWithin(List<int> teams, Vector3 centre, float radius)
    {
        float r2 = radius * radius;
        for (int i = 0; i < currentTargets.Count; i++)
        {
            var t = currentTargets[i];
            if (teams.Contains(t.teamID) && Vector3.DistanceSquared(t.Position, centre) <= r2)
            {
                return true;
            }
        }

        return false;
    }

    public void AddACoverSpot(Vector3 v) => currentDynamicCoverSpots.Add(v);

    public void RemoveACoverSpot(Vector3 v) => currentDynamicCoverSpots.Remove(v);

    public bool isDynamicCoverSpotCurrentlyUsed(Vector3 v)
    {
        for (int i = 0; i < currentDynamicCoverSpots.Count; i++)
        {
            if (Vector3.DistanceSquared(currentDynamicCoverSpots[i], v) < minDistForDynamicCoverSimilarity)
            {
                return true;
            }
        }

        return false;
    }

    public void AddCoverNode(CoverNodeScript node)
    {
        if (!coverNodes.Contains(node))
        {
            coverNodes.Add(node);
        }
    }

    public void RemoveCoverNode(CoverNodeScript node) => coverNodes.Remove(node);
}
