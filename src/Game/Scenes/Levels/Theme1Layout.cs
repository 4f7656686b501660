// The desert town of the first mission world: every footprint, height, colour and position it is built from.
using System.Numerics;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// Data of "Theme1". The town lies around the crossing of a main street (east-west, along X) and a
/// cross street (north-south, along Z) at the origin; north is -Z. Heights are metres above the sand.
/// </summary>
public static class Theme1Layout
{
    public const float GroundSize = 320f;

    /// <summary>The baked navigation covers the town and its outskirts, not the empty desert.</summary>
    public const float NavigationExtent = 90f;

    public const float StoreyHeight = 3.2f;

    /// <summary>The campaign missions played in this world.</summary>
    public static readonly int[] CampaignMissions = { 1, 4, 7, 10, 13, 16, 19, 22, 25, 28 };

    public static readonly Atmosphere Day = new(
        SunDirection: Vector3.Normalize(new Vector3(-0.62f, -0.42f, 0.66f)),
        SunColour: new Rgba(255, 232, 196),
        SunIntensity: 1.15f,
        Ambient: new Rgba(150, 128, 104),
        Sky: new Rgba(236, 212, 170),
        Fog: new Rgba(232, 208, 168),
        FogStart: 70f,
        FogEnd: 260f);

    /// <summary>A clear desert night: a high blue moon, the sky deep indigo, the fog a dark violet haze.</summary>
    public static readonly Atmosphere Night = new(
        SunDirection: Vector3.Normalize(new Vector3(0.45f, -0.62f, -0.64f)),
        SunColour: new Rgba(150, 170, 220),
        SunIntensity: 0.62f,
        Ambient: new Rgba(62, 64, 92),
        Sky: new Rgba(18, 20, 44),
        Fog: new Rgba(28, 28, 52),
        FogStart: 45f,
        FogEnd: 200f);

    public const string AmbienceClip = "ambience_desert";

    /// <summary>Looks of the surfaces, indexed by <see cref="Surface"/>.</summary>
    public static readonly SurfaceLook[] Looks = SurfaceLooks.Table(
        (Surface.Ground, new(new Rgba(255, 255, 255), SurfaceTexture.Sand, 8f)),
        (Surface.Road, new(new Rgba(232, 218, 196), SurfaceTexture.Sand, 4f)),
        (Surface.Facade0, new(new Rgba(236, 224, 200), SurfaceTexture.Plaster, 3f)), // lime white
        (Surface.Facade1, new(new Rgba(226, 200, 156), SurfaceTexture.Plaster, 3f)), // sand beige
        (Surface.Facade2, new(new Rgba(218, 182, 130), SurfaceTexture.Plaster, 3f)), // ochre
        (Surface.Facade3, new(new Rgba(206, 158, 118), SurfaceTexture.Plaster, 3f)), // faded terracotta
        (Surface.Trim, new(new Rgba(188, 164, 128))),
        (Surface.Window, new(new Rgba(46, 40, 36))),
        (Surface.WindowLit, new(new Rgba(46, 40, 36))),
        (Surface.Doorway, new(new Rgba(86, 60, 40))),
        (Surface.YardWall, new(new Rgba(204, 168, 118), SurfaceTexture.Plaster, 2.5f)), // adobe
        (Surface.Concrete, new(new Rgba(172, 162, 148), SurfaceTexture.Plaster, 2f)),
        (Surface.Crate, new(new Rgba(255, 255, 255), SurfaceTexture.Crate)),
        (Surface.Sandbag, new(new Rgba(182, 164, 114))),
        (Surface.Wood, new(new Rgba(112, 80, 52))),
        (Surface.Metal, new(new Rgba(150, 148, 140), SurfaceTexture.Metal, 2f)),
        (Surface.Tank, new(new Rgba(196, 188, 174), SurfaceTexture.Metal, 2f)),
        (Surface.Trunk, new(new Rgba(124, 96, 62))), // palm trunk
        (Surface.Foliage, new(new Rgba(92, 128, 58), DoubleSided: true)), // palm leaves
        (Surface.Roof, new(new Rgba(176, 120, 88))),
        (Surface.Rock, new(new Rgba(186, 156, 116))),
        (Surface.Snow, new(new Rgba(240, 240, 236))),
        (Surface.Ice, new(new Rgba(200, 220, 230))),
        (Surface.Water, new(new Rgba(70, 110, 120))),
        (Surface.Fence, new(new Rgba(130, 98, 66))),
        (Surface.Container0, new(new Rgba(170, 70, 50), SurfaceTexture.Corrugated, 2.6f)),
        (Surface.Container1, new(new Rgba(60, 100, 150), SurfaceTexture.Corrugated, 2.6f)),
        (Surface.Container2, new(new Rgba(70, 130, 80), SurfaceTexture.Corrugated, 2.6f)),
        (Surface.Container3, new(new Rgba(200, 170, 60), SurfaceTexture.Corrugated, 2.6f)),
        (Surface.Crane, new(new Rgba(210, 170, 40))),
        (Surface.Lamp, new(new Rgba(60, 52, 44))),
        (Surface.LampGlow, new(new Rgba(238, 226, 196))),
        (Surface.Hull, new(new Rgba(90, 70, 60))));

