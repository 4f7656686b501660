// Test helpers for the headless host: touch UI elements by name and read what they show.
using System.Numerics;
using Platform.Core;
using Platform.Hosts;

namespace Platform.UI;

/// <summary>
/// Drives the UI of a <see cref="HeadlessHost"/> as a player would: touches go in through the injected
/// input at an element's centre, so whatever covers the element gets them instead, as on a screen.
/// Elements are found by object name among the active ones under a live canvas.
/// </summary>
public static class HeadlessUi
{
    /// <summary>The live, active UI element with this name, or null.</summary>
    public static UiRect? FindElement(this HeadlessHost host, string name)
    {
        var objects = host.Runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name == name && o.IsAlive && o.ActiveInHierarchy && o.GetComponent<UiRect>() is { } rect && UnderLiveCanvas(o))
            {
                return rect;
            }
        }

        return null;
    }

    /// <summary>The element's centre on screen; throws when there is no such element.</summary>
    public static Vector2 CenterOf(this HeadlessHost host, string name) =>
        (host.FindElement(name) ?? throw new InvalidOperationException($"No UI element named '{name}' is shown.")).ScreenRect.Center;

    /// <summary>Presses a finger on the element's centre and steps one frame. True when the element (or a child) was topmost there.</summary>
    public static bool PressElement(this HeadlessHost host, string name, int fingerId = 0)
    {
        var at = host.CenterOf(name);
        bool reached = Reaches(host, name, at);
        host.Input.TouchDown(fingerId, at);
        host.Step();
        return reached;
    }

    /// <summary>Moves the finger onto the element's centre, lifts it and steps one frame.</summary>
    public static void ReleaseElement(this HeadlessHost host, string name, int fingerId = 0)
    {
        host.Input.TouchMove(fingerId, host.CenterOf(name));
        host.Input.TouchUp(fingerId);
        host.Step();
    }

    /// <summary>Lifts a finger where it is and steps one frame.</summary>
    public static void ReleaseFinger(this HeadlessHost host, int fingerId = 0)
    {
        host.Input.TouchUp(fingerId);
        host.Step();
    }

    /// <summary>Presses and releases on the element (two frames, then one more for what the click started). True when it was reachable.</summary>
    public static bool TapElement(this HeadlessHost host, string name, int fingerId = 0)
    {
        bool reached = host.PressElement(name, fingerId);
        host.ReleaseElement(name, fingerId);
        host.Step();
        return reached;
    }

    /// <summary>Presses the element, drags by <paramref name="delta"/> screen pixels over <paramref name="frames"/> frames, and lifts.</summary>
    public static void DragElement(this HeadlessHost host, string name, Vector2 delta, int frames = 10, int fingerId = 0)
    {
        var start = host.CenterOf(name);
        host.Input.TouchDown(fingerId, start);
        host.Step();
        int n = Math.Max(frames, 1);
        for (int i = 1; i <= n; i++)
        {
            host.Input.TouchMove(fingerId, start + (delta * (i / (float)n)));
            host.Step();
        }

        host.Input.TouchUp(fingerId);
        host.Step();
    }

    /// <summary>The text of the shown element with this name (its own text, or the first text under it), or null.</summary>
    public static string? ReadText(this HeadlessHost host, string name)
    {
        var rect = host.FindElement(name);
        return rect?.Owner.GetComponent<UiText>()?.Text ?? rect?.Owner.GetComponentInChildren<UiText>()?.Text;
    }

    /// <summary>True when the element is active under a live canvas, not fully transparent, of some size, and its graphic (if any) enabled.</summary>
    public static bool IsShown(this HeadlessHost host, string name)
    {
        var rect = host.FindElement(name);
        if (rect == null)
        {
            return false;
        }

        var frame = rect.Frame;
        if (frame.Alpha <= 0.01f || frame.Bounds.IsEmpty)
        {
            return false;
        }

        var graphic = rect.Owner.GetComponent<UiGraphic>();
        return graphic == null || graphic.Enabled;
    }

    private static bool UnderLiveCanvas(SceneObject o)
    {
        UiCanvas? root = null;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            root = t.Object.GetComponent<UiCanvas>() ?? root;
        }

        return root != null && root.IsLive;
    }

    private static bool Reaches(HeadlessHost host, string name, Vector2 at)
    {
        var ui = UiSystem.For(host.Runtime);
        ui.Refresh();
        var top = ui.TopmostAt(at);
        for (var t = top?.Transform; t != null; t = t.Parent)
        {
            if (t.Object.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
