// The industrial harbour at dusk of the third mission world: every footprint, height, colour and position it is built from.
using System.Numerics;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// Data of "Theme3". A container port on the north shore of a bay: warehouses and offices along the
/// back, two container yards either side of a central lane that runs down to the quay, the quay's
/// apron under three cranes, a freighter lying alongside and two wooden piers out into the water.
/// The land ends at the quay (z = <see cref="QuayZ"/>); south of it is the sea. North is -Z. The
/// port is laid out the same either side of the central lane, so the east start's command plan is the
/// west one's mirror image.
/// </summary>
public static class Theme3Layout
{
    public const string Name = "Theme3";

    public const int BuildIndex = 4;

    public const float GroundSize = 320f;

    public const float NavigationExtent = 90f;

    public const float StoreyHeight = 3.4f;

    /// <summary>Where the quay meets the water.</summary>
    public const float QuayZ = 46f;

    /// <summary>The sea's surface, below the quay.</summary>
    public const float SeaLevel = -1.4f;

    /// <summary>The campaign missions played in this world.</summary>
    public static readonly int[] CampaignMissions = { 3, 6, 9, 12, 15, 18, 21, 24, 27, 30 };

    /// <summary>A low sun going down in the west: long orange light, violet shadows, an amber haze over the water.</summary>
    public static readonly Atmosphere Day = new(
        SunDirection: Vector3.Normalize(new Vector3(0.88f, -0.24f, 0.4f)),
        SunColour: new Rgba(255, 168, 104),
        SunIntensity: 1.15f,
        Ambient: new Rgba(112, 88, 118),
        Sky: new Rgba(222, 142, 108),
        Fog: new Rgba(206, 132, 108),
        FogStart: 50f,
        FogEnd: 230f);

    /// <summary>
    /// Night over the port: a thin moon low over the sea, so the faces the piers look at catch its light
    /// and a soldier stands dark against them; the sky ink blue, a dark purple haze, the sodium lamps on.
    /// </summary>
    public static readonly Atmosphere Night = new(
        SunDirection: Vector3.Normalize(new Vector3(-0.35f, -0.6f, -0.72f)),
        SunColour: new Rgba(140, 150, 200),
        SunIntensity: 0.6f,
        Ambient: new Rgba(78, 72, 104),
        Sky: new Rgba(16, 14, 34),
        Fog: new Rgba(32, 26, 46),
        FogStart: 40f,
        FogEnd: 190f);

    public const string AmbienceClip = "ambience_harbour";

    public static readonly SurfaceLook[] Looks = SurfaceLooks.Table(
        (Surface.Ground, new(new Rgba(172, 170, 168), SurfaceTexture.Asphalt, 6f)), // worn concrete paving
        (Surface.Road, new(new Rgba(118, 116, 120), SurfaceTexture.Asphalt, 4f)), // asphalt
        (Surface.Facade0, new(new Rgba(96, 116, 138), SurfaceTexture.Corrugated, 3f)), // steel blue
        (Surface.Facade1, new(new Rgba(156, 84, 62), SurfaceTexture.Corrugated, 3f)), // rust red
        (Surface.Facade2, new(new Rgba(126, 150, 132), SurfaceTexture.Corrugated, 3f)), // pale green
        (Surface.Facade3, new(new Rgba(206, 194, 164), SurfaceTexture.Plaster, 3f)), // cream render of the offices
        (Surface.Trim, new(new Rgba(210, 208, 202))),
        (Surface.Window, new(new Rgba(44, 52, 64))),
        (Surface.WindowLit, new(new Rgba(44, 52, 64))),
        (Surface.Doorway, new(new Rgba(58, 60, 64))),
        (Surface.YardWall, new(new Rgba(150, 148, 142), SurfaceTexture.Plaster, 2.5f)),
        (Surface.Concrete, new(new Rgba(178, 174, 166), SurfaceTexture.Asphalt, 3f)),
        (Surface.Crate, new(new Rgba(230, 214, 180), SurfaceTexture.Crate)),
        (Surface.Sandbag, new(new Rgba(150, 140, 110))),
        (Surface.Wood, new(new Rgba(118, 90, 64), SurfaceTexture.Planks, 2f)),
        (Surface.Metal, new(new Rgba(150, 150, 152), SurfaceTexture.Metal, 2f)),
        (Surface.Tank, new(new Rgba(180, 180, 176), SurfaceTexture.Metal, 2f)),
        (Surface.Trunk, new(new Rgba(100, 80, 60))),
        (Surface.Foliage, new(new Rgba(70, 96, 60))),
        (Surface.Roof, new(new Rgba(128, 132, 140), SurfaceTexture.Corrugated, 3f)),
        (Surface.Rock, new(new Rgba(112, 106, 104), SurfaceTexture.Rock, 4f)),
        (Surface.Snow, new(new Rgba(230, 230, 230))),
        (Surface.Ice, new(new Rgba(190, 210, 220))),
        (Surface.Water, new(new Rgba(58, 84, 104), SurfaceTexture.Water, 8f)),
        (Surface.Fence, new(new Rgba(140, 140, 136), SurfaceTexture.Metal, 1.5f)),
        (Surface.Container0, new(new Rgba(176, 62, 44), SurfaceTexture.Corrugated, 2.6f)), // red
        (Surface.Container1, new(new Rgba(46, 92, 150), SurfaceTexture.Corrugated, 2.6f)), // blue
        (Surface.Container2, new(new Rgba(60, 128, 84), SurfaceTexture.Corrugated, 2.6f)), // green
        (Surface.Container3, new(new Rgba(214, 160, 40), SurfaceTexture.Corrugated, 2.6f)), // yellow
        (Surface.Crane, new(new Rgba(226, 176, 36), SurfaceTexture.Metal, 3f)),
        (Surface.Lamp, new(new Rgba(52, 54, 58))),
        (Surface.LampGlow, new(new Rgba(240, 226, 200))),
        (Surface.Hull, new(new Rgba(54, 50, 56), SurfaceTexture.Metal, 4f)));

