// The anchored layout: where an element sits given its parent, as pure functions.
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// One element's placement: its pivot on screen (pixels, y down), screen pixels per layout unit on each
/// axis (canvas scale times the local scales above it), its size in its own units (y up) and its pivot
/// as a fraction of that size. Children are placed inside <see cref="Size"/>.
/// </summary>
public readonly record struct UiFrame(Vector2 Pivot, Vector2 Scale, Vector2 Size, Vector2 PivotFraction, float Alpha)
{
    /// <summary>The element's rectangle on screen.</summary>
    public UiBounds Bounds
    {
        get
        {
            float left = Pivot.X - (PivotFraction.X * Size.X * Scale.X);
            float right = left + (Size.X * Scale.X);
            float top = Pivot.Y - ((1f - PivotFraction.Y) * Size.Y * Scale.Y);
            float bottom = top + (Size.Y * Scale.Y);
            return UiBounds.FromEdges(left, top, right, bottom);
        }
    }

    /// <summary>A screen point in the element's own units, relative to its pivot, y up.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => new(
        Scale.X == 0f ? 0f : (screen.X - Pivot.X) / Scale.X,
        Scale.Y == 0f ? 0f : -(screen.Y - Pivot.Y) / Scale.Y);

    /// <summary>A point in the element's own units (relative to its pivot, y up) on screen.</summary>
    public Vector2 LocalToScreen(Vector2 local) => new(Pivot.X + (local.X * Scale.X), Pivot.Y - (local.Y * Scale.Y));
}

public static class UiLayout
{
    /// <summary>How much a canvas scales its reference resolution on this screen: a logarithmic blend of the width and height ratios.</summary>
    public static float CanvasScale(float screenWidth, float screenHeight, Vector2 reference, float matchWidthOrHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + ((logH - logW) * match));
    }

    /// <summary>The frame of a root canvas: the whole screen, in reference units.</summary>
    public static UiFrame CanvasFrame(float screenWidth, float screenHeight, float scale, float alpha) => new(
        new Vector2(screenWidth * 0.5f, screenHeight * 0.5f),
        new Vector2(scale, scale),
        new Vector2(screenWidth / scale, screenHeight / scale),
        new Vector2(0.5f, 0.5f),
        alpha);

    /// <summary>Places a child inside its parent. A child without a rect fills its parent.</summary>
    public static UiFrame Place(in UiFrame parent, UiRect? rect, Vector3 localScale)
    {
        var scale = parent.Scale * new Vector2(localScale.X, localScale.Y);
        if (rect == null)
        {
            return parent with { Scale = scale };
        }

        var min = -parent.PivotFraction * parent.Size;
        var anchorMin = min + (rect.AnchorMin * parent.Size);
        var anchorMax = min + (rect.AnchorMax * parent.Size);
        var span = anchorMax - anchorMin;
        var size = span + rect.SizeDelta;
        var pivotLocal = anchorMin + (span * rect.Pivot) + rect.AnchoredPosition;
        var pivot = parent.LocalToScreen(pivotLocal);
        return new UiFrame(pivot, scale, size, rect.Pivot, parent.Alpha * MathUtil.Clamp01(rect.OwnAlpha));
    }

    /// <summary>
    /// The frame of any object under a canvas, computed from the topmost canvas above it down to it.
    /// An object with no canvas above it is laid out on the whole screen at scale 1.
    /// </summary>
    public static UiFrame FrameOf(SceneObject obj)
    {
        var input = obj.Runtime.Input;
        return FrameOf(obj, input.ScreenWidth, input.ScreenHeight);
    }

    public static UiFrame FrameOf(SceneObject obj, float screenWidth, float screenHeight)
    {
        var parent = obj.Transform.Parent;
        var canvas = obj.GetComponent<UiCanvas>();
        if (canvas != null && (parent == null || parent.Object.GetComponentInParent<UiCanvas>() == null))
        {
            return canvas.RootFrame(screenWidth, screenHeight);
        }

        if (parent == null)
        {
            var own = obj.GetComponent<UiRect>();
            return CanvasFrame(screenWidth, screenHeight, 1f, own == null ? 1f : MathUtil.Clamp01(own.OwnAlpha));
        }

        return Place(FrameOf(parent.Object, screenWidth, screenHeight), obj.GetComponent<UiRect>(), obj.Transform.LocalScale);
    }
}
