// A textured quad that always faces the camera: map icons, muzzle flashes, glints.
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

public sealed class Billboard : Component
{
    /// <summary>The sprite; null draws a plain quad in <see cref="Colour"/>.</summary>
    public Picture? Texture { get; set; }

    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>Width and height in metres.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>From the object's position, in world axes.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Adds light instead of covering (flashes, sparks).</summary>
    public bool Additive { get; set; }

    /// <summary>Turns only about the vertical axis (stays upright as the camera looks down).</summary>
    public bool Upright { get; set; }

    /// <summary>Drawn over the scene regardless of depth (map icons).</summary>
    public bool AlwaysOnTop { get; set; }

    public bool Visible { get; set; } = true;

    public int Layer => Owner.Layer;

    public Vector3 WorldPosition => Transform.Position + Offset;

    internal int DrawSlot { get; set; } = -1;

    protected internal override void OnActivated() => RenderWorld.Of(Runtime).AddBillboard(this);

    protected internal override void OnDeactivated() => RenderWorld.Of(Runtime).RemoveBillboard(this);
}
