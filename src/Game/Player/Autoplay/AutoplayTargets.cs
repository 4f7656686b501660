// The enemies the bot knows of: the simple enemies in the scene and the combat agents of the enemy team.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Game.Vehicles;
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

/// <summary>One enemy the bot may fight, with the two parts of it worth aiming at.</summary>
public sealed class AutoplayTarget
{
    public SceneObject? Root { get; private set; }

    public AIplayercontrol? Simple { get; private set; }

    public AIproperties? Agent { get; private set; }

    /// <summary>An enemy machine (the gunship), when the target is one.</summary>
    public Component? Machine { get; private set; }

    /// <summary>The head (a simple enemy's "Head", a combat agent's "NeckHead" box): one shot may do.</summary>
    public Collider? Head { get; private set; }

    /// <summary>The largest part that takes a bullet.</summary>
    public Collider? Torso { get; private set; }

    public bool IsSet => Root != null;

    /// <summary>Alive, in the scene and fighting on the enemy side.</summary>
    public bool Alive => Root != null && (Machine != null ? AutoplayMachines.IsAlive(Machine) : AutoplayTargets.IsAlive(Simple, Agent));

    /// <summary>How far off it is shot at.</summary>
    public float Reach => Machine != null ? AutoplayMachines.Reach(Machine) : AutoplayBot.FireRange;

    public Vector3 Feet => Root!.Transform.Position;

    /// <summary>Where to aim at a part: the middle of its collider, or above the feet when it has none.</summary>
    public static Vector3 AimPoint(Collider? part, SceneObject root) =>
        part != null && part.IsLive ? part.Bounds.Center : root.Transform.Position + new Vector3(0f, AutoplayTargets.ChestHeight, 0f);

    /// <summary>Half the smallest side of a part's box: how far off its middle a shot still lands.</summary>
    public static float Radius(Collider? part)
    {
        if (part == null || !part.IsLive)
        {
            return AutoplayTargets.DefaultRadius;
        }

        var size = part.Bounds.Size;
        return 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    public void Clear()
    {
        Root = null;
        Simple = null;
        Agent = null;
        Machine = null;
        Head = null;
        Torso = null;
    }

    public void CopyFrom(AutoplayTarget other) => Set(other.Root, other.Simple, other.Agent, other.Head, other.Torso, other.Machine);

    internal void Set(SceneObject? root, AIplayercontrol? simple, AIproperties? agent, Collider? head, Collider? torso, Component? machine = null)
    {
        Root = root;
        Simple = simple;
        Agent = agent;
        Machine = machine;
        Head = head;
        Torso = torso;
    }
}

/// <summary>
/// Gathers the living enemies (a scene scan twice a second, the controller's agent list) and tells
/// whether the soldier's eye sees one. Everything is kept in buffers made once.
/// </summary>
public sealed class AutoplayTargets
{
    public const float ChestHeight = 1.25f;
    public const float DefaultRadius = 0.15f;
    public const float ScanInterval = 0.5f;
    public const string HeadTag = "Head";
    public const string HitBoxTag = "HitBox";

    private readonly List<AIplayercontrol> simple = new(32);
    private readonly List<Choppergun> choppers = new(2);
    private readonly List<Emplacement> emplacements = new(8);
    private readonly List<Fueldrum> drums = new(16);
    private readonly List<UnitMovement> tanks = new(4);
    private readonly List<Collider> parts = new(32);
    private readonly List<RayHit> hits = new(32);
    private readonly List<AutoplayTarget> known = new(32);
    private int knownCount;
    private double nextScan = float.NegativeInfinity;

    /// <summary>The living enemies found at the last <see cref="Refresh"/>.</summary>
    public int Count => knownCount;

    public AutoplayTarget this[int index] => known[index];

    public static bool IsAlive(AIplayercontrol? simple, AIproperties? agent)
    {
        if (simple != null)
        {
            return simple.IsLive && !simple.IsDead && simple.Owner.ActiveInHierarchy;
        }

        if (agent == null || !agent.IsLive || !agent.Owner.ActiveInHierarchy || agent.AIteamtype != Teamtype.AIteam)
        {
            return false;
        }

        var health = agent._Healthscriptref;
        return health == null || (!health.Isdead && health.health > 0f);
    }

