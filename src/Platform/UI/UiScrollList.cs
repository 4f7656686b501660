// A scrolling list: content dragged along one axis, with inertia, kept inside its ends.
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

public enum UiScrollAxis
{
    Vertical,
    Horizontal,
}

/// <summary>
/// A viewport (this element, which clips its children) showing <see cref="Content"/>, which a finger drags
/// along <see cref="Axis"/>. Scrolling is clamped to the ends; after a flick it glides and slows by
/// <see cref="DecelerationRate"/> per second. With <see cref="AutoLayout"/> the active children of the
/// content are stacked from the start (top or left), <see cref="Lines"/> side by side, each keeping its
/// own height (vertical) or width (horizontal). A drag that starts on a button in the list takes the
/// finger from the button, so scrolling never clicks. Motion uses unscaled time, so lists scroll on a
/// paused game's pages.
/// </summary>
public sealed class UiScrollList : UiComponent, IUiDragHandler
{
    private readonly List<float> itemOffsets = new();
    private float scrollPosition;
    private float contentLength;
    private float dragAccumulated;

    public event Action<float>? Scrolled;

    public UiRect? Content { get; set; }

    public UiScrollAxis Axis { get; set; }

    public bool AutoLayout { get; set; } = true;

    /// <summary>Items side by side across the scrolling axis (columns of a vertical list).</summary>
    public int Lines { get; set; } = 1;

    public float Spacing { get; set; } = 12f;

    public float Padding { get; set; } = 12f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Distance scrolled from the start, in reference pixels, 0..<see cref="MaxScroll"/>.</summary>
    public float ScrollPosition
    {
        get => scrollPosition;
        set
        {
            float next = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, MaxScroll);
            if (next != scrollPosition)
            {
                scrollPosition = next;
                ApplyPosition();
                Scrolled?.Invoke(scrollPosition);
            }
        }
    }

    public float MaxScroll => MathF.Max(0f, contentLength - ViewportLength);

    public float ContentLength => contentLength;

    /// <summary>Glide speed in reference pixels per second.</summary>
    public float Velocity { get; private set; }

    public bool IsDragging { get; private set; }

    public int ItemCount => itemOffsets.Count;

    private float ViewportLength => Axis == UiScrollAxis.Vertical ? Rect.Size.Y : Rect.Size.X;

    /// <summary>Scrolls so that item <paramref name="index"/> (of the content's active children) is at the start, as far as the ends allow.</summary>
    public void ScrollTo(int index)
    {
        Refresh();
        Velocity = 0f;
        if (itemOffsets.Count == 0)
        {
            ScrollPosition = 0f;
            return;
        }

        int i = Math.Clamp(index, 0, itemOffsets.Count - 1);
        ScrollPosition = itemOffsets[i] - Padding;
    }

    /// <summary>Lays out the content now (normally once a frame).</summary>
    public void Refresh()
    {
        if (Content == null)
        {
            itemOffsets.Clear();
            contentLength = 0f;
            return;
        }

        if (AutoLayout)
        {
            LayOut(Content);
        }
        else
        {
            itemOffsets.Clear();
            contentLength = Axis == UiScrollAxis.Vertical ? Content.SizeDelta.Y : Content.SizeDelta.X;
        }

        scrollPosition = Math.Clamp(scrollPosition, 0f, MaxScroll);
        ApplyPosition();
    }

    void IUiDragHandler.OnBeginDrag(in UiPointer pointer)
    {
        IsDragging = true;
        Velocity = 0f;
        dragAccumulated = 0f;
    }

    void IUiDragHandler.OnDrag(in UiPointer pointer)
    {
        var scale = Rect.Frame.Scale;
        float d = Axis == UiScrollAxis.Vertical
            ? (scale.Y == 0f ? 0f : -pointer.Delta.Y / scale.Y)
            : (scale.X == 0f ? 0f : -pointer.Delta.X / scale.X);
        dragAccumulated += d;
        ScrollPosition = scrollPosition + d;
    }

    void IUiDragHandler.OnEndDrag(in UiPointer pointer) => IsDragging = false;

    protected internal override void OnDeactivated()
    {
        IsDragging = false;
        Velocity = 0f;
    }

    protected internal override void OnFrame()
    {
        Refresh();
        float dt = Runtime.Clock.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (IsDragging)
        {
            Velocity = (Velocity * 0.5f) + (dragAccumulated / dt * 0.5f);
            dragAccumulated = 0f;
            return;
        }

        if (!Inertia || Velocity == 0f)
        {
            Velocity = 0f;
            return;
        }

        float before = scrollPosition;
        ScrollPosition = scrollPosition + (Velocity * dt);
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (MathF.Abs(Velocity) < 1f || scrollPosition == before)
        {
            Velocity = 0f;
        }
    }

    private void ApplyPosition()
    {
        if (Content != null)
        {
            Content.AnchoredPosition = Axis == UiScrollAxis.Vertical ? new Vector2(0f, scrollPosition) : new Vector2(-scrollPosition, 0f);
        }
    }

    private void LayOut(UiRect content)
    {
        bool vertical = Axis == UiScrollAxis.Vertical;
        int lines = Math.Max(1, Lines);
        float across = -((2f * Padding) + ((lines - 1) * Spacing)) / lines;
        if (vertical)
        {
            content.SetAnchors(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        }
        else
        {
            content.SetAnchors(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f));
        }

        itemOffsets.Clear();
        float along = Padding;
        float rowLength = 0f;
        int slot = 0;
        var children = content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var item = child.GetComponent<UiRect>() ?? child.AddComponent<UiRect>();
            int line = slot % lines;
            if (line == 0 && slot > 0)
            {
                along += rowLength + Spacing;
                rowLength = 0f;
            }

            float a = line / (float)lines;
            float b = (line + 1) / (float)lines;
            float offsetAcross = Padding + (line * (Spacing + across));
            if (vertical)
            {
                item.SetAnchors(new Vector2(a, 1f), new Vector2(b, 1f), new Vector2(0.5f, 1f));
                item.SizeDelta = new Vector2(across, item.SizeDelta.Y);
                item.AnchoredPosition = new Vector2(offsetAcross + (across * 0.5f), -along);
                rowLength = MathF.Max(rowLength, item.SizeDelta.Y);
            }
            else
            {
                item.SetAnchors(new Vector2(0f, 1f - b), new Vector2(0f, 1f - a), new Vector2(0f, 0.5f));
                item.SizeDelta = new Vector2(item.SizeDelta.X, across);
                item.AnchoredPosition = new Vector2(along, -offsetAcross - (across * 0.5f));
                rowLength = MathF.Max(rowLength, item.SizeDelta.X);
            }

            itemOffsets.Add(along);
            slot++;
        }

        contentLength = slot == 0 ? 0f : along + rowLength + Padding;
        content.SizeDelta = vertical ? new Vector2(0f, contentLength) : new Vector2(contentLength, 0f);
    }
}
