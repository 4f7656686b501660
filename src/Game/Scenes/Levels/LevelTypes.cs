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
    Plaster0,
    Plaster1,
    Plaster2,
    Plaster3,
    Trim,
    Window,
    Doorway,
    Adobe,
    Concrete,
    Crate,
    Sandbag,
    Wood,
    Metal,
    Tank,
    PalmTrunk,
    PalmLeaf,
}

/// <summary>The procedural texture a surface is drawn with.</summary>
public enum SurfaceTexture
{
    None,
    Sand,
    Plaster,
    Crate,
    Metal,
}

/// <summary>How a surface looks: its colour, texture, how many metres one texture tile spans (0: once per face) and whether both faces show.</summary>
public readonly record struct SurfaceLook(Rgba Colour, SurfaceTexture Texture = SurfaceTexture.None, float MetresPerTile = 0f, bool DoubleSided = false);

/// <summary>The solid shape a block is drawn with; colliders are always its bounding box.</summary>
public enum BlockShape
{
    Box,
    Cylinder,
    Cone,
}

/// <summary>An axis-aligned house standing on the ground: footprint centre, size, storeys, doorway side and plaster colour (0-3).</summary>
public readonly record struct HouseSpec(float X, float Z, float Width, float Depth, int Storeys, Side Door, int Palette);

/// <summary>A walled yard: centre, outer size, wall height and the side of its gate.</summary>
public readonly record struct CompoundSpec(float X, float Z, float Width, float Depth, float Height, Side Gate, float GateWidth);

/// <summary>A straight wall from one ground point to another (low walls, garden walls).</summary>
public readonly record struct WallSpec(Vector2 From, Vector2 To, float Height, float Thickness, Surface Surface);

/// <summary>A broken wall: stepped segments of falling height, for silhouettes and cover.</summary>
public readonly record struct RuinSpec(float X, float Z, float Length, float Height, float Yaw);

/// <summary>A crate (or a stack of <paramref name="Stack"/> crates) of edge <paramref name="Size"/>.</summary>
public readonly record struct CrateSpec(float X, float Z, float Size, int Stack, float Yaw);

/// <summary>A two-row sandbag wall of <paramref name="Length"/> turned by <paramref name="Yaw"/> degrees.</summary>
public readonly record struct SandbagSpec(float X, float Z, float Length, float Yaw);

public readonly record struct PalmSpec(float X, float Z, float Height, float Lean);

public readonly record struct TowerSpec(float X, float Z, float Height);

/// <summary>A flat strip of road drawn over the ground (no collider).</summary>
public readonly record struct RoadSpec(float X, float Z, float Width, float Depth);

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

/// <summary>Light, sky and fog of a world.</summary>
public readonly record struct Atmosphere(
    Vector3 SunDirection,
    Rgba SunColour,
    float SunIntensity,
    Rgba Ambient,
    Rgba Sky,
    Rgba Fog,
    float FogStart,
    float FogEnd);
