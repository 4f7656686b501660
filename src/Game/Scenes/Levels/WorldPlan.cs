// Everything one mission world is built from: its ground, buildings, props, light, enemies' looks, layouts and tactics.
using System.Numerics;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// The data of one mission world. The shared builders turn it into the scene: the blueprint into
/// blocks, the blocks into colliders and merged geometry, the layouts into enemies and spawn points,
/// the tables of cover and command into the agents' ground. North is -Z; heights are metres above
/// the ground. Lists a world has none of stay empty.
/// </summary>
public sealed record WorldPlan
{
    /// <summary>The scene's name ("Theme1") and build index.</summary>
    public required string Name { get; init; }

    public required int BuildIndex { get; init; }

    /// <summary>The campaign missions played here, in the order of <see cref="Campaign"/>.</summary>
    public required int[] CampaignMissions { get; init; }

    public float GroundSize { get; init; } = 320f;

    /// <summary>The part of the ground plane that is land (the whole square unless water takes some).</summary>
    public AreaSpec? Land { get; init; }

    /// <summary>The baked navigation covers this far from the centre each way, not the empty outskirts.</summary>
    public float NavigationExtent { get; init; } = 90f;

    /// <summary>The navigation bake looks no higher than this.</summary>
    public float NavigationTop { get; init; } = 12f;

    public float StoreyHeight { get; init; } = 3.2f;

    public required Atmosphere Day { get; init; }

    public required Atmosphere Night { get; init; }

    public Weather Weather { get; init; }

    public required string AmbienceClip { get; init; }

    /// <summary>Looks of the surfaces, indexed by <see cref="Surface"/> (see <see cref="SurfaceLooks.Table"/>).</summary>
    public required SurfaceLook[] Looks { get; init; }

    /// <summary>The looks that change at night: lit windows and lamps glow, the ground takes the moon.</summary>
    public (Surface Surface, SurfaceLook Look)[] NightLooks { get; init; } = Array.Empty<(Surface, SurfaceLook)>();

    /// <summary>The enemy soldiers' kit colours, indexed by the rig's part role (skin, uniform, ... light).</summary>
    public required Rgba[] EnemyColours { get; init; }

    /// <summary>Camouflage of the enemy uniform, base colour first.</summary>
    public required Rgba[] EnemyCamouflage { get; init; }

    public Rgba MuzzleFlash { get; init; } = new(255, 214, 120);

    public RoadSpec[] Roads { get; init; } = Array.Empty<RoadSpec>();

    public WaterSpec[] Water { get; init; } = Array.Empty<WaterSpec>();

    public HouseSpec[] Houses { get; init; } = Array.Empty<HouseSpec>();

    public CompoundSpec[] Compounds { get; init; } = Array.Empty<CompoundSpec>();

    /// <summary>Walls low enough to jump; where one closes a way, <see cref="Jumps"/> lets agents over.</summary>
    public WallSpec[] LowWalls { get; init; } = Array.Empty<WallSpec>();

    public JumpSpec[] Jumps { get; init; } = Array.Empty<JumpSpec>();

    public FenceSpec[] Fences { get; init; } = Array.Empty<FenceSpec>();

    public RuinSpec[] Ruins { get; init; } = Array.Empty<RuinSpec>();

    public CrateSpec[] Crates { get; init; } = Array.Empty<CrateSpec>();

    public SandbagSpec[] Sandbags { get; init; } = Array.Empty<SandbagSpec>();

    public PalmSpec[] Palms { get; init; } = Array.Empty<PalmSpec>();

    public PineSpec[] Pines { get; init; } = Array.Empty<PineSpec>();

    public RockSpec[] Rocks { get; init; } = Array.Empty<RockSpec>();

    /// <summary>Hills and peaks far beyond the fight, drawn only: nobody reaches them and nothing hides behind them.</summary>
    public RockSpec[] Peaks { get; init; } = Array.Empty<RockSpec>();

    public TowerSpec[] Towers { get; init; } = Array.Empty<TowerSpec>();

    public WatchtowerSpec[] Watchtowers { get; init; } = Array.Empty<WatchtowerSpec>();

    public ContainerSpec[] Containers { get; init; } = Array.Empty<ContainerSpec>();

    public CraneSpec[] Cranes { get; init; } = Array.Empty<CraneSpec>();

    public PierSpec[] Piers { get; init; } = Array.Empty<PierSpec>();

    public ShipSpec[] Ships { get; init; } = Array.Empty<ShipSpec>();

    public WellSpec[] Wells { get; init; } = Array.Empty<WellSpec>();

    public LampSpec[] Lamps { get; init; } = Array.Empty<LampSpec>();

    public required StartSpec[] Starts { get; init; }

    public required EnemyPost[] Posts { get; init; }

    /// <summary>Spawn points of the enemy team's combat agents.</summary>
    public required StartSpec[] EnemySpawns { get; init; }

    /// <summary>Spawn points of the player's squad, three beside each start.</summary>
    public required StartSpec[] SquadSpawns { get; init; }

    /// <summary>Open ground in sight of the starts: an enemy wandering in notices the player.</summary>
    public required AlertZone[] Zones { get; init; }

    /// <summary>The campaign layouts, one per mission of <see cref="CampaignMissions"/>.</summary>
    public required LayoutSpec[] Campaign { get; init; }

    /// <summary>The team-battle layouts; one is drawn at random.</summary>
    public required LayoutSpec[] Squad { get; init; }

