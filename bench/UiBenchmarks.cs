// The UI's share of a headless frame: laying out a mission HUD and routing two fingers through it.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosts;
using Platform.UI;

namespace Bench;

/// <summary>
/// Times the UI work of one frame on a mission display with a joystick, twelve buttons and
/// twenty-one texts. Setup builds the display, rests a finger on the joystick and steps the host
/// until things settle; the benchmark then calls the UI system directly, leaving the rest of the
/// frame out.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost host = null!;
    private UiSystem ui = null!;
    private UiText counter = null!;
    private Vector2 stickAt;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: 1f / 60f, strictErrors: false);
        var hud = UiBuilder.Canvas("Hud");
        var stick = UiBuilder.Joystick(hud, "Joystick", 260f);
        stick.Rect.Place(UiAlign.BottomLeft, new Vector2(120f, 100f), new Vector2(260f, 260f));
        for (int i = 0; i < 12; i++)
        {
            // Integer division picks the row before scaling: button 6 is column 2, row 1, at
            // (-460, 240).
            UiBuilder.Button(hud, $"Button{i}", $"B{i}", Rgba.Grey).Rect.Place(UiAlign.BottomRight, new Vector2(-100f - (i % 4 * 180f), 100f + (i / 4 * 140f)), new Vector2(160f, 120f));
        }

        for (int i = 0; i < 20; i++)
        {
            UiBuilder.Text(hud, $"Text{i}", $"Label {i}", 32f).Rect.Place(UiAlign.TopLeft, new Vector2(40f, -40f - (i * 40f)), new Vector2(400f, 40f));
        }

        counter = UiBuilder.Text(hud, "Kills", "0");
        ui = UiSystem.For(host.Runtime);
        stickAt = stick.Rect.ScreenRect.Center;
        // Never lifted, so the benchmark's moves with the same id 1 continue this touch.
        host.Input.TouchDown(1, stickAt);
        host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Layout of about 80 elements plus a joystick finger moving and a counter changing.</summary>
    [Benchmark]
    public void LayoutAndRouting()
    {
        frame++;
        // Swings within 80 of the centre, inside the stick's half width of 130.
        host.Input.TouchMove(1, stickAt + new Vector2(MathF.Sin(frame * 0.1f) * 80f, 0f));
        counter.SetNumber(frame);
        ui.FrameStart();
        _ = counter.GetLayout(400f);
    }
}