    /// <summary>At night the offices' and the ship's windows glow, and the sodium lamps burn orange.</summary>
    public static readonly (Surface, SurfaceLook)[] NightLooks =
    {
        (Surface.WindowLit, new(new Rgba(255, 214, 150))),
        (Surface.LampGlow, new(new Rgba(255, 178, 90))),
    };

    /// <summary>The enemy soldiers' kit: dark navy and grey of a port's security troops, by the rig's part role.</summary>
    public static readonly Rgba[] EnemyColours = LayoutTables.EnemyKit(
        skin: new Rgba(188, 140, 108),
        uniformDark: new Rgba(44, 48, 58),
        vest: new Rgba(52, 58, 64),
        helmet: new Rgba(72, 78, 88),
        boots: new Rgba(36, 34, 34),
        gloves: new Rgba(50, 50, 54));

    /// <summary>Urban camouflage: slate blues and greys, base colour first.</summary>
    public static readonly Rgba[] EnemyCamouflage =
    {
        new(112, 120, 136),
        new(76, 82, 96),
        new(146, 152, 164),
        new(56, 60, 70),
    };

    public static readonly Rgba MuzzleFlash = new(255, 206, 130);

    /// <summary>The land: everything north of the quay.</summary>
    public static readonly AreaSpec Land = new(0f, (QuayZ - (GroundSize / 2f)) / 2f, GroundSize, QuayZ + (GroundSize / 2f));

    public static readonly WaterSpec[] Water =
    {
        new(0f, (QuayZ + (GroundSize / 2f)) / 2f, GroundSize, (GroundSize / 2f) - QuayZ, SeaLevel),
    };

    public static readonly RoadSpec[] Roads =
    {
        new(0f, -22f, 180f, 10f), // the road behind the yards
        new(0f, -8f, 12f, 98f), // the central lane down to the quay
        new(0f, 36f, 180f, 20f, Surface.Concrete), // the quay's apron
    };

    public static readonly HouseSpec[] Houses =
    {
        // Warehouses along the back, with wide doors onto the road.
        new(-52f, -42f, 26f, 16f, 2, Side.South, 0, RoofKind.Pitched, 6f),
        new(52f, -42f, 26f, 16f, 2, Side.South, 1, RoofKind.Pitched, 6f),
        new(0f, -48f, 22f, 14f, 2, Side.South, 2, RoofKind.Pitched, 6f),

        // Offices between them, and the harbour master's huts on the quay.
        new(-25f, -44f, 10f, 8f, 2, Side.South, 3),
        new(25f, -44f, 10f, 8f, 2, Side.South, 3),
        new(-70f, 34f, 10f, 8f, 1, Side.East, 3),
        new(70f, 34f, 10f, 8f, 1, Side.West, 3),
    };

