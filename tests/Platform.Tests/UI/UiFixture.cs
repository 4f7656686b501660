/*
 * Sets up a headless host and one canvas for UI tests, and offers helpers to place boxes and play
 * finger input. Each finger helper sends one event and then steps the host, so a test can assert
 * straight after the call. CallProbe stores bound calls as short strings in order, which lets a
 * test compare a whole call history at once.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A headless host with a screen of a chosen size and one canvas to build on.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Host.Input.ScreenWidth = width;
        Host.Input.ScreenHeight = height;
        // The host runs a frame at the chosen screen size before the canvas is built on it.
        Host.Step();
        Canvas = UiBuilder.Canvas("Canvas");
    }

    protected HeadlessHost Host { get; }

    protected UiCanvas Canvas { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected UiImage Box(Component parent, string name, float x, float y, float w, float h)
    {
        var image = UiBuilder.Image(parent, name, Rgba.White);
        // Units are those of the canvas reference, measured up from the parent's bottom-left
        // corner; they equal pixels at 1920 × 1080.
        image.Rect.Place(UiAlign.BottomLeft, new Vector2(x, y), new Vector2(w, h));
        return image;
    }

    protected void Touch(int finger, Vector2 at)
    {
        Host.Input.TouchDown(finger, at);
        Host.Step();
    }

    protected void Move(int finger, Vector2 to)
    {
        Host.Input.TouchMove(finger, to);
        Host.Step();
    }

    protected void Lift(int finger)
    {
        Host.Input.TouchUp(finger);
        Host.Step();
    }
}

/// <summary>Counts the calls a widget binding makes.</summary>
internal sealed class CallProbe : Component
{
    public List<string> Calls { get; } = new();

    public void Hit() => Calls.Add("hit");

    public void HitWith(int n) => Calls.Add($"hit:{n}");

    public void Flag(bool on) => Calls.Add($"flag:{on}");

    /// <summary>
    /// At most two decimals and no trailing zeros, so 1 is logged as "level:1".
    /// </summary>
    public void Level(float v) => Calls.Add($"level:{v:0.##}");
}
