// The menu on the desktop: the pointer's hover, keyboard and gamepad focus, Enter and Escape, and the wheel.
using System.Numerics;
using Game.Services;
using Platform.Core;
using Platform.Input;
using Platform.Services;
using Platform.UI;

namespace Game.Menu;

/// <summary>
/// Acts on the page on top (<see cref="MenuPanel.Top"/>). The focus is a button of that page, marked by
/// <see cref="Ring"/>; it starts on the page's <see cref="MenuPanel.FirstFocus"/>, follows the mouse as
/// it moves over buttons, and moves with the arrow keys, a gamepad's pad or left stick (to the nearest
/// button that way) and Tab (in page order). Enter, Space or the gamepad's A press it; Escape, the back
/// key or B go back; a service page or an advert over the menu has the keys to itself. The wheel
/// scrolls the list under the pointer, else the page's first list. A button scrolled out of its list
/// is scrolled into view when it takes the focus.
/// </summary>
public sealed class MenuNavigator : Component
{
    public const float StickThreshold = 0.55f;
    public const float RepeatSeconds = 0.3f;

    /// <summary>Share of a list's visible length one notch of the wheel scrolls.</summary>
    public const float WheelShare = 0.3f;

    /// <summary>The frame drawn around the focused button; it rides on the button.</summary>
    public UiImage? Ring;

    private readonly List<UiButton> buttons = new(64);
    private readonly List<UiScrollList> lists = new(4);
    private MenuPanel? page;
    private UiButton? focus;
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private Vector2 heldDirection;
    private double nextRepeat;

    public UiButton? Focused => focus != null && Usable(focus) ? focus : null;

    /// <summary>Puts the focus on <paramref name="button"/> (a button of the page on top).</summary>
    public void Focus(UiButton? button)
    {
        focus = button;
        if (button != null)
        {
            ScrollIntoView(button);
        }
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var top = MenuPanel.Top;

        // A service page or an advert over the menu takes the keys; the pages under it wait.
        if (StandInPages.AnyOpen(Runtime) || MenuOverlays.ServicePageOpen())
        {
            top = null;
        }

        if (top != page)
        {
            page = top;
            focus = null;
        }

        if (top == null)
        {
            return;
        }

        if (focus == null || !Usable(focus) || !IsOn(top, focus))
        {
            Focus(Default(top));
        }

        Hover(input, top);
        Wheel(input, top);

        // A key binder waits for its key: that key (Enter, Escape, an arrow) binds, it does not navigate.
        if (input.BinderWaiting)
        {
            return;
        }

        if (input.BackPressed || input.GetPadButtonDown(PadButton.FaceRight))
        {
            top.GoBack();
            return;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.FaceDown))
        {
            Focused?.Click();
            return;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Focus(Step(top, back ? -1 : 1));
            return;
        }

