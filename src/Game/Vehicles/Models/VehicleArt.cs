// The vehicles' paint: shared materials (colour comes from the vertices) and the palette of the enemy's armour.
using Platform.Core;
using Platform.Rendering;

namespace Game.Vehicles.Models;

/// <summary>
/// Every vehicle part is drawn with one of a few shared materials whose colour is white, the vertex
/// colours carrying the paint, so the moving meshes of all vehicles merge per material.
/// </summary>
public static class VehicleArt
{
    public static readonly Rgba Olive = new(98, 106, 78);
    public static readonly Rgba OliveDark = new(70, 76, 58);
    public static readonly Rgba Sand = new(176, 154, 112);
    public static readonly Rgba SandDark = new(138, 118, 84);
    public static readonly Rgba Gunmetal = new(58, 60, 64);
    public static readonly Rgba Steel = new(118, 120, 124);
    public static readonly Rgba Rubber = new(34, 34, 36);
    public static readonly Rgba Canvas = new(150, 136, 100);
    public static readonly Rgba Sandbag = new(184, 166, 118);
    public static readonly Rgba SandbagDark = new(160, 142, 98);

    /// <summary>The enemy's red, on every enemy machine: colour is not the only cue, the markings sit where a player looks.</summary>
    public static readonly Rgba EnemyRed = new(196, 38, 32);

    public static readonly Rgba DrumRed = new(178, 44, 30);
    public static readonly Rgba Hazard = new(232, 196, 40);

    private static Material? paint;
    private static Material? glass;
    private static Material? rotorBlur;
    private static Material? mapIcon;

    /// <summary>Lit, white: the vertex colours are the paint.</summary>
    public static Material Paint => paint ??= new Material("Vehicle paint", Rgba.White);

    public static Material Glass => glass ??= new Material("Vehicle glass", new Rgba(70, 96, 108));

    /// <summary>The faint disc of a spinning rotor.</summary>
    public static Material RotorBlur => rotorBlur ??= new Material("Rotor blur", new Rgba(30, 30, 32, 60)) { Transparent = true, DoubleSided = true };

    /// <summary>Icons of the map view: unlit, their vertices the enemy's red.</summary>
    public static Material MapIcon => mapIcon ??= new Material("Vehicle map icon", Rgba.White) { Unlit = true, NoFog = true, DoubleSided = true };
}
