// The snowy mountain outpost of the second mission world: every footprint, height, colour and position it is built from.
using System.Numerics;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// Data of "Theme2". A fenced army outpost in a snowbound valley: barracks round a parade ground, the
/// headquarters north of it and the mess hall south, a hangar and a motor shed by the west and east
/// gates, watch towers at the fence's corners, pines and boulders on the slopes outside, and a frozen
/// lake to the south-east. A main track runs east-west through both gates (a long sight line for
/// scoped rifles); gaps in the fence open north and south. North is -Z. The compound is laid out the
/// same seen from either gate (each piece has its image through the parade ground's centre), so the
/// command plans of the east and north starts are the west and south ones turned half round.
/// </summary>
public static class Theme2Layout
{
    public const string Name = "Theme2";

    public const int BuildIndex = 3;

    public const float GroundSize = 320f;

    public const float NavigationExtent = 90f;

    public const float StoreyHeight = 3.2f;

    /// <summary>The fence runs round x = ±<see cref="FenceX"/>, z = ±<see cref="FenceZ"/>.</summary>
    public const float FenceX = 62f;

    public const float FenceZ = 44f;

    public const float FenceHeight = 1.2f;

    /// <summary>The campaign missions played in this world.</summary>
    public static readonly int[] CampaignMissions = { 2, 5, 8, 11, 14, 17, 20, 23, 26, 29 };

    /// <summary>A pale cold sun low over the ridge, snow light from below, and a thick white fog.</summary>
    public static readonly Atmosphere Day = new(
        SunDirection: Vector3.Normalize(new Vector3(0.42f, -0.5f, -0.76f)),
        SunColour: new Rgba(226, 234, 255),
        SunIntensity: 0.92f,
        Ambient: new Rgba(150, 160, 182),
        Sky: new Rgba(200, 212, 226),
        Fog: new Rgba(208, 218, 230),
        FogStart: 28f,
        FogEnd: 165f);

    /// <summary>A moonlit snowfield: blue light on the snow, the sky near black, a dark blue fog close in.</summary>
    public static readonly Atmosphere Night = new(
        SunDirection: Vector3.Normalize(new Vector3(-0.3f, -0.68f, 0.66f)),
        SunColour: new Rgba(150, 172, 226),
        SunIntensity: 0.6f,
        Ambient: new Rgba(62, 72, 100),
        Sky: new Rgba(14, 20, 38),
        Fog: new Rgba(26, 34, 54),
        FogStart: 26f,
        FogEnd: 150f);

    public const string AmbienceClip = "ambience_snow";

