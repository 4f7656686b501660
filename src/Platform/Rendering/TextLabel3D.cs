// Text shown at a world point (a name tag over a soldier), drawn flat on the screen with a size falloff.
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>Draws label text; the window renderer supplies one, the UI may replace it with its own font.</summary>
public interface ILabelFont
{
    /// <summary>Width and height of the text at a pixel size.</summary>
    Vector2 Measure(string text, float size);

    void Draw(string text, Vector2 topLeft, float size, Rgba colour);
}

/// <summary>The outline of a label's frame.</summary>
public enum LabelFrameShape
{
    /// <summary>A plain rectangle.</summary>
    Box,

    /// <summary>A rectangle whose ends come to a point, like an arrow head at each side.</summary>
    Pointed,
}

/// <summary>
/// Text over a world point, centred on its projection. Its pixel size is <see cref="FontSize"/> at
/// <see cref="ReferenceDistance"/> and shrinks with distance within <see cref="MinFontSize"/>..
/// <see cref="MaxFontSize"/>; beyond <see cref="MaxDistance"/> or behind the camera it is not drawn.
/// The sizes are for a picture <see cref="ReferenceLines"/> high and grow with a taller one, so a tag
/// reads the same at 1080 lines as at 720.
/// </summary>
public sealed class TextLabel3D : Component
{
    public const float ReferenceLines = 720f;

    /// <summary>The font every label draws with; set by the window renderer when null.</summary>
    public static ILabelFont? Font { get; set; }

    public string Text { get; set; } = string.Empty;

    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>A frame drawn behind the text (a team cue beside the colour); null for none.</summary>
    public Rgba? FrameColour { get; set; }

    /// <summary>The outline of the frame, so two sides' tags differ in shape as well as colour.</summary>
    public LabelFrameShape FrameShape { get; set; }

    /// <summary>Drop shadow for legibility on bright ground.</summary>
    public bool Shadow { get; set; } = true;

    public float FontSize { get; set; } = 18f;

    public float ReferenceDistance { get; set; } = 10f;

    public float MinFontSize { get; set; } = 9f;

    public float MaxFontSize { get; set; } = 26f;

    public float MaxDistance { get; set; } = 80f;

    /// <summary>From the object's position, in world axes (e.g. above the head).</summary>
    public Vector3 Offset { get; set; }

    public bool Visible { get; set; } = true;

    public int Layer => Owner.Layer;

    internal int DrawSlot { get; set; } = -1;

    /// <summary>Where and how large the label appears to a camera; false when it should not be drawn.</summary>
    public bool TryPlace(Camera camera, out Vector2 screenCentre, out float pixelSize)
    {
        screenCentre = default;
        pixelSize = 0f;
        if (!Visible || Text.Length == 0)
        {
            return false;
        }

        var world = Transform.Position + Offset;
        float distance = Vector3.Distance(world, camera.Transform.Position);
        var s = camera.WorldToScreenPoint(world);
        if (s.Z <= camera.NearClip || distance > MaxDistance || !camera.ShouldDraw(Layer, distance))
        {
            return false;
        }

        var rect = camera.PixelRect;
        if (s.X < rect.X || s.X > rect.X + rect.Width || s.Y < rect.Y || s.Y > rect.Y + rect.Height)
        {
            return false;
        }

        float size = camera.Orthographic ? FontSize : FontSize * ReferenceDistance / MathF.Max(distance, 0.01f);
        pixelSize = Math.Clamp(size, MinFontSize, MathF.Max(MinFontSize, MaxFontSize)) * (rect.Height / ReferenceLines);
        screenCentre = new Vector2(s.X, s.Y);
        return true;
    }

    protected internal override void OnActivated() => RenderWorld.Of(Runtime).AddLabel(this);

    protected internal override void OnDeactivated() => RenderWorld.Of(Runtime).RemoveLabel(this);
}