    /// <summary>At night the lit windows and the lamps glow warm behind their shutters.</summary>
    public static readonly (Surface, SurfaceLook)[] NightLooks =
    {
        (Surface.WindowLit, new(new Rgba(255, 196, 110))),
        (Surface.LampGlow, new(new Rgba(255, 214, 140))),
    };

    /// <summary>The enemy soldiers' kit colours, indexed by the rig's part role (skin, uniform, ... light).</summary>
    public static readonly Rgba[] EnemyColours = LayoutTables.EnemyKit(
        skin: new Rgba(196, 148, 112),
        uniformDark: new Rgba(128, 106, 74),
        vest: new Rgba(150, 128, 90),
        helmet: new Rgba(168, 148, 106),
        boots: new Rgba(72, 58, 44),
        gloves: new Rgba(64, 54, 44));

    /// <summary>Desert camouflage of the enemy uniform, base colour first.</summary>
    public static readonly Rgba[] EnemyCamouflage =
    {
        new(198, 174, 128),
        new(164, 134, 92),
        new(124, 104, 72),
        new(214, 196, 156),
    };

    public static readonly Rgba MuzzleFlash = new(255, 214, 120);

    public static readonly RoadSpec[] Roads =
    {
        new(0f, 0f, 170f, 12f),
        new(0f, 0f, 10f, 130f),
        new(0f, 0f, 26f, 26f),
    };

    public static readonly HouseSpec[] Houses =
    {
        // North side of the main street.
        new(-52f, -16f, 10f, 9f, 1, Side.South, 1),
        new(-36f, -17f, 9f, 10f, 2, Side.South, 0),
        new(-20f, -15f, 11f, 8f, 1, Side.South, 2),
        new(16f, -16f, 10f, 10f, 2, Side.South, 3),
        new(32f, -15f, 9f, 8f, 1, Side.South, 1),
        new(48f, -17f, 12f, 10f, 1, Side.South, 0),

        // South side of the main street.
        new(-50f, 16f, 11f, 9f, 2, Side.North, 2),
        new(-33f, 15f, 9f, 8f, 1, Side.North, 3),
        new(-18f, 17f, 10f, 10f, 1, Side.North, 0),
        new(18f, 16f, 11f, 9f, 1, Side.North, 2),
        new(34f, 17f, 9f, 10f, 2, Side.North, 1),
        new(50f, 15f, 10f, 8f, 1, Side.North, 3),

        // Along the cross street.
        new(-14f, -42f, 10f, 10f, 1, Side.East, 1),
        new(14f, -40f, 9f, 9f, 2, Side.West, 2),
        new(-14f, 40f, 10f, 9f, 1, Side.East, 3),
        new(15f, 42f, 12f, 10f, 1, Side.West, 0),

        // Inside the two compounds.
        new(-46f, -43f, 8f, 8f, 1, Side.East, 0),
        new(46f, 44f, 8f, 8f, 2, Side.West, 2),
    };

    public static readonly CompoundSpec[] Compounds =
    {
        new(-42f, -42f, 24f, 18f, 2.4f, Side.East, 3f),
        new(42f, 42f, 22f, 18f, 2.4f, Side.West, 3f),
    };

    /// <summary>Garden walls low enough to jump, each closing an alley between two houses.</summary>
    public static readonly WallSpec[] LowWalls =
    {
        new(new Vector2(-28.5f, 16f), new Vector2(-23f, 16f), 1.0f, 0.4f, Surface.YardWall),
        new(new Vector2(21f, -16f), new Vector2(27.5f, -16f), 1.0f, 0.4f, Surface.YardWall),
    };

    public static readonly JumpSpec[] Jumps =
    {
        new(new Vector3(-25.75f, 0f, 14.4f), new Vector3(-25.75f, 0f, 17.6f)),
        new(new Vector3(24.25f, 0f, -14.4f), new Vector3(24.25f, 0f, -17.6f)),
    };