    public static readonly SurfaceLook[] Looks = SurfaceLooks.Table(
        (Surface.Ground, new(new Rgba(246, 248, 252), SurfaceTexture.Snow, 10f)),
        (Surface.Road, new(new Rgba(196, 190, 182), SurfaceTexture.Snow, 5f)), // packed snow over mud
        (Surface.Facade0, new(new Rgba(150, 62, 50), SurfaceTexture.Planks, 3f)), // barn red
        (Surface.Facade1, new(new Rgba(112, 120, 86), SurfaceTexture.Planks, 3f)), // army olive
        (Surface.Facade2, new(new Rgba(150, 146, 138), SurfaceTexture.Planks, 3f)), // weathered grey
        (Surface.Facade3, new(new Rgba(128, 94, 64), SurfaceTexture.Planks, 3f)), // brown logs
        (Surface.Trim, new(new Rgba(226, 228, 232))),
        (Surface.Window, new(new Rgba(40, 50, 62))),
        (Surface.WindowLit, new(new Rgba(40, 50, 62))),
        (Surface.Doorway, new(new Rgba(66, 50, 40))),
        (Surface.YardWall, new(new Rgba(150, 150, 152), SurfaceTexture.Plaster, 2.5f)),
        (Surface.Concrete, new(new Rgba(170, 172, 178), SurfaceTexture.Plaster, 2f)),
        (Surface.Crate, new(new Rgba(186, 196, 150), SurfaceTexture.Crate)), // olive ammunition crates
        (Surface.Sandbag, new(new Rgba(160, 156, 132))),
        (Surface.Wood, new(new Rgba(96, 72, 52))),
        (Surface.Metal, new(new Rgba(140, 146, 152), SurfaceTexture.Metal, 2f)),
        (Surface.Tank, new(new Rgba(180, 184, 190), SurfaceTexture.Metal, 2f)),
        (Surface.Trunk, new(new Rgba(88, 64, 48))),
        (Surface.Foliage, new(new Rgba(44, 78, 60))), // dark fir
        (Surface.Roof, new(new Rgba(236, 240, 248), SurfaceTexture.Snow, 4f)), // snow on the roofs
        (Surface.Rock, new(new Rgba(132, 132, 138), SurfaceTexture.Rock, 3f)),
        (Surface.Snow, new(new Rgba(244, 246, 252), SurfaceTexture.Snow, 4f)),
        (Surface.Ice, new(new Rgba(188, 214, 234), SurfaceTexture.Water, 7f)),
        (Surface.Water, new(new Rgba(60, 90, 112), SurfaceTexture.Water, 6f)),
        (Surface.Fence, new(new Rgba(108, 82, 60), SurfaceTexture.Planks, 1.4f)),
        (Surface.Container0, new(new Rgba(110, 118, 86), SurfaceTexture.Corrugated, 2.6f)),
        (Surface.Container1, new(new Rgba(90, 96, 104), SurfaceTexture.Corrugated, 2.6f)),
        (Surface.Container2, new(new Rgba(130, 70, 56), SurfaceTexture.Corrugated, 2.6f)),
        (Surface.Container3, new(new Rgba(150, 140, 110), SurfaceTexture.Corrugated, 2.6f)),
        (Surface.Crane, new(new Rgba(200, 160, 40))),
        (Surface.Lamp, new(new Rgba(46, 48, 52))),
        (Surface.LampGlow, new(new Rgba(226, 230, 222))),
        (Surface.Hull, new(new Rgba(70, 74, 80))));

    /// <summary>At night the barracks' windows and the lamps glow a warm yellow against the blue snow.</summary>
    public static readonly (Surface, SurfaceLook)[] NightLooks =
    {
        (Surface.WindowLit, new(new Rgba(255, 204, 124))),
        (Surface.LampGlow, new(new Rgba(255, 230, 176))),
    };

    /// <summary>The enemy soldiers' kit: winter greys with a dark olive vest, by the rig's part role (skin, uniform, ... light).</summary>
    public static readonly Rgba[] EnemyColours = LayoutTables.EnemyKit(
        skin: new Rgba(204, 160, 130),
        uniformDark: new Rgba(66, 70, 78),
        vest: new Rgba(84, 90, 78),
        helmet: new Rgba(214, 218, 224),
        boots: new Rgba(48, 46, 46),
        gloves: new Rgba(70, 70, 74));

    /// <summary>
    /// Winter camouflage, base colour first: grey more than white, so that a soldier still stands out
    /// against the snow and the white fog behind him.
    /// </summary>
    public static readonly Rgba[] EnemyCamouflage =
    {
        new(150, 156, 164),
        new(104, 110, 120),
        new(70, 76, 86),
        new(208, 212, 218),
    };

    public static readonly Rgba MuzzleFlash = new(255, 222, 150);

    public static readonly RoadSpec[] Roads =
    {
        new(0f, 0f, 180f, 7f), // the main track, gate to gate
        new(0f, 0f, 7f, 130f), // the cross track through the fence's gaps
        new(0f, 0f, 30f, 30f), // the parade ground
        new(60f, 68f, 46f, 24f, Surface.Ice), // the frozen lake
    };

