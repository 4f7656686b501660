// The root of a UI tree: scales a reference resolution to the screen and orders itself among other canvases.
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A canvas covers the whole screen. Its children are laid out in reference pixels
/// (<see cref="ReferenceResolution"/>, 1920 × 1080 unless changed) scaled to the screen by a blend of
/// the width and height ratios. Canvases draw in <see cref="SortOrder"/> (higher on top); a canvas
/// inside another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class UiCanvas : Component
{
    public static readonly Vector2 DefaultReference = new(1920f, 1080f);

    private int sortOrder;

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between them a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (IsLive)
            {
                UiSystem.For(Runtime).CanvasOrderChanged();
            }
        }
    }

    /// <summary>Whether this canvas takes part in touch hit testing at all.</summary>
    public bool ReceivesTouches { get; set; } = true;

    /// <summary>Screen pixels per reference pixel on the current screen.</summary>
    public float ScaleFactor => ScaleFor(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);

    public float ScaleFor(float screenWidth, float screenHeight) =>
        UiLayout.CanvasScale(screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight);

    internal UiFrame RootFrame(float screenWidth, float screenHeight)
    {
        var rect = Owner.GetComponent<UiRect>();
        float alpha = rect == null ? 1f : Math.Clamp(rect.Alpha, 0f, 1f);
        return UiLayout.CanvasFrame(screenWidth, screenHeight, ScaleFor(screenWidth, screenHeight), alpha);
    }

    protected internal override void OnActivated() => UiSystem.For(Runtime).AddCanvas(this);

    protected internal override void OnDeactivated() => UiSystem.For(Runtime).RemoveCanvas(this);
}
