// The shapes of a mission world's data: buildings, walls, props, cover, and the stage layouts played in it.
using System.Numerics;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>The side of a building a doorway or gate is cut into. North is -Z (the default forward).</summary>
public enum Side
{
    North,
    East,
    South,
    West,
}

/// <summary>What a block is made of; each world maps these to its own colours and textures.</summary>
public enum Surface
{
    Ground,
    Road,
    Facade0,
    Facade1,
    Facade2,
    Facade3,
    Trim,
    Window,
    Doorway,
    YardWall,
    Concrete,
    Crate,
    Sandbag,
    Wood,
    Metal,
    Tank,
    Trunk,
    Foliage,

    /// <summary>A window with a light behind it: like <see cref="Window"/> by day, glowing at night.</summary>
    WindowLit,
    Roof,
    Rock,
    Snow,
    Ice,
    Water,
    Fence,
    Container0,
    Container1,
    Container2,
    Container3,
    Crane,
    Lamp,

    /// <summary>A lamp's glass: pale by day, the lamp's light at night.</summary>
    LampGlow,

    /// <summary>A ship's hull.</summary>
    Hull,
}

/// <summary>The procedural texture a surface is drawn with.</summary>
public enum SurfaceTexture
{
    None,
    Sand,
    Plaster,
    Crate,
    Metal,
    Snow,
    Planks,
    Corrugated,
    Rock,
    Asphalt,
    Water,
}

/// <summary>How a surface looks: its colour, texture, how many metres one texture tile spans (0: once per face) and whether both faces show.</summary>
public readonly record struct SurfaceLook(Rgba Colour, SurfaceTexture Texture = SurfaceTexture.None, float MetresPerTile = 0f, bool DoubleSided = false);

/// <summary>The solid shape a block is drawn with; colliders are always its bounding box.</summary>
public enum BlockShape
{
    Box,
    Cylinder,
    Cone,

    /// <summary>A triangular prism: a gable roof whose ridge runs along X, its slopes falling to -Z and +Z.</summary>
    Wedge,

    /// <summary>A lumpy boulder filling most of its box.</summary>
    Rock,
}

/// <summary>How a building is roofed.</summary>
public enum RoofKind
{
    /// <summary>A flat roof behind a parapet.</summary>
    Flat,

    /// <summary>A gable roof over the long side, overhanging the walls.</summary>
    Pitched,
}

/// <summary>
/// An axis-aligned building standing on the ground: footprint centre, size, storeys, doorway side and
/// facade colour (0-3), its roof and the width of its doorway (0: a house door).
/// </summary>
public readonly record struct HouseSpec(float X, float Z, float Width, float Depth, int Storeys, Side Door, int Palette, RoofKind Roof = RoofKind.Flat, float DoorWidth = 0f);

/// <summary>A walled yard: centre, outer size, wall height and the side of its gate.</summary>
public readonly record struct CompoundSpec(float X, float Z, float Width, float Depth, float Height, Side Gate, float GateWidth);

/// <summary>A straight wall from one ground point to another (low walls, garden walls).</summary>
public readonly record struct WallSpec(Vector2 From, Vector2 To, float Height, float Thickness, Surface Surface);

/// <summary>A plank fence on posts from one ground point to another, low enough to fire over.</summary>
public readonly record struct FenceSpec(Vector2 From, Vector2 To, float Height);

/// <summary>A broken wall: stepped segments of falling height, for silhouettes and cover.</summary>
public readonly record struct RuinSpec(float X, float Z, float Length, float Height, float Yaw);

/// <summary>A crate (or a stack of <paramref name="Stack"/> crates) of edge <paramref name="Size"/>.</summary>
public readonly record struct CrateSpec(float X, float Z, float Size, int Stack, float Yaw);

/// <summary>A two-row sandbag wall of <paramref name="Length"/> turned by <paramref name="Yaw"/> degrees.</summary>
public readonly record struct SandbagSpec(float X, float Z, float Length, float Yaw);

public readonly record struct PalmSpec(float X, float Z, float Height, float Lean);

/// <summary>A snow-dusted fir: a trunk under three tiers of branches.</summary>
public readonly record struct PineSpec(float X, float Z, float Height);

/// <summary>A boulder of the given size (its box), turned by <paramref name="Yaw"/> degrees; snowbanks are rocks of snow.</summary>
public readonly record struct RockSpec(float X, float Z, float Width, float Height, float Depth, float Yaw, Surface Surface = Surface.Rock);

/// <summary>A water tower on four legs.</summary>
public readonly record struct TowerSpec(float X, float Z, float Height);

/// <summary>A wooden watch tower on four legs with a railed, roofed platform.</summary>
public readonly record struct WatchtowerSpec(float X, float Z, float Height);

