// The rectangle of every UI element: anchors, pivot, position and size relative to its parent.
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>Decides an element's opacity from the state of the moment (what the player is using, say).</summary>
public interface IUiAlphaSource
{
    float Alpha { get; }
}

/// <summary>
/// Where a UI element sits inside its parent. Layout space has y up and (0, 0) at the parent's
/// bottom-left anchor: <see cref="AnchorMin"/> and <see cref="AnchorMax"/> pick a region of the parent
/// (equal anchors give a point, 0 to 1 stretches), <see cref="SizeDelta"/> is added to that region's
/// size, and <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> from its anchor point. Units
/// are the canvas's reference pixels. The transform's local scale scales the element and its children
/// about the pivot; <see cref="Alpha"/> multiplies down the hierarchy, and an element (with everything under
/// it) that is fully transparent takes no touches.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Opacity of this element and everything under it, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When set, decides the opacity in place of <see cref="Alpha"/> each time the layout is made (before touches are routed).</summary>
    public IUiAlphaSource? AlphaSource { get; set; }

    /// <summary>The opacity of this element alone, from <see cref="AlphaSource"/> when it has one.</summary>
    public float OwnAlpha => AlphaSource?.Alpha ?? Alpha;

    /// <summary>Whether touches stop at this element. Only elements that show an image or handle the pointer are hit at all.</summary>
    public bool ReceivesTouches { get; set; } = true;

    /// <summary>Children are drawn and hit only inside this rectangle (scroll views).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>The placement as of now, computed from the root canvas down.</summary>
    public UiFrame Frame => UiLayout.FrameOf(Owner);

    public UiBounds ScreenRect => Frame.Bounds;

    /// <summary>Size in the element's own units (reference pixels before local scales).</summary>
    public Vector2 Size => Frame.Size;

    public float EffectiveAlpha => Frame.Alpha;

    /// <summary>Pins the element to one of the nine points of its parent, pivot at the same point.</summary>
    public UiRect Place(UiAlign align, Vector2 position, Vector2 size)
    {
        var f = align.Fraction();
        AnchorMin = f;
        AnchorMax = f;
        Pivot = f;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    public UiRect SetAnchors(Vector2 min, Vector2 max, Vector2 pivot)
    {
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
        return this;
    }

    /// <summary>Moves the element by a distance in screen pixels.</summary>
    public void MoveByScreen(Vector2 screenDelta)
    {
        var parent = Transform.Parent;
        var scale = parent == null ? Vector2.One : UiLayout.FrameOf(parent.Object).Scale;
        AnchoredPosition += new Vector2(
            scale.X == 0f ? 0f : screenDelta.X / scale.X,
            scale.Y == 0f ? 0f : -screenDelta.Y / scale.Y);
    }
}