    public static readonly RuinSpec[] Ruins =
    {
        new(-64f, -24f, 6f, 2.6f, 0f),
        new(64f, 24f, 6f, 2.6f, 0f),
        new(-60f, 46f, 5f, 2.2f, 0f),
        new(70f, -30f, 6f, 2.8f, 90f),
        new(-70f, 24f, 5f, 3.2f, 90f),
    };

    public static readonly CrateSpec[] Crates =
    {
        new(-26f, -7f, 1.2f, 1, 0f),
        new(-10f, 6.6f, 1.2f, 1, 10f),
        new(8f, -6.6f, 1.2f, 1, -8f),
        new(26f, 7f, 1.2f, 2, 0f),
        new(40f, -6f, 1.2f, 2, 15f),
        new(-40f, 0f, 1.2f, 2, 0f),
        new(-36f, -45.5f, 1.2f, 1, 0f),
        new(36f, 46.5f, 1.2f, 1, 0f),
        new(-25f, 28.2f, 1.2f, 1, 5f),
        new(25f, -28.2f, 1.2f, 1, -5f),
        new(-3f, 52f, 1.2f, 2, 0f),
        new(3f, -54f, 1.2f, 2, 0f),
        new(-50f, 30f, 1.2f, 1, 20f),
        new(50f, -30f, 1.2f, 1, -20f),
        new(-22f, -29.5f, 1.2f, 1, 0f),
        new(22f, 29.5f, 1.2f, 1, 0f),
    };

    public static readonly SandbagSpec[] Sandbags =
    {
        new(-60f, -5f, 4f, 90f),
        new(60f, 4f, 4f, 90f),
        new(0f, -28f, 5f, 0f),
        new(0f, 28f, 5f, 0f),
    };

    public static readonly PalmSpec[] Palms =
    {
        new(-8f, -8f, 7.5f, 6f),
        new(8.5f, 8.5f, 8f, -5f),
        new(-9f, 9f, 7f, 4f),
        new(9.5f, -9.5f, 8.5f, -4f),
        new(-66f, 8f, 8f, 5f),
        new(66f, -6f, 7.5f, -6f),
        new(-30f, 52f, 9f, 4f),
        new(28f, -50f, 8f, -3f),
        new(46f, 30f, 7f, 5f),
        new(-46f, -28f, 8f, -5f),
    };

    /// <summary>A well in the square: cover in the middle of the crossing.</summary>
    public static readonly WellSpec[] Wells = { new(0f, 0f, 1.2f) };

    public static readonly TowerSpec[] Towers = { new(62f, -48f, 9f) };

    public static readonly StartSpec[] Starts =
    {
        new(new Vector3(-76f, 0f, 0f), -90f), // west gate, facing east
        new(new Vector3(76f, 0f, 0f), 90f), // east gate, facing west
        new(new Vector3(0f, 0f, 64f), 0f), // south end, facing north
        new(new Vector3(0f, 0f, -66f), 180f), // north end, facing south
    };

    public static readonly EnemyPost[] Posts =
    {
        new(new Vector3(-30f, 0f, -4f), -90f, new Vector3(-26f, 0f, -9.2f), true),
        new(new Vector3(-12f, 0f, 5f), 90f, new Vector3(-10f, 0f, 8.4f), true),
        new(new Vector3(10f, 0f, -4f), -90f, new Vector3(8f, 0f, -8.4f), true),
        new(new Vector3(28f, 0f, 4f), -90f, new Vector3(26f, 0f, 8.8f), true),
        new(new Vector3(42f, 0f, -3f), -90f, new Vector3(40f, 0f, -8f), true),
        new(new Vector3(-44f, 0f, 3f), 90f, new Vector3(-38.4f, 0f, 0f), true),
        new(new Vector3(-6f, 0f, -30f), 0f, new Vector3(1f, 0f, -29.8f), false),
        new(new Vector3(6f, 0f, 30f), 180f, new Vector3(1f, 0f, 29.8f), false),
        new(new Vector3(-58f, 0f, -2f), 90f, new Vector3(-61.4f, 0f, -5f), false),
        new(new Vector3(58f, 0f, 2f), -90f, new Vector3(61.4f, 0f, 4f), false),
        new(new Vector3(-36f, 0f, -40f), -90f, new Vector3(-36f, 0f, -47.3f), true),
        new(new Vector3(36f, 0f, 44f), 90f, new Vector3(36f, 0f, 48.3f), true),
        new(new Vector3(-25f, 0f, 30f), 0f, new Vector3(-25f, 0f, 26.4f), true),
        new(new Vector3(25f, 0f, -30f), 180f, new Vector3(25f, 0f, -26.4f), true),
        new(new Vector3(-66f, 0f, -20f), -90f, new Vector3(-64f, 0f, -25.6f), true),
        new(new Vector3(66f, 0f, 20f), 90f, new Vector3(64f, 0f, 25.6f), true),
        new(new Vector3(-4f, 0f, 50f), 0f, new Vector3(-3f, 0f, 53.8f), true),
        new(new Vector3(4f, 0f, -52f), 180f, new Vector3(3f, 0f, -55.8f), true),
        new(new Vector3(-48f, 0f, 28f), -90f, new Vector3(-50f, 0f, 31.8f), true),
        new(new Vector3(48f, 0f, -28f), 90f, new Vector3(50f, 0f, -31.8f), true),
        new(new Vector3(-20f, 0f, -28f), 0f, new Vector3(-22f, 0f, -31.3f), true),
        new(new Vector3(20f, 0f, 28f), 180f, new Vector3(22f, 0f, 31.3f), true),
        new(new Vector3(60f, 0f, -40f), 90f, new Vector3(62f, 0f, -48f), true),
        new(new Vector3(-60f, 0f, 42f), -90f, new Vector3(-60f, 0f, 47.6f), true),
    };