    /// <summary>The two container yards either side of the central lane, their stacks in rows with aisles between.</summary>
    public static readonly ContainerSpec[] Containers =
    {
        // West yard.
        new(-66f, -10f, 0f, 2, 0), new(-57f, -10f, 0f, 1, 1), new(-48f, -10f, 0f, 3, 2), new(-39f, -10f, 0f, 2, 3), new(-30f, -10f, 0f, 1, 1),
        new(-64f, 0f, 0f, 1, 2), new(-46f, 0f, 0f, 2, 0), new(-28f, 0f, 0f, 2, 3),
        new(-66f, 10f, 0f, 3, 3), new(-57f, 10f, 0f, 2, 1), new(-39f, 10f, 0f, 1, 0), new(-30f, 10f, 0f, 2, 2),
        new(-62f, 20f, 0f, 1, 0), new(-44f, 20f, 0f, 2, 1), new(-26f, 20f, 0f, 1, 3),

        // East yard, its image across the lane in other liveries.
        new(66f, -10f, 0f, 2, 1), new(57f, -10f, 0f, 1, 3), new(48f, -10f, 0f, 3, 0), new(39f, -10f, 0f, 2, 2), new(30f, -10f, 0f, 1, 0),
        new(64f, 0f, 0f, 1, 3), new(46f, 0f, 0f, 2, 1), new(28f, 0f, 0f, 2, 0),
        new(66f, 10f, 0f, 3, 2), new(57f, 10f, 0f, 2, 0), new(39f, 10f, 0f, 1, 3), new(30f, 10f, 0f, 2, 1),
        new(62f, 20f, 0f, 1, 2), new(44f, 20f, 0f, 2, 3), new(26f, 20f, 0f, 1, 0),

        // Two waiting on the apron.
        new(-28f, 32f, 0f, 1, 2),
        new(28f, 32f, 0f, 1, 1),
    };

    public static readonly CraneSpec[] Cranes =
    {
        new(-52f, 38f, 24f, 0f),
        new(0f, 38f, 26f, 0f),
        new(52f, 38f, 24f, 0f),
    };

    public static readonly PierSpec[] Piers =
    {
        new(-40f, QuayZ, 8f, 32f),
        new(40f, QuayZ, 8f, 32f),
    };

    public static readonly ShipSpec[] Ships = { new(0f, 57.5f, 54f) };