    public static readonly HouseSpec[] Houses =
    {
        // Barracks north and south of the parade ground, and their images.
        new(-24f, -20f, 18f, 7f, 1, Side.South, 0, RoofKind.Pitched),
        new(24f, 20f, 18f, 7f, 1, Side.North, 0, RoofKind.Pitched),
        new(24f, -20f, 18f, 7f, 1, Side.South, 1, RoofKind.Pitched),
        new(-24f, 20f, 18f, 7f, 1, Side.North, 1, RoofKind.Pitched),

        // The headquarters and the mess hall.
        new(0f, -24f, 14f, 9f, 2, Side.South, 2, RoofKind.Pitched),
        new(0f, 24f, 14f, 9f, 1, Side.North, 3, RoofKind.Pitched),

        // The hangar by the west gate and the motor shed by the east one, with wide doors.
        new(-46f, -20f, 14f, 16f, 2, Side.East, 3, RoofKind.Pitched, 5f),
        new(46f, 20f, 14f, 16f, 2, Side.West, 3, RoofKind.Pitched, 5f),

        // Stores and huts.
        new(-46f, -38f, 8f, 6f, 1, Side.East, 2, RoofKind.Pitched),
        new(46f, 38f, 8f, 6f, 1, Side.West, 2, RoofKind.Pitched),
        new(-46f, 24f, 8f, 6f, 1, Side.East, 1, RoofKind.Pitched),
        new(46f, -24f, 8f, 6f, 1, Side.West, 1, RoofKind.Pitched),
    };

    /// <summary>The plank fence round the compound, open at the two gates and the two gaps.</summary>
    public static readonly FenceSpec[] Fences =
    {
        new(new Vector2(-FenceX, -FenceZ), new Vector2(-7f, -FenceZ), FenceHeight),
        new(new Vector2(7f, -FenceZ), new Vector2(FenceX, -FenceZ), FenceHeight),
        new(new Vector2(-FenceX, FenceZ), new Vector2(-7f, FenceZ), FenceHeight),
        new(new Vector2(7f, FenceZ), new Vector2(FenceX, FenceZ), FenceHeight),
        new(new Vector2(-FenceX, -FenceZ), new Vector2(-FenceX, -6f), FenceHeight),
        new(new Vector2(-FenceX, 6f), new Vector2(-FenceX, FenceZ), FenceHeight),
        new(new Vector2(FenceX, -FenceZ), new Vector2(FenceX, -6f), FenceHeight),
        new(new Vector2(FenceX, 6f), new Vector2(FenceX, FenceZ), FenceHeight),
    };

    public static readonly WatchtowerSpec[] Watchtowers =
    {
        new(-56f, -38f, 6f),
        new(56f, 38f, 6f),
        new(56f, -38f, 6f),
        new(-56f, 38f, 6f),
    };

    public static readonly CrateSpec[] Crates =
    {
        new(-36f, -8f, 1.2f, 2, 0f),
        new(36f, 8f, 1.2f, 2, 0f),
        new(-12f, -13f, 1.2f, 1, 8f),
        new(12f, 13f, 1.2f, 1, 8f),
        new(-20f, -30f, 1.2f, 1, -6f),
        new(20f, 30f, 1.2f, 1, -6f),
        new(-8f, -34f, 1.2f, 2, 0f),
        new(8f, 34f, 1.2f, 2, 0f),
        new(-50f, 8f, 1.2f, 1, 12f),
        new(50f, -8f, 1.2f, 1, 12f),
        new(-34f, 33f, 1.2f, 1, 0f),
        new(34f, -33f, 1.2f, 1, 0f),
        new(-4f, -40f, 1.2f, 1, 20f),
        new(4f, 40f, 1.2f, 1, 20f),
        new(22f, -8f, 1.2f, 1, -10f),
        new(-22f, 8f, 1.2f, 1, -10f),
    };

    public static readonly SandbagSpec[] Sandbags =
    {
        // A ring round the parade ground's middle.
        new(0f, -10f, 5f, 0f),
        new(0f, 10f, 5f, 0f),
        new(-10f, 0f, 5f, 90f),
        new(10f, 0f, 5f, 90f),

        // Guard posts inside the gates.
        new(-54f, -9f, 4f, 90f),
        new(-54f, 9f, 4f, 90f),
        new(54f, 9f, 4f, 90f),
        new(54f, -9f, 4f, 90f),
    };