        var direction = Direction(input);
        if (direction != Vector2.Zero)
        {
            var next = Nearest(top, direction);
            if (next != null)
            {
                Focus(next);
            }
        }
    }

    protected override void OnAfterFrame()
    {
        if (Ring == null)
        {
            return;
        }

        var target = Focused;
        if (target == null || page == null)
        {
            Ring.Owner.SetActive(false);
            return;
        }

        if (Ring.Transform.Parent != target.Transform)
        {
            Ring.Transform.SetParent(target.Transform, false);
        }

        Ring.Owner.SetActive(true);
    }

    private static bool Usable(UiButton b) => !b.IsDestroyed && b.IsLive && b.Interactable;

    private static bool IsOn(MenuPanel page, UiButton button)
    {
        for (var t = button.Transform; t != null; t = t.Parent)
        {
            if (t == page.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private void Collect(MenuPanel top)
    {
        buttons.Clear();
        top.Owner.GetComponentsInChildren(buttons);
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            if (!Usable(buttons[i]))
            {
                buttons.RemoveAt(i);
            }
        }
    }

    private UiButton? Default(MenuPanel top)
    {
        if (top.FirstFocus != null && Usable(top.FirstFocus) && IsOn(top, top.FirstFocus))
        {
            return top.FirstFocus;
        }

        Collect(top);
        return buttons.Count > 0 ? buttons[0] : null;
    }

    private UiButton? Step(MenuPanel top, int by)
    {
        Collect(top);
        if (buttons.Count == 0)
        {
            return null;
        }

        int at = focus == null ? -1 : buttons.IndexOf(focus);
        int next = at < 0 ? 0 : (at + by + buttons.Count) % buttons.Count;
        return buttons[next];
    }

    /// <summary>The button nearest the focus in <paramref name="direction"/> (screen space, y down), sideways distance counting double.</summary>
    private UiButton? Nearest(MenuPanel top, Vector2 direction)
    {
        if (focus == null)
        {
            return Default(top);
        }

        Collect(top);
        var from = focus.Rect.ScreenRect.Center;
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == focus)
            {
                continue;
            }

            var d = b.Rect.ScreenRect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }

            float side = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            float score = along + (2f * side);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft))
        {
            return new Vector2(-1f, 0f);
        }

        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight))
        {
            return new Vector2(1f, 0f);
        }

        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp))
        {
            return new Vector2(0f, -1f);
        }

        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown))
        {
            return new Vector2(0f, 1f);
        }

        // The stick moves one step as it is pushed, then one step per repeat while it is held.
        var stick = input.GamepadAvailable ? input.GamepadLeftStick : Vector2.Zero;
        var held = MathF.Abs(stick.X) >= StickThreshold || MathF.Abs(stick.Y) >= StickThreshold
            ? (MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y)))
            : Vector2.Zero;
        double now = Runtime.Clock.UnscaledTime;
        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (held != heldDirection || now >= nextRepeat)
        {
            heldDirection = held;
            nextRepeat = now + RepeatSeconds;
            return held;
        }

        return Vector2.Zero;
    }

    private void Hover(InputState input, MenuPanel top)
    {
        var mouse = input.MousePosition;
        if (input.PointerLocked || mouse == lastMouse)
        {
            return;
        }

        bool first = float.IsNaN(lastMouse.X);
        lastMouse = mouse;
        if (first)
        {
            return;
        }

        var hovered = UiSystem.Current?.TopmostAt(mouse)?.GetComponentInParent<UiButton>();
        if (hovered != null && Usable(hovered) && IsOn(top, hovered))
        {
            focus = hovered;
        }
    }

    private void Wheel(InputState input, MenuPanel top)
    {
        float wheel = input.MouseWheel;
        if (wheel == 0f)
        {
            return;
        }

        var list = UiSystem.Current?.TopmostAt(input.MousePosition)?.GetComponentInParent<UiScrollList>();
        if (list == null || !IsUnder(top, list))
        {
            lists.Clear();
            top.Owner.GetComponentsInChildren(lists);
            list = lists.Count > 0 ? lists[0] : null;
        }

        if (list != null)
        {
            var size = list.Rect.Size;
            float length = list.Axis == UiScrollAxis.Vertical ? size.Y : size.X;
            list.ScrollPosition -= wheel * length * WheelShare;
        }
    }

    private static bool IsUnder(MenuPanel page, Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t == page.Transform)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Scrolls the list holding <paramref name="button"/> just far enough to show it whole.</summary>
    private static void ScrollIntoView(UiButton button)
    {
        var list = button.GetComponentInParent<UiScrollList>();
        if (list == null || list.Owner == button.Owner)
        {
            return;
        }

        var view = list.Rect.ScreenRect;
        var item = button.Rect.ScreenRect;
        var scale = list.Rect.Frame.Scale;
        float shift = 0f;
        if (list.Axis == UiScrollAxis.Horizontal)
        {
            shift = item.X < view.X ? item.X - view.X : item.X + item.Width > view.X + view.Width ? item.X + item.Width - (view.X + view.Width) : 0f;
            shift = scale.X == 0f ? 0f : shift / scale.X;
        }
        else
        {
            shift = item.Y < view.Y ? item.Y - view.Y : item.Y + item.Height > view.Y + view.Height ? item.Y + item.Height - (view.Y + view.Height) : 0f;
            shift = scale.Y == 0f ? 0f : shift / scale.Y;
        }

        if (shift != 0f)
        {
            list.ScrollPosition += shift;
        }
    }
}
