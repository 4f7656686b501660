// A slider: a value between a minimum and a maximum, set by pressing and dragging along its track.
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Turns finger positions into a bounded number, and that number into anchors for the fill and the
/// handle. A press or move goes through FollowPointer, which converts the screen position to a
/// fraction of the track, then through NormalizedValue and Value into Set, where the stored value
/// is assigned. Set limits and rounds the number, refreshes the anchors and only then notifies. The
/// range and whole-number setters send the stored value down the same path, so changing a limit can
/// also notify listeners.
/// </summary>
public enum UiSliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value in <see cref="MinValue"/>..<see cref="MaxValue"/> (whole numbers when asked). A press jumps
/// the value to the finger and dragging follows it across the slider's own rectangle. The optional
/// <see cref="FillRect"/> is stretched from the start to the value and <see cref="HandleRect"/> is
/// anchored at the value; both are children laid over the slider's rectangle.
/// </summary>
public sealed class UiSlider : UiComponent, IUiPointerHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    public event Action<float>? ValueChanged;

    public UiEvent<float> OnValueChanged { get; } = new();

    public UiRect? FillRect { get; set; }

    public UiRect? HandleRect { get; set; }

    public UiSliderDirection Direction { get; set; }

    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // The stored value is applied again to bring it inside the new range: 0 becomes 0.2
            // when the minimum rises to 0.2, and listeners hear of it.
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so an empty range reads as 0.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public bool IsDragging { get; private set; }

    /// <summary>
    /// Makes UiSystem skip its search for a drag handler, so a scroll list above cannot take the
    /// finger mid-slide.
    /// </summary>
    bool IUiPointerHandler.CapturesFinger => true;

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void IUiPointerHandler.OnPointerDown(in UiPointer pointer)
    {
        if (!Interactable)
        {
            return;
        }

        IsDragging = true;
        FollowPointer(pointer.Position);
    }

    void IUiPointerHandler.OnPointerMove(in UiPointer pointer)
    {
        if (IsDragging)
        {
            FollowPointer(pointer.Position);
        }
    }

    void IUiPointerHandler.OnPointerUp(in UiPointer pointer) => IsDragging = false;

    protected internal override void OnActivated() => UpdateVisuals();

    /// <summary>
    /// UiSystem sends no pointer-up to a component that is no longer live, so the drag has to end
    /// here.
    /// </summary>
    protected internal override void OnDeactivated() => IsDragging = false;

    private void FollowPointer(Vector2 screen)
    {
        var r = Rect.ScreenRect;
        // Screen y grows downwards, so BottomToTop measures from the bottom edge. With X 100 and
        // width 200, a finger at 150 gives 0.25 left to right and 0.75 right to left.
        float t = Direction switch
        {
            UiSliderDirection.LeftToRight => r.Width <= 0f ? 0f : (screen.X - r.X) / r.Width,
            UiSliderDirection.RightToLeft => r.Width <= 0f ? 0f : (r.Right - screen.X) / r.Width,
            UiSliderDirection.BottomToTop => r.Height <= 0f ? 0f : (r.Bottom - screen.Y) / r.Height,
            _ => r.Height <= 0f ? 0f : (screen.Y - r.Y) / r.Height,
        };
        NormalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so reversed limits are put in
        // order first.
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        float next = float.IsFinite(v) ? Math.Clamp(v, lo, hi) : lo;
        if (wholeNumbers)
        {
            next = MathF.Round(next);
        }

        if (next == value)
        {
            // An unchanged value can still need new anchors: 5 moves from 0.5 to 0.25 when the
            // range grows from 0..10 to 0..20.
            UpdateVisuals();
            return;
        }

        value = next;
        UpdateVisuals();
        if (notify)
        {
            ValueChanged?.Invoke(value);
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft;
        bool reversed = Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom;
        if (FillRect != null)
        {
            // The fill grows from the starting edge: at t 0.25 it spans 0 to 0.25, or 0.75 to 1
            // when reversed.
            FillRect.AnchorMin = horizontal ? new Vector2(reversed ? 1f - t : 0f, 0f) : new Vector2(0f, reversed ? 1f - t : 0f);
            FillRect.AnchorMax = horizontal ? new Vector2(reversed ? 1f : t, 1f) : new Vector2(1f, reversed ? 1f : t);
        }

        if (HandleRect != null)
        {
            float at = reversed ? 1f - t : t;
            HandleRect.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            HandleRect.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
