// The on-screen movement stick: a base and a knob dragged by one finger, giving two axes.
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A movement joystick. The finger that lands on it (<see cref="Finger"/>) drags the <see cref="Knob"/>
/// inside the <see cref="Base"/> (the element itself unless set); <see cref="Horizontal"/> and
/// <see cref="Vertical"/> are -1..1 (right and up positive), zero inside <see cref="DeadZone"/> and
/// rescaled beyond it. With no finger on it the axes follow the keyboard and gamepad axes
/// ("Horizontal", "Vertical"), so W A S D move through the same joystick. <see cref="Disabled"/> zeroes
/// the axes and centres the knob while presses still register. <see cref="Dynamic"/> moves the base under
/// the finger anywhere inside this element, and back home on release. <see cref="FireFinger"/> is kept
/// here for the fire button's code: the finger on the fire button, -1 when none.
/// </summary>
public sealed class UiJoystick : UiComponent, IUiPointerHandler
{
    private Vector2 raw;
    private Vector2 home;
    private bool disabled;

    public event Action? Pressed;

    public event Action? Released;

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    public UiRect? Base { get; set; }

    public UiRect? Knob { get; set; }

    /// <summary>How far the knob travels, as a fraction of the base's radius.</summary>
    public float Range { get; set; } = 1f;

    public float DeadZone { get; set; } = 0.12f;

    public bool Dynamic { get; set; }

    public bool KeyboardFallback { get; set; } = true;

    public bool Disabled
    {
        get => disabled;
        set
        {
            disabled = value;
            if (value)
            {
                raw = Vector2.Zero;
                PlaceKnob(Vector2.Zero);
            }
        }
    }

    /// <summary>The finger driving the stick, or -1.</summary>
    public int Finger { get; private set; } = -1;

    public int FireFinger { get; set; } = -1;

    public bool IsHeld => Finger >= 0;

    /// <summary>The knob's offset, -1..1 on each axis with length at most 1, before the dead zone.</summary>
    public Vector2 RawValue => disabled ? Vector2.Zero : raw;

    /// <summary>The finger's value after the dead zone (zero when no finger is on the stick).</summary>
    public Vector2 Value => ApplyDeadZone(RawValue, DeadZone);

    public float Horizontal => Axis(0);

    public float Vertical => Axis(1);

    bool IUiPointerHandler.CapturesFinger => true;

    /// <summary>Zero inside the dead zone; beyond it the length is rescaled so the edge of the zone reads 0 and the rim 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 value, float deadZone)
    {
        float m = value.Length();
        float dz = Math.Clamp(deadZone, 0f, 0.99f);
        if (m <= dz || m == 0f)
        {
            return Vector2.Zero;
        }

        float scaled = MathF.Min(1f, (m - dz) / (1f - dz));
        return value / m * scaled;
    }

    void IUiPointerHandler.OnPointerDown(in UiPointer pointer)
    {
        if (IsHeld)
        {
            return;
        }

        Finger = pointer.FingerId;
        var baseRect = Base ?? Rect;
        if (Dynamic && baseRect != Rect)
        {
            home = baseRect.AnchoredPosition;
            baseRect.MoveByScreen(pointer.Position - baseRect.ScreenRect.Center);
        }

        Follow(pointer.Position);
        Pressed?.Invoke();
        OnPress.Invoke();
    }

    void IUiPointerHandler.OnPointerMove(in UiPointer pointer)
    {
        if (pointer.FingerId == Finger)
        {
            Follow(pointer.Position);
        }
    }

    void IUiPointerHandler.OnPointerUp(in UiPointer pointer)
    {
        if (pointer.FingerId != Finger)
        {
            return;
        }

        LetGo();
        Released?.Invoke();
        OnRelease.Invoke();
    }

    protected internal override void OnDeactivated()
    {
        if (IsHeld)
        {
            LetGo();
        }
    }

    protected internal override void OnFrame()
    {
        // The knob shows the keyboard's push too.
        if (!IsHeld && KeyboardFallback && !disabled)
        {
            PlaceKnob(new Vector2(Runtime.Input.GetAxis("Horizontal"), Runtime.Input.GetAxis("Vertical")));
        }
    }

    private float Axis(int i)
    {
        if (disabled)
        {
            return 0f;
        }

        if (IsHeld)
        {
            var v = Value;
            return i == 0 ? v.X : v.Y;
        }

        return KeyboardFallback && Owner != null ? Runtime.Input.GetAxis(i == 0 ? "Horizontal" : "Vertical") : 0f;
    }

    private void LetGo()
    {
        Finger = -1;
        raw = Vector2.Zero;
        PlaceKnob(Vector2.Zero);
        var baseRect = Base ?? Rect;
        if (Dynamic && baseRect != Rect)
        {
            baseRect.AnchoredPosition = home;
        }
    }

    private void Follow(Vector2 screen)
    {
        var frame = (Base ?? Rect).Frame;
        var bounds = frame.Bounds;
        float radius = MathF.Min(bounds.Width, bounds.Height) * 0.5f * MathF.Max(Range, 0.01f);
        if (radius <= 0f)
        {
            return;
        }

        var offset = screen - bounds.Center;
        var v = new Vector2(offset.X, -offset.Y) / radius;
        if (v.LengthSquared() > 1f)
        {
            v = Vector2.Normalize(v);
        }

        raw = v;
        PlaceKnob(disabled ? Vector2.Zero : v);
    }

    private void PlaceKnob(Vector2 v)
    {
        if (Knob == null)
        {
            return;
        }

        var size = (Base ?? Rect).Size;
        float radius = MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f * MathF.Max(Range, 0.01f);
        Knob.AnchoredPosition = v * radius;
    }
}
