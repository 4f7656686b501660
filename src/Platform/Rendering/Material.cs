// How a surface looks: colour, texture with offset and scale, lit or unlit, opaque or blended.
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A surface shared by many renderers. Static geometry is merged per material, so share one
/// material between objects that look alike. <see cref="TextureOffset"/> may be animated (a
/// scrolling belt, flowing water); the other fields are usually set once.
/// </summary>
public sealed class Material
{
    private static int nextId;

    public Material(string name, Rgba colour, Picture? texture = null)
    {
        Name = name;
        Colour = colour;
        Texture = texture;
        Id = ++nextId;
    }

    public string Name { get; }

    /// <summary>Unique per material: orders draws and groups merged geometry.</summary>
    public int Id { get; }

    /// <summary>Multiplies the texture and the vertex colours.</summary>
    public Rgba Colour { get; set; }

    public Picture? Texture { get; set; }

    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Texture coordinates from world position (projected on the face's main axis), times <see cref="TextureScale"/>: merged walls of any size keep one texel density.</summary>
    public bool WorldSpaceUv { get; set; }

    /// <summary>Ignores the light (sky, muzzle flashes, screens); fog still applies.</summary>
    public bool Unlit { get; set; }

    /// <summary>Ignores fog (the first-person weapon, map views).</summary>
    public bool NoFog { get; set; }

    /// <summary>Alpha blended, drawn after the opaque geometry from back to front, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Draws both faces of each triangle (flags, foliage cards).</summary>
    public bool DoubleSided { get; set; }

    public override string ToString() => Name;
}