    public static readonly RockSpec[] Rocks =
    {
        // Boulders on the approaches to the gates and the gaps.
        new(-70f, -14f, 3.2f, 2.4f, 2.4f, 20f),
        new(70f, 14f, 3.2f, 2.4f, 2.4f, 20f),
        new(-72f, 16f, 3.6f, 2.8f, 2.6f, -35f),
        new(72f, -16f, 3.6f, 2.8f, 2.6f, -35f),
        new(-18f, -56f, 3f, 2.2f, 2.4f, 50f),
        new(18f, 56f, 3f, 2.2f, 2.4f, 50f),
        new(16f, -58f, 2.6f, 2f, 2.2f, -15f),
        new(-16f, 58f, 2.6f, 2f, 2.2f, -15f),

        // Snowbanks drifted against the fence inside.
        new(-57f, -22f, 5f, 1.1f, 1.8f, 90f, Surface.Snow),
        new(57f, 22f, 5f, 1.1f, 1.8f, 90f, Surface.Snow),
        new(-30f, -40f, 6f, 1.1f, 2f, 0f, Surface.Snow),
        new(30f, 40f, 6f, 1.1f, 2f, 0f, Surface.Snow),

        // The lake's shore.
        new(36f, 62f, 2.6f, 1.4f, 2f, 10f),
        new(45f, 54f, 4f, 1f, 2f, -8f, Surface.Snow),
        new(84f, 64f, 3f, 1.8f, 2.4f, 30f),
        new(62f, 82f, 5f, 1.2f, 2.2f, 0f, Surface.Snow),

        // Loose rocks farther out.
        new(-84f, -62f, 4f, 3f, 3.4f, 15f),
        new(84f, -66f, 3.4f, 2.6f, 3f, -25f),
        new(-86f, 64f, 3.8f, 2.8f, 3f, 40f),
    };

    /// <summary>The peaks round the valley, pale in the fog.</summary>
    public static readonly RockSpec[] Peaks =
    {
        new(-60f, -128f, 90f, 52f, 60f, 10f, Surface.Snow),
        new(20f, -138f, 110f, 64f, 70f, -20f, Surface.Snow),
        new(95f, -112f, 80f, 46f, 60f, 35f, Surface.Snow),
        new(130f, -30f, 60f, 40f, 90f, 5f, Surface.Snow),
        new(128f, 60f, 70f, 44f, 80f, -15f, Surface.Snow),
        new(60f, 135f, 100f, 50f, 60f, 12f, Surface.Snow),
        new(-40f, 132f, 90f, 56f, 60f, -8f, Surface.Snow),
        new(-125f, 70f, 60f, 48f, 90f, 25f, Surface.Snow),
        new(-132f, -20f, 70f, 60f, 90f, -12f, Surface.Snow),
        new(-115f, -100f, 70f, 44f, 60f, 40f, Surface.Snow),
    };

    /// <summary>Firs on the slopes round the compound: a forest north and along both flanks, a few by the lake.</summary>
    public static readonly PineSpec[] Pines =
    {
        new(-80f, -74f, 11f), new(-68f, -84f, 12f), new(-55f, -74f, 10f), new(-42f, -82f, 12f),
        new(-30f, -72f, 9f), new(-20f, -84f, 11f), new(20f, -76f, 10f), new(30f, -86f, 12f),
        new(42f, -72f, 11f), new(55f, -82f, 10f), new(68f, -74f, 12f), new(80f, -84f, 11f),
        new(-80f, 74f, 10f), new(-66f, 84f, 12f), new(-52f, 72f, 11f), new(-40f, 84f, 10f),
        new(-28f, 74f, 12f), new(-18f, 86f, 9f), new(22f, 84f, 11f),
        new(-84f, -50f, 11f), new(-88f, -36f, 12f), new(-86f, 22f, 10f), new(-84f, 36f, 12f), new(-88f, 50f, 11f),
        new(84f, -50f, 11f), new(88f, -36f, 12f), new(86f, -22f, 10f), new(88f, 40f, 11f),
        new(-68f, -30f, 9f), new(-70f, 32f, 10f), new(68f, 30f, 9f), new(70f, -32f, 10f),
        new(-30f, -56f, 9f), new(30f, 56f, 9f), new(28f, -56f, 10f), new(-28f, 56f, 10f),
    };