    /// <summary>Concrete road barriers low enough to fire over, along the lane and by the starts.</summary>
    public static readonly WallSpec[] LowWalls =
    {
        new(new Vector2(-12f, -27f), new Vector2(-6f, -27f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(6f, -27f), new Vector2(12f, -27f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(-10f, -4f), new Vector2(-4f, -4f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(4f, -4f), new Vector2(10f, -4f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(-14f, 14f), new Vector2(-8f, 14f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(8f, 14f), new Vector2(14f, 14f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(-16f, 26f), new Vector2(-10f, 26f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(10f, 26f), new Vector2(16f, 26f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(-74f, -27f), new Vector2(-74f, -21f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(74f, -27f), new Vector2(74f, -21f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(-6f, -70f), new Vector2(-2f, -70f), 1f, 0.6f, Surface.Concrete),
        new(new Vector2(2f, -70f), new Vector2(6f, -70f), 1f, 0.6f, Surface.Concrete),
    };

    public static readonly CrateSpec[] Crates =
    {
        new(-36f, -28f, 1.2f, 2, 0f),
        new(36f, -28f, 1.2f, 2, 0f),
        new(-18f, -30f, 1.2f, 1, 10f),
        new(18f, -30f, 1.2f, 1, 10f),
        new(-70f, 12f, 1.2f, 1, 0f),
        new(70f, 12f, 1.2f, 1, 0f),
        new(-20f, 36f, 1.2f, 2, 0f),
        new(20f, 36f, 1.2f, 2, 0f),
        new(-62f, 26f, 1.2f, 1, -12f),
        new(62f, 26f, 1.2f, 1, -12f),
        new(-8f, -60f, 1.2f, 1, 0f),
        new(8f, -60f, 1.2f, 1, 0f),
        new(-46f, -26f, 1.2f, 1, 6f),
        new(46f, -26f, 1.2f, 1, 6f),
    };

    public static readonly SandbagSpec[] Sandbags =
    {
        new(-40f, 40f, 4f, 0f),
        new(40f, 40f, 4f, 0f),
    };

    /// <summary>Low hills across the bay and behind the port, dark against the evening sky.</summary>
    public static readonly RockSpec[] Peaks =
    {
        new(-90f, 150f, 120f, 26f, 40f, 5f),
        new(30f, 156f, 140f, 34f, 40f, -8f),
        new(140f, 120f, 80f, 22f, 40f, 20f),
        new(-40f, -150f, 150f, 30f, 40f, 0f),
        new(80f, -140f, 100f, 24f, 40f, -12f),
    };

    /// <summary>Sodium lamps on tall posts along the apron, the road, over the guard posts at the piers' heads and at the piers' ends.</summary>
    public static readonly LampSpec[] Lamps =
    {
        new(new Vector3(-30f, 0f, 29f), 180f, LampKind.Post),
        new(new Vector3(30f, 0f, 29f), 180f, LampKind.Post),
        new(new Vector3(-70f, 0f, 29f), 180f, LampKind.Post),
        new(new Vector3(70f, 0f, 29f), 180f, LampKind.Post),
        new(new Vector3(-40f, 0f, -29f), 0f, LampKind.Post),
        new(new Vector3(40f, 0f, -29f), 0f, LampKind.Post),
        new(new Vector3(-10f, 0f, -31f), 0f, LampKind.Post),
        new(new Vector3(10f, 0f, -31f), 0f, LampKind.Post),
        new(new Vector3(-50f, 0f, -16f), 180f, LampKind.Post),
        new(new Vector3(50f, 0f, -16f), 180f, LampKind.Post),
        new(new Vector3(-42.6f, 0f, 75f), 90f, LampKind.Post),
        new(new Vector3(42.6f, 0f, 75f), -90f, LampKind.Post),
        new(new Vector3(-44f, 0f, 37f), -90f, LampKind.Post),
        new(new Vector3(44f, 0f, 37f), 90f, LampKind.Post),
    };

    public static readonly StartSpec[] Starts =
    {
        new(new Vector3(-82f, 0f, -20f), -90f), // west, on the road in, facing east
        new(new Vector3(82f, 0f, -20f), 90f), // east, facing west
        new(new Vector3(40f, 0f, 72f), 0f), // off a boat at the east pier's end, facing the quay
        new(new Vector3(0f, 0f, -80f), 180f), // north, behind the warehouses, facing the sea
    };

    public static readonly EnemyPost[] Posts =
    {
        new(new Vector3(-42f, 0f, -5f), 90f, new Vector3(-37f, 0f, 4.5f), true),
        new(new Vector3(42f, 0f, -5f), -90f, new Vector3(37f, 0f, 4.5f), true),
        new(new Vector3(-58f, 0f, 5f), 90f, new Vector3(-55f, 0f, 0f), true),
        new(new Vector3(58f, 0f, 5f), -90f, new Vector3(55f, 0f, 0f), true),
        new(new Vector3(-34f, 0f, 15f), 90f, new Vector3(-36f, 0f, 16.5f), true),
        new(new Vector3(34f, 0f, 15f), -90f, new Vector3(36f, 0f, 16.5f), true),
        new(new Vector3(-20f, 0f, 32f), 180f, new Vector3(-20f, 0f, 34.4f), false),
        new(new Vector3(20f, 0f, 32f), 180f, new Vector3(20f, 0f, 34.4f), false),
        new(new Vector3(-40f, 0f, 36f), 180f, new Vector3(-40f, 0f, 38.8f), false),
        new(new Vector3(40f, 0f, 36f), 180f, new Vector3(40f, 0f, 38.8f), false),
        new(new Vector3(-48f, 0f, -28f), 90f, new Vector3(-46f, 0f, -24.6f), true),
        new(new Vector3(48f, 0f, -28f), -90f, new Vector3(46f, 0f, -24.6f), true),
        new(new Vector3(-14f, 0f, -36f), 180f, new Vector3(-18f, 0f, -31.4f), true),
        new(new Vector3(14f, 0f, -36f), 180f, new Vector3(18f, 0f, -31.4f), true),
        new(new Vector3(-8f, 0f, -64f), 0f, new Vector3(-8f, 0f, -58.6f), true),
        new(new Vector3(8f, 0f, -64f), 0f, new Vector3(8f, 0f, -58.6f), true),
        new(new Vector3(-70f, 0f, 20f), 90f, new Vector3(-70f, 0f, 10.6f), true),
        new(new Vector3(70f, 0f, 20f), -90f, new Vector3(70f, 0f, 10.6f), true),
        new(new Vector3(-10f, 0f, 8f), 180f, new Vector3(-11f, 0f, 15f), true),
        new(new Vector3(10f, 0f, 8f), 180f, new Vector3(11f, 0f, 15f), true),
        new(new Vector3(-62f, 0f, -22f), 90f, new Vector3(-66f, 0f, -13f), true),
        new(new Vector3(62f, 0f, -22f), -90f, new Vector3(66f, 0f, -13f), true),
        new(new Vector3(-30f, 0f, -20f), 90f, new Vector3(-36f, 0f, -29.4f), true),
        new(new Vector3(30f, 0f, -20f), -90f, new Vector3(36f, 0f, -29.4f), true),

        // First contacts a little way in from the north and the two road starts.
        new(new Vector3(-16f, 0f, -60f), 0f, new Vector3(-19f, 0f, -57f), true),
        new(new Vector3(16f, 0f, -60f), 0f, new Vector3(19f, 0f, -57f), true),
        new(new Vector3(56f, 0f, -14f), -90f, new Vector3(52f, 0f, -13f), true),
        new(new Vector3(-56f, 0f, -14f), 90f, new Vector3(-52f, 0f, -13f), true),
    };

    public static readonly StartSpec[] EnemySpawns =
    {
        new(new Vector3(-6f, 0f, -36f), 180f),
        new(new Vector3(6f, 0f, -36f), 180f),
        new(new Vector3(-52f, 0f, -30f), 180f),
        new(new Vector3(52f, 0f, -30f), 180f),
        new(new Vector3(-50f, 0f, 5f), -90f),
        new(new Vector3(50f, 0f, 5f), 90f),
        new(new Vector3(-32f, 0f, 26.5f), 180f),
        new(new Vector3(32f, 0f, 26.5f), 180f),
        new(new Vector3(-62f, 0f, 36f), 180f),
        new(new Vector3(62f, 0f, 36f), 180f),
        new(new Vector3(-24f, 0f, -14f), 90f),
        new(new Vector3(24f, 0f, -14f), -90f),
    };

    public static readonly StartSpec[] SquadSpawns = LayoutTables.SquadSpawnsBeside(Starts);

    public static readonly AlertZone[] Zones =
    {
        new(new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 12f)),
        new(new Vector3(-76f, 1.5f, -20f), new Vector3(10f, 3f, 16f)),
        new(new Vector3(76f, 1.5f, -20f), new Vector3(10f, 3f, 16f)),
        new(new Vector3(0f, 1.5f, -72f), new Vector3(12f, 3f, 10f)),
        new(new Vector3(40f, 1.5f, 58f), new Vector3(8f, 3f, 14f)),
    };

    private static readonly int[] AllZones = { 0, 1, 2, 3, 4 };

    /// <summary>
    /// The campaign layouts, one per mission of <see cref="CampaignMissions"/>, every enemy there from
    /// the start: more of them, more combat agents and more health as the number rises.
    /// </summary>
    public static readonly LayoutSpec[] Campaign =
    {
        new("Level3", 0, new[] { 3, 5, 7, 9, 27, 1 }, new[] { 3, 7 }, 0, Array.Empty<int>(), 100, AllZones),
        new("Level6", 2, new[] { 12, 14, 15, 10, 11, 9 }, new[] { 0, 2, 10 }, 0, Array.Empty<int>(), 100, AllZones),
        new("Level9", 1, new[] { 0, 2, 4, 6, 8, 12, 26 }, new[] { 2, 4, 6 }, 0, Array.Empty<int>(), 105, AllZones),
        new("Level12", 3, new[] { 6, 7, 8, 9, 16, 17, 24 }, new[] { 6, 7, 8, 4 }, 0, Array.Empty<int>(), 115, AllZones),
        new("Level15", 0, new[] { 1, 3, 5, 7, 9, 11, 13, 27 }, new[] { 3, 5, 7, 11 }, 0, Array.Empty<int>(), 120, AllZones),
        new("Level18", 2, new[] { 10, 11, 12, 13, 14, 15, 16, 9 }, new[] { 0, 1, 2, 3, 10 }, 0, Array.Empty<int>(), 125, AllZones),
        new("Level21", 1, new[] { 0, 2, 4, 6, 8, 10, 12, 14, 26 }, new[] { 2, 4, 6, 8, 10 }, 0, Array.Empty<int>(), 135, AllZones),
        new("Level24", 3, new[] { 6, 7, 8, 9, 16, 17, 18, 24, 25 }, new[] { 6, 7, 8, 9, 4, 5 }, 0, Array.Empty<int>(), 145, AllZones),
        new("Level27", 2, new[] { 10, 11, 12, 13, 14, 15, 16, 17, 22, 9 }, new[] { 0, 1, 2, 3, 10, 11 }, 0, Array.Empty<int>(), 155, AllZones),
        new("Level30", 0, new[] { 1, 3, 5, 7, 9, 11, 13, 15, 17, 19, 27 }, new[] { 3, 5, 7, 9, 11, 1, 6 }, 0, Array.Empty<int>(), 170, AllZones),
    };

    /// <summary>The team-battle layouts; one is drawn at random. Combat agents only: each death brings in the next waiting one.</summary>
    public static readonly LayoutSpec[] Squad =
    {
        new("Squad1", 0, Array.Empty<int>(), new[] { 3, 5, 7, 9, 11, 1 }, 3, new[] { 0, 1, 2 }, 100, AllZones),
        new("Squad2", 1, Array.Empty<int>(), new[] { 2, 4, 6, 8, 10, 0 }, 3, new[] { 3, 4, 5 }, 100, AllZones),
        new("Squad3", 3, Array.Empty<int>(), new[] { 6, 7, 8, 9, 4, 5 }, 3, new[] { 9, 10, 11 }, 100, AllZones),
    };

    /// <summary>
    /// Open ground left for vehicles: a tank loop along the road behind the yards and one on the apron
    /// under the cranes, emplacement spots covering the road's ends, the lane and the quay, and the
    /// chopper's round over the cranes' tops.
    /// </summary>
    public static readonly VehicleGround Vehicles = new(
        new[]
        {
            new[] { new Vector3(-70f, 0f, -19f), new Vector3(70f, 0f, -19f), new Vector3(70f, 0f, -24f), new Vector3(-70f, 0f, -24f) },
            new[] { new Vector3(-44f, 0f, 31f), new Vector3(44f, 0f, 31f), new Vector3(44f, 0f, 29f), new Vector3(-44f, 0f, 29f) },
        },
        new StartSpec[]
        {
            new(new Vector3(-60f, 0f, -30f), 90f),
            new(new Vector3(60f, 0f, -30f), -90f),
            new(new Vector3(0f, 0f, -60f), 0f),
            new(new Vector3(4f, 0f, 24f), 180f),
        },
        new[] { new Vector3(-50f, 40f, -30f), new Vector3(50f, 40f, -30f), new Vector3(50f, 40f, 30f), new Vector3(-50f, 40f, 30f) });

    /// <summary>The harbour as the shared world builders read it.</summary>
    public static WorldPlan Plan => plan ??= new WorldPlan
    {
        Name = Name,
        BuildIndex = BuildIndex,
        CampaignMissions = CampaignMissions,
        GroundSize = GroundSize,
        Land = Land,
        NavigationExtent = NavigationExtent,
        NavigationTop = 14f,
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
        Water = Water,
        Houses = Houses,
        LowWalls = LowWalls,
        Crates = Crates,
        Sandbags = Sandbags,
        Containers = Containers,
        Cranes = Cranes,
        Piers = Piers,
        Ships = Ships,
        Peaks = Peaks,
        Lamps = Lamps,
        Starts = Starts,
        Posts = Posts,
        EnemySpawns = EnemySpawns,
        SquadSpawns = SquadSpawns,
        Zones = Zones,
        Campaign = Campaign,
        Squad = Squad,
        PatrolRoute = Theme3Tactics.PatrolRoute,
        Plans = Theme3Tactics.Plans,
        CampaignMix = Theme3Tactics.Campaign,
        SquadMix = Theme3Tactics.Squad,
        Vehicles = Vehicles,
        Machines = Theme3Vehicles.Layouts,
    };

    private static WorldPlan? plan;
}