/// <summary>
/// A shipping container (or a stack of them) of <see cref="ContainerLength"/> along its turned X axis,
/// in one of four liveries.
/// </summary>
public readonly record struct ContainerSpec(float X, float Z, float Yaw, int Stack, int Colour)
{
    public const float ContainerLength = 6.1f;
    public const float ContainerWidth = 2.44f;
    public const float ContainerHeight = 2.6f;
}

/// <summary>A quay crane: a portal on four legs straddling the quay, its boom reaching out over the water (+Z turned by Yaw).</summary>
public readonly record struct CraneSpec(float X, float Z, float Height, float Yaw);

/// <summary>A freighter lying at the quay: its hull of <paramref name="Length"/> along X, centred on the water at X, Z.</summary>
public readonly record struct ShipSpec(float X, float Z, float Length)
{
    public const float Beam = 12f;
}

/// <summary>A wooden pier from the quay edge at <paramref name="Z"/> out over the water towards +Z.</summary>
public readonly record struct PierSpec(float X, float Z, float Width, float Length);

/// <summary>Where a lamp stands: a post on the ground, or a bracket on a wall facing <c>Yaw</c>.</summary>
public enum LampKind
{
    Post,
    Wall,
}

/// <summary>A lamp: its foot (a post) or its bracket (on a wall, at the given height), the way it faces and its kind.</summary>
public readonly record struct LampSpec(Vector3 Position, float Yaw, LampKind Kind);

/// <summary>A well: cover in the middle of a square.</summary>
public readonly record struct WellSpec(float X, float Z, float Radius);

/// <summary>A flat strip of road (or any ground surface) drawn over the ground (no collider).</summary>
public readonly record struct RoadSpec(float X, float Z, float Width, float Depth, Surface Surface = Surface.Road);

/// <summary>A rectangle of the ground plane.</summary>
public readonly record struct AreaSpec(float X, float Z, float Width, float Depth)
{
    public bool Contains(Vector2 p) => MathF.Abs(p.X - X) <= Width / 2f && MathF.Abs(p.Y - Z) <= Depth / 2f;
}

/// <summary>Open water (or ice) over a rectangle at <paramref name="Level"/> metres; nothing walks on water below the ground.</summary>
public readonly record struct WaterSpec(float X, float Z, float Width, float Depth, float Level, Surface Surface = Surface.Water);

/// <summary>A jump link over a low wall: agents may cross from one end to the other.</summary>
public readonly record struct JumpSpec(Vector3 From, Vector3 To);

/// <summary>Where a soldier starts and which way he faces (yaw in degrees, 0 = north).</summary>
public readonly record struct StartSpec(Vector3 Position, float Yaw);

/// <summary>
/// A post of one simple enemy: where it stands and faces, the point it runs to when it hides, and
/// whether it may walk (a sentry holds its post until it is alerted).
/// </summary>
public readonly record struct EnemyPost(Vector3 Position, float Yaw, Vector3 Hide, bool Walkable);

/// <summary>A trigger box that alerts the simple enemies walking into it.</summary>
public readonly record struct AlertZone(Vector3 Center, Vector3 Size);

/// <summary>
/// One stage layout: its name (campaign layouts read "Level" and the mission number), the player start,
/// the posts of its simple enemies, the enemy spawn points (the first <see cref="WaitingSpawns"/> of
/// them wait inactive until kills bring them in), the squad spawn points of team battles, the
/// enemies' health and its alert zones.
/// </summary>
public sealed record LayoutSpec(
    string Name,
    int Start,
    int[] Posts,
    int[] EnemySpawns,
    int WaitingSpawns,
    int[] SquadSpawns,
    int Health,
    int[] Zones);

/// <summary>Light, sky and fog of a world at one time of day.</summary>
public readonly record struct Atmosphere(
    Vector3 SunDirection,
    Rgba SunColour,
    float SunIntensity,
    Rgba Ambient,
    Rgba Sky,
    Rgba Fog,
    float FogStart,
    float FogEnd);

/// <summary>What falls from a world's sky.</summary>
public enum Weather
{
    Clear,
    Snow,
}

/// <summary>
/// How a layout's combat agents fight, by spawn order: the first <paramref name="Tactical"/> take cover,
/// the next <paramref name="Skirmish"/> skirmish, the rest charge; <paramref name="Grenades"/> lets them
/// throw; <paramref name="GunTier"/> (0 to 3) steadies their aim and quickens their fire.
/// </summary>
public readonly record struct CombatMix(int Tactical, int Skirmish, bool Grenades, int GunTier = 0);

/// <summary>
/// Ground kept free for the vehicles of a world: loops tanks can drive on open ground, spots for gun
/// emplacements within reach of cover, and the points a chopper patrols in the air over the fight.
/// </summary>
public sealed record VehicleGround(Vector3[][] TankLoops, StartSpec[] TurretSpots, Vector3[] ChopperPatrol)
{
    public static readonly VehicleGround None = new(Array.Empty<Vector3[]>(), Array.Empty<StartSpec>(), Array.Empty<Vector3>());
}