    /// <summary>Lamps on posts by the gates and at the parade ground's corners.</summary>
    public static readonly LampSpec[] Lamps =
    {
        new(new Vector3(-60f, 0f, -6.5f), 0f, LampKind.Post),
        new(new Vector3(60f, 0f, 6.5f), 180f, LampKind.Post),
        new(new Vector3(-14f, 0f, -14f), -45f, LampKind.Post),
        new(new Vector3(14f, 0f, 14f), 135f, LampKind.Post),
        new(new Vector3(14f, 0f, -14f), 45f, LampKind.Post),
        new(new Vector3(-14f, 0f, 14f), -135f, LampKind.Post),
    };

    public static readonly StartSpec[] Starts =
    {
        new(new Vector3(-76f, 0f, 0f), -90f), // west, on the track outside the gate, facing east
        new(new Vector3(76f, 0f, 0f), 90f), // east, facing west
        new(new Vector3(0f, 0f, 64f), 0f), // south, facing north
        new(new Vector3(0f, 0f, -64f), 180f), // north, facing south
    };

    public static readonly EnemyPost[] Posts =
    {
        new(new Vector3(-33f, 0f, -4f), 90f, new Vector3(-36f, 0f, -9.6f), true),
        new(new Vector3(-18f, 0f, 5f), 90f, new Vector3(-22f, 0f, 9.6f), true),
        new(new Vector3(18f, 0f, -5f), -90f, new Vector3(22f, 0f, -9.6f), true),
        new(new Vector3(33f, 0f, 4f), -90f, new Vector3(36f, 0f, 9.6f), true),
        new(new Vector3(-6f, 0f, -13f), 180f, new Vector3(-12f, 0f, -14.6f), true),
        new(new Vector3(6f, 0f, 13f), 0f, new Vector3(12f, 0f, 14.6f), true),
        new(new Vector3(-52f, 0f, 4f), 90f, new Vector3(-48.4f, 0f, 8f), false),
        new(new Vector3(52f, 0f, -4f), -90f, new Vector3(48.4f, 0f, -8f), false),
        new(new Vector3(2f, 0f, -38f), 0f, new Vector3(-4f, 0f, -38.4f), false),
        new(new Vector3(-2f, 0f, 38f), 180f, new Vector3(4f, 0f, 38.4f), false),
        new(new Vector3(-22f, 0f, -27f), 90f, new Vector3(-20f, 0f, -31.6f), true),
        new(new Vector3(22f, 0f, 27f), -90f, new Vector3(20f, 0f, 31.6f), true),
        new(new Vector3(-30f, 0f, 30f), 90f, new Vector3(-34f, 0f, 34.6f), true),
        new(new Vector3(30f, 0f, -30f), -90f, new Vector3(34f, 0f, -34.6f), true),
        new(new Vector3(-13f, 0f, -36f), 0f, new Vector3(-8f, 0f, -35.6f), true),
        new(new Vector3(13f, 0f, 36f), 180f, new Vector3(8f, 0f, 35.6f), true),
        new(new Vector3(-40f, 0f, -2f), 90f, new Vector3(-52.6f, 0f, -9f), true),
        new(new Vector3(40f, 0f, 2f), -90f, new Vector3(52.6f, 0f, 9f), true),
        new(new Vector3(-10f, 0f, 14f), 90f, new Vector3(-11.4f, 0f, 1f), true),
        new(new Vector3(10f, 0f, -14f), -90f, new Vector3(11.4f, 0f, -1f), true),
        new(new Vector3(-59.5f, 0f, -16f), 90f, new Vector3(-54.8f, 0f, -22f), true),
        new(new Vector3(59.5f, 0f, 16f), -90f, new Vector3(54.8f, 0f, 22f), true),
        new(new Vector3(-26f, 0f, -36f), 0f, new Vector3(-30f, 0f, -37.8f), true),
        new(new Vector3(26f, 0f, 36f), 180f, new Vector3(30f, 0f, 37.8f), true),
    };