    /// <summary>Spawn points of the enemy team's combat agents.</summary>
    public static readonly StartSpec[] EnemySpawns =
    {
        new(new Vector3(-5f, 0f, -20f), 180f),
        new(new Vector3(5f, 0f, 20f), 0f),
        new(new Vector3(-45f, 0f, -8f), -90f),
        new(new Vector3(45f, 0f, 8f), 90f),
        new(new Vector3(-30f, 0f, -28f), -90f),
        new(new Vector3(30f, 0f, 28f), 90f),
        new(new Vector3(-62f, 0f, 12f), -90f),
        new(new Vector3(62f, 0f, -12f), 90f),
        new(new Vector3(-8f, 0f, 58f), 0f),
        new(new Vector3(8f, 0f, -58f), 180f),
        new(new Vector3(-40f, 0f, 30f), -90f),
        new(new Vector3(40f, 0f, -30f), 90f),
    };

    /// <summary>Spawn points of the player's squad, three beside each start.</summary>
    public static readonly StartSpec[] SquadSpawns = LayoutTables.SquadSpawnsBeside(Starts);

    /// <summary>Open ground in sight of the starts: an enemy wandering in notices the player.</summary>
    public static readonly AlertZone[] Zones =
    {
        new(new Vector3(0f, 1.5f, 0f), new Vector3(14f, 3f, 14f)),
        new(new Vector3(-70f, 1.5f, 0f), new Vector3(10f, 3f, 16f)),
        new(new Vector3(70f, 1.5f, 0f), new Vector3(10f, 3f, 16f)),
        new(new Vector3(0f, 1.5f, -42f), new Vector3(8f, 3f, 14f)),
        new(new Vector3(0f, 1.5f, 42f), new Vector3(8f, 3f, 14f)),
    };

    private static readonly int[] AllZones = { 0, 1, 2, 3, 4 };

    /// <summary>
    /// The campaign layouts, one per mission of <see cref="CampaignMissions"/>: more enemies, more of
    /// the combat agents and more health as the number rises. Every enemy is there from the start (only
    /// mission 1 waits for its tutorial): a simple enemy's death brings nobody in, so a layout that
    /// mixes them with waiting spawn points could run out of enemies before its target.
    /// </summary>
    public static readonly LayoutSpec[] Campaign =
    {
        new("Level1", 0, new[] { 0, 5, 8, 1, 12 }, new[] { 2 }, 1, Array.Empty<int>(), 100, AllZones),
        new("Level4", 1, new[] { 4, 3, 9, 2, 15, 19 }, new[] { 3, 7 }, 0, Array.Empty<int>(), 100, AllZones),
        new("Level7", 2, new[] { 7, 16, 21, 12, 1, 11 }, new[] { 1, 5, 8 }, 0, Array.Empty<int>(), 100, AllZones),
        new("Level10", 3, new[] { 6, 17, 20, 13, 2, 10, 0 }, new[] { 0, 4, 9 }, 0, Array.Empty<int>(), 110, AllZones),
        new("Level13", 0, new[] { 0, 1, 5, 8, 12, 14, 18 }, new[] { 2, 6, 10, 4 }, 0, Array.Empty<int>(), 120, AllZones),
        new("Level16", 1, new[] { 2, 3, 4, 9, 13, 15, 19, 22 }, new[] { 3, 7, 11, 5 }, 0, Array.Empty<int>(), 120, AllZones),
        new("Level19", 2, new[] { 1, 3, 7, 11, 12, 16, 21, 23 }, new[] { 1, 5, 8, 10, 6 }, 0, Array.Empty<int>(), 130, AllZones),
        new("Level22", 3, new[] { 0, 2, 6, 10, 13, 17, 19, 20, 22 }, new[] { 0, 4, 9, 11, 7 }, 0, Array.Empty<int>(), 140, AllZones),
        new("Level25", 0, new[] { 0, 1, 2, 5, 8, 12, 14, 18, 20, 23 }, new[] { 2, 6, 10, 0, 4, 1 }, 0, Array.Empty<int>(), 150, AllZones),
        new("Level28", 1, new[] { 1, 2, 3, 4, 9, 11, 13, 15, 19, 21 }, new[] { 3, 7, 11, 5, 1, 9 }, 0, Array.Empty<int>(), 160, AllZones),
    };