    /// <summary>Scans the scene for enemies when the last scan is <see cref="ScanInterval"/> old (or <paramref name="force"/>).</summary>
    public void Refresh(Runtime runtime, double now, bool force = false)
    {
        if (!force && now < nextScan)
        {
            return;
        }

        nextScan = now + ScanInterval;
        knownCount = 0;
        simple.Clear();
        runtime.FindComponents(simple);
        for (int i = 0; i < simple.Count; i++)
        {
            var enemy = simple[i];
            if (IsAlive(enemy, null))
            {
                FindParts(enemy.Owner, hitBoxesOnly: false, out var head, out var torso);
                Next().Set(enemy.Owner, enemy, null, head, torso);
            }
        }

        simple.Clear();
        runtime.FindComponents(choppers);
        for (int i = 0; i < choppers.Count; i++)
        {
            var chopper = choppers[i];
            if (AutoplayMachines.IsAlive(chopper))
            {
                Next().Set(chopper.Owner, null, null, null, AutoplayMachines.AimPart(chopper, parts), chopper);
            }
        }

        choppers.Clear();
        runtime.FindComponents(emplacements);
        for (int i = 0; i < emplacements.Count; i++)
        {
            var gun = emplacements[i];
            if (AutoplayMachines.IsAlive(gun))
            {
                Next().Set(gun.Owner, null, null, null, AutoplayMachines.AimPart(gun, parts), gun);
            }
        }

        emplacements.Clear();
        AddDrums(runtime);
        var agents = UIcontrol.Obj?.AllAIagents;
        if (agents == null)
        {
            return;
        }

        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (IsAlive(null, agent))
            {
                FindParts(agent.Owner, hitBoxesOnly: true, out var head, out var torso);
                Next().Set(agent.Owner, null, agent, head, torso);
            }
        }
    }

    /// <summary>
    /// Whether a bullet from <paramref name="eye"/> toward <paramref name="point"/> would reach
    /// <paramref name="target"/>: the first thing on the way that is not the soldier is part of it.
    /// </summary>
    public bool Sees(Vector3 eye, Vector3 point, SceneObject target, Transform self)
    {
        var d = point - eye;
        float distance = d.Length();
        if (distance < 0.01f)
        {
            return true;
        }

        int count = Physics.RaycastAll(eye, d / distance, hits, distance + 0.5f, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Ignore);
        bool seen = false;
        for (int i = 0; i < count; i++)
        {
            var t = hits[i].Transform;
            if (IsUnder(t, self))
            {
                continue;
            }

            seen = IsUnder(t, target.Transform);
            break;
        }

        hits.Clear();
        return seen;
    }

    public static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The drums whose blast would catch a tank now, as targets.</summary>
    private void AddDrums(Runtime runtime)
    {
        var soldier = playercontroller.Obj;
        runtime.FindComponents(tanks);
        if (tanks.Count > 0 && soldier != null)
        {
            runtime.FindComponents(drums);
            for (int i = 0; i < drums.Count; i++)
            {
                var drum = drums[i];
                if (AutoplayMachines.IsAlive(drum) && AutoplayMachines.DrumWorthShooting(drum, soldier.Transform.Position, tanks))
                {
                    Next().Set(drum.Owner, null, null, null, AutoplayMachines.AimPart(drum, parts), drum);
                }
            }
        }

        drums.Clear();
        tanks.Clear();
    }

    private AutoplayTarget Next()
    {
        if (knownCount == known.Count)
        {
            known.Add(new AutoplayTarget());
        }

        return known[knownCount++];
    }

    // A combat agent takes bullets only through its hit boxes; any part of a simple enemy's body takes them.
    private void FindParts(SceneObject root, bool hitBoxesOnly, out Collider? head, out Collider? torso)
    {
        head = null;
        torso = null;
        float largest = 0f;
        parts.Clear();
        root.GetComponentsInChildren(parts);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.IsTrigger)
            {
                continue;
            }

            var owner = part.Owner;
            bool isHead = owner.Tag == HeadTag || owner.Name == raycastfire.NeckHead || owner.Name == raycastfire.NeckHeadCounted;
            if (isHead && (!hitBoxesOnly || owner.Tag == HitBoxTag || owner.Tag == HeadTag))
            {
                head ??= part;
                continue;
            }

            if (hitBoxesOnly && owner.Tag != HitBoxTag)
            {
                continue;
            }

            var size = part.Bounds.Size;
            float volume = size.X * size.Y * size.Z;
            if (volume > largest)
            {
                largest = volume;
                torso = part;
            }
        }

        parts.Clear();
    }
}