    public static readonly StartSpec[] EnemySpawns =
    {
        new(new Vector3(-4f, 0f, -16f), 180f),
        new(new Vector3(4f, 0f, 16f), 0f),
        new(new Vector3(-44f, 0f, -6f), -90f),
        new(new Vector3(44f, 0f, 6f), 90f),
        new(new Vector3(-30f, 0f, -28f), -90f),
        new(new Vector3(30f, 0f, 28f), 90f),
        new(new Vector3(-56f, 0f, 12f), -90f),
        new(new Vector3(56f, 0f, -12f), 90f),
        new(new Vector3(-8f, 0f, 40f), 0f),
        new(new Vector3(8f, 0f, -40f), 180f),
        new(new Vector3(-37f, 0f, 27f), -90f),
        new(new Vector3(37f, 0f, -27f), 90f),
    };

    public static readonly StartSpec[] SquadSpawns = LayoutTables.SquadSpawnsBeside(Starts);

    public static readonly AlertZone[] Zones =
    {
        new(new Vector3(0f, 1.5f, 0f), new Vector3(14f, 3f, 14f)),
        new(new Vector3(-70f, 1.5f, 0f), new Vector3(10f, 3f, 16f)),
        new(new Vector3(70f, 1.5f, 0f), new Vector3(10f, 3f, 16f)),
        new(new Vector3(0f, 1.5f, -52f), new Vector3(10f, 3f, 10f)),
        new(new Vector3(0f, 1.5f, 52f), new Vector3(10f, 3f, 10f)),
    };

    private static readonly int[] AllZones = { 0, 1, 2, 3, 4 };

    /// <summary>
    /// The campaign layouts, one per mission of <see cref="CampaignMissions"/>, every enemy there from
    /// the start: more of them, more combat agents and more health as the number rises.
    /// </summary>
    public static readonly LayoutSpec[] Campaign =
    {
        new("Level2", 1, new[] { 3, 2, 7, 5, 17 }, new[] { 2, 6 }, 0, Array.Empty<int>(), 100, AllZones),
        new("Level5", 2, new[] { 9, 15, 11, 5, 1, 23 }, new[] { 0, 4 }, 0, Array.Empty<int>(), 100, AllZones),
        new("Level8", 0, new[] { 0, 6, 16, 1, 12, 20 }, new[] { 3, 7, 11 }, 0, Array.Empty<int>(), 100, AllZones),
        new("Level11", 3, new[] { 8, 14, 10, 4, 2, 22, 19 }, new[] { 1, 5, 8 }, 0, Array.Empty<int>(), 110, AllZones),
        new("Level14", 1, new[] { 3, 7, 17, 2, 13, 21, 19 }, new[] { 2, 6, 10, 4 }, 0, Array.Empty<int>(), 120, AllZones),
        new("Level17", 2, new[] { 9, 15, 11, 5, 1, 23, 18, 12 }, new[] { 0, 4, 9, 7 }, 0, Array.Empty<int>(), 125, AllZones),
        new("Level20", 0, new[] { 0, 6, 16, 1, 12, 20, 4, 18 }, new[] { 3, 7, 11, 5, 9 }, 0, Array.Empty<int>(), 135, AllZones),
        new("Level23", 3, new[] { 8, 14, 10, 4, 2, 22, 19, 0, 11 }, new[] { 1, 5, 8, 3, 6 }, 0, Array.Empty<int>(), 145, AllZones),
        new("Level26", 1, new[] { 3, 7, 17, 2, 13, 21, 19, 5, 9, 15 }, new[] { 2, 6, 10, 4, 0, 8 }, 0, Array.Empty<int>(), 155, AllZones),
        new("Level29", 2, new[] { 9, 15, 11, 5, 1, 23, 18, 12, 3, 13 }, new[] { 0, 4, 9, 7, 2, 6, 10 }, 0, Array.Empty<int>(), 165, AllZones),
    };