    /// <summary>The team-battle layouts; one is drawn at random. Combat agents only: each death brings in the next waiting one.</summary>
    public static readonly LayoutSpec[] Squad =
    {
        new("Squad1", 1, Array.Empty<int>(), new[] { 2, 6, 10, 4, 0, 8 }, 3, new[] { 3, 4, 5 }, 100, AllZones),
        new("Squad2", 2, Array.Empty<int>(), new[] { 0, 4, 9, 11, 7, 3 }, 3, new[] { 6, 7, 8 }, 100, AllZones),
        new("Squad3", 3, Array.Empty<int>(), new[] { 1, 5, 8, 10, 3, 6 }, 3, new[] { 9, 10, 11 }, 100, AllZones),
    };

    /// <summary>The layout whose enemies the first-mission tutorial brings in.</summary>
    public const string TutorialLayout = "Level1";

    /// <summary>
    /// Open ground left for vehicles: a tank loop round the outskirts east and west of the town, gun
    /// emplacements behind the sandbags facing the gates, and the chopper's
    /// round high over the rooftops.
    /// </summary>
    public static readonly VehicleGround Vehicles = new(
        new[]
        {
            new[] { new Vector3(-74f, 0f, -36f), new Vector3(-74f, 0f, 36f), new Vector3(-82f, 0f, 60f), new Vector3(-82f, 0f, -60f) },
            new[] { new Vector3(74f, 0f, 36f), new Vector3(74f, 0f, -36f), new Vector3(82f, 0f, -64f), new Vector3(82f, 0f, 64f) },
        },
        new StartSpec[]
        {
            new(new Vector3(-57f, 0f, -5f), 90f),
            new(new Vector3(57f, 0f, 4f), -90f),
            new(new Vector3(0f, 0f, -25.5f), 0f),
            new(new Vector3(0f, 0f, 25.5f), 180f),
        },
        new[] { new Vector3(-50f, 30f, -50f), new Vector3(50f, 30f, -50f), new Vector3(50f, 30f, 50f), new Vector3(-50f, 30f, 50f) });

    /// <summary>The town as the shared world builders read it.</summary>
    public static WorldPlan Plan => plan ??= new WorldPlan
    {
        Name = "Theme1",
        BuildIndex = 2,
        CampaignMissions = CampaignMissions,
        GroundSize = GroundSize,
        NavigationExtent = NavigationExtent,
        StoreyHeight = StoreyHeight,
        Day = Day,
        Night = Night,
        AmbienceClip = AmbienceClip,
        Looks = Looks,
        NightLooks = NightLooks,
        EnemyColours = EnemyColours,
        EnemyCamouflage = EnemyCamouflage,
        MuzzleFlash = MuzzleFlash,
        Roads = Roads,
        Houses = Houses,
        Compounds = Compounds,
        LowWalls = LowWalls,
        Jumps = Jumps,
        Ruins = Ruins,
        Crates = Crates,
        Sandbags = Sandbags,
        Palms = Palms,
        Towers = Towers,
        Wells = Wells,
        Starts = Starts,
        Posts = Posts,
        EnemySpawns = EnemySpawns,
        SquadSpawns = SquadSpawns,
        Zones = Zones,
        Campaign = Campaign,
        Squad = Squad,
        TutorialLayout = TutorialLayout,
        PatrolRoute = Theme1Tactics.PatrolRoute,
        Plans = Theme1Tactics.Plans,
        CampaignMix = Theme1Difficulty.Campaign,
        SquadMix = Theme1Difficulty.Squad,
        Vehicles = Vehicles,
        Machines = Theme1Vehicles.Layouts,
    };

    private static WorldPlan? plan;
}