    /// <summary>The layout whose enemies the first-mission tutorial brings in.</summary>
    public string TutorialLayout { get; init; } = "Level1";

    /// <summary>The rounds of an idle agent.</summary>
    public required Vector3[] PatrolRoute { get; init; }

    /// <summary>One command plan per player start of <see cref="Starts"/>.</summary>
    public required CommandPlan[] Plans { get; init; }

    /// <summary>One mix per layout of <see cref="Campaign"/>, in its order.</summary>
    public required CombatMix[] CampaignMix { get; init; }

    /// <summary>How the enemies of team battles fight.</summary>
    public CombatMix SquadMix { get; init; } = new(4, 2, true);

    /// <summary>Ground kept free for machines: where tanks can drive, guns can stand and the chopper can fly.</summary>
    public VehicleGround Vehicles { get; init; } = VehicleGround.None;

    /// <summary>The machines of the layouts that have them: the chopper, tanks, gun emplacements and fuel drums.</summary>
    public LayoutVehicles[] Machines { get; init; } = Array.Empty<LayoutVehicles>();

    /// <summary>Every layout: the campaign's, then the squad layouts.</summary>
    public IEnumerable<LayoutSpec> Layouts => Campaign.Concat(Squad);

    /// <summary>The layout named <paramref name="name"/>, or null.</summary>
    public LayoutSpec? Layout(string name)
    {
        foreach (var spec in Campaign)
        {
            if (spec.Name == name)
            {
                return spec;
            }
        }

        foreach (var spec in Squad)
        {
            if (spec.Name == name)
            {
                return spec;
            }
        }

        return null;
    }

    /// <summary>The combat mix of the layout named <paramref name="layoutName"/>: its campaign mission's, else the team battles'.</summary>
    public CombatMix MixOf(string layoutName)
    {
        for (int i = 0; i < Campaign.Length && i < CampaignMix.Length; i++)
        {
            if (Campaign[i].Name == layoutName)
            {
                return CampaignMix[i];
            }
        }

        return SquadMix;
    }

    /// <summary>Whether a ground point lies on land (not over water).</summary>
    public bool OnLand(Vector2 p) => Land is not { } land || land.Contains(p);
}

/// <summary>Tables a world's data builds from others.</summary>
public static class LayoutTables
{
    /// <summary>
    /// Three squad spawn points in front of each start, in the starts' order: two 3 m ahead and 3 m
    /// either side, one 5 m ahead, all facing the way the start faces.
    /// </summary>
    public static StartSpec[] SquadSpawnsBeside(StartSpec[] starts)
    {
        var spawns = new StartSpec[starts.Length * 3];
        for (int i = 0; i < starts.Length; i++)
        {
            var s = starts[i];
            var turn = MathUtil.Euler(0f, s.Yaw, 0f);
            var ahead = Vector3.Transform(MathUtil.Forward, turn);
            var right = Vector3.Transform(Vector3.UnitX, turn);
            spawns[3 * i] = new StartSpec(Round(s.Position + (ahead * 3f) - (right * 3f)), s.Yaw);
            spawns[(3 * i) + 1] = new StartSpec(Round(s.Position + (ahead * 3f) + (right * 3f)), s.Yaw);
            spawns[(3 * i) + 2] = new StartSpec(Round(s.Position + (ahead * 5f)), s.Yaw);
        }

        return spawns;
    }

    /// <summary>
    /// The enemy soldiers' kit colours by the rig's part role (skin, uniform, ... light): the world gives
    /// the clothes; the uniform takes the camouflage's own colours, and the metal, the glass and the
    /// enemy's red are the same everywhere.
    /// </summary>
    public static Rgba[] EnemyKit(Rgba skin, Rgba uniformDark, Rgba vest, Rgba helmet, Rgba boots, Rgba gloves) => new[]
    {
        skin,
        new Rgba(255, 255, 255), // Uniform: the camouflage texture's own colours
        uniformDark,
        vest,
        helmet,
        boots,
        gloves,
        new Rgba(86, 86, 88), // Metal
        new Rgba(42, 42, 44), // DarkMetal
        new Rgba(206, 36, 32), // Accent: the enemy's red
        new Rgba(60, 80, 90), // Glass
        new Rgba(40, 40, 40), // Rotor
        new Rgba(40, 40, 40), // Track
        new Rgba(255, 220, 140), // Light
    };

    // The turn leaves a few millionths off a whole metre.
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}

/// <summary>Builds the look tables of a world.</summary>
public static class SurfaceLooks
{
    /// <summary>
    /// One look per <see cref="Surface"/>. Every surface must be given once: a world that forgets one
    /// fails when it loads, naming the surface, instead of drawing it in some stray colour.
    /// </summary>
    public static SurfaceLook[] Table(params (Surface Surface, SurfaceLook Look)[] looks)
    {
        int count = Enum.GetValues<Surface>().Length;
        var table = new SurfaceLook[count];
        var given = new bool[count];
        foreach (var (surface, look) in looks)
        {
            if (given[(int)surface])
            {
                throw new ArgumentException($"The surface {surface} is given twice.", nameof(looks));
            }

            table[(int)surface] = look;
            given[(int)surface] = true;
        }

        for (int i = 0; i < count; i++)
        {
            if (!given[i])
            {
                throw new ArgumentException($"The surface {(Surface)i} has no look.", nameof(looks));
            }
        }

        return table;
    }
}