    /// <summary>The team-battle layouts; one is drawn at random. Combat agents only: each death brings in the next waiting one.</summary>
    public static readonly LayoutSpec[] Squad =
    {
        new("Squad1", 0, Array.Empty<int>(), new[] { 3, 7, 11, 5, 1, 9 }, 3, new[] { 0, 1, 2 }, 100, AllZones),
        new("Squad2", 1, Array.Empty<int>(), new[] { 2, 6, 10, 4, 0, 8 }, 3, new[] { 3, 4, 5 }, 100, AllZones),
        new("Squad3", 2, Array.Empty<int>(), new[] { 0, 4, 9, 7, 2, 3 }, 3, new[] { 6, 7, 8 }, 100, AllZones),
    };

    /// <summary>
    /// Open ground left for vehicles: a tank loop on the frozen lake and one on the west track outside
    /// the gate, emplacement spots behind the gate posts and the gaps' crates, and the chopper's round
    /// over the compound.
    /// </summary>
    public static readonly VehicleGround Vehicles = new(
        new[]
        {
            new[] { new Vector3(44f, 0f, 60f), new Vector3(78f, 0f, 60f), new Vector3(78f, 0f, 76f), new Vector3(44f, 0f, 76f) },
            new[] { new Vector3(-66f, 0f, -4f), new Vector3(-86f, 0f, -4f), new Vector3(-86f, 0f, 4f), new Vector3(-66f, 0f, 4f) },
        },
        new StartSpec[]
        {
            new(new Vector3(-56f, 0f, -13f), 90f),
            new(new Vector3(56f, 0f, 13f), -90f),
            new(new Vector3(-10f, 0f, -40f), 0f),
            new(new Vector3(10f, 0f, 40f), 180f),
        },
        new[] { new Vector3(-50f, 32f, -40f), new Vector3(50f, 32f, -40f), new Vector3(50f, 32f, 40f), new Vector3(-50f, 32f, 40f) });

    /// <summary>The outpost as the shared world builders read it.</summary>
    public static WorldPlan Plan => plan ??= new WorldPlan
    {
        Name = Name,
        BuildIndex = BuildIndex,
        CampaignMissions = CampaignMissions,
        GroundSize = GroundSize,
        NavigationExtent = NavigationExtent,
        StoreyHeight = StoreyHeight,
        Day = Day,
        Night = Night,
        Weather = Weather.Snow,
        AmbienceClip = AmbienceClip,
        Looks = Looks,
        NightLooks = NightLooks,
        EnemyColours = EnemyColours,
        EnemyCamouflage = EnemyCamouflage,
        MuzzleFlash = MuzzleFlash,
        Roads = Roads,
        Houses = Houses,
        Fences = Fences,
        Crates = Crates,
        Sandbags = Sandbags,
        Rocks = Rocks,
        Peaks = Peaks,
        Pines = Pines,
        Watchtowers = Watchtowers,
        Lamps = Lamps,
        Starts = Starts,
        Posts = Posts,
        EnemySpawns = EnemySpawns,
        SquadSpawns = SquadSpawns,
        Zones = Zones,
        Campaign = Campaign,
        Squad = Squad,
        PatrolRoute = Theme2Tactics.PatrolRoute,
        Plans = Theme2Tactics.Plans,
        CampaignMix = Theme2Tactics.Campaign,
        SquadMix = Theme2Tactics.Squad,
        Vehicles = Vehicles,
        Machines = Theme2Vehicles.Layouts,
    };

    private static WorldPlan? plan;
}
