/*
 * Draws a sample HUD in a real but hidden window and saves a screenshot, to show that the UI
 * reaches the screen. The HUD is built and stepped on a headless host first; then a window is
 * opened, eight frames are drawn and the last is captured. One pixel of the Play button is checked
 * for colour. Window resources are released in a finally block, before the window closes.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.UI;
using Raylib_cs;

namespace Platform.Tests.UI;

/// <summary>Runs only where a display exists (under Xvfb in CI).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // The test framework skips a test whose Skip text is set, so without a DISPLAY variable
        // the test is reported as skipped and not failed.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs a display (run under xvfb-run)";
        }
    }
}

public sealed class UiWindowSmokeTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void SampleHudDrawsInARealWindow()
    {
        // UI_SCREENSHOT chooses the output file; otherwise it goes to the temp folder.
        string path = Environment.GetEnvironmentVariable("UI_SCREENSHOT") ?? Path.Combine(Path.GetTempPath(), "ui-sample.png");
        using var host = new HeadlessHost();
        host.Input.ScreenWidth = Width;
        host.Input.ScreenHeight = Height;
        var parts = BuildSample();
        // The layout needs a frame before the joystick's screen rectangle is read.
        host.Step();
        host.Input.TouchDown(1, parts.Joystick.Rect.ScreenRect.Center);
        host.Step();
        // 40 right and 30 up, so the picture shows the knob off centre.
        host.Input.TouchMove(1, parts.Joystick.Rect.ScreenRect.Center + new Vector2(40f, -30f));
        Toasts.Show("✓ Reward doubled: 2700 coins");
        // Twenty frames give the toast time to appear before drawing starts.
        host.Step(20);

        // Flags take effect when the window is created, so this has to come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "UI sample");
        var pass = UiSystem.CreateScreenPass();
        // Starts empty so that the finally block has a value to unload even if drawing throws
        // before the capture.
        Image shot = default;
        try
        {
            for (int frame = 0; frame < 8; frame++)
            {
                host.Step();
                Raylib.BeginDrawing();
                DrawBackdrop();
                pass.DrawScreen(Width, Height);
                if (frame == 7)
                {
                    // Raylib collects shapes in a batch, so they must be flushed before the pixels
                    // are read back or the latest ones would be missing. The capture also has to
                    // precede EndDrawing, which swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    shot = Raylib.LoadImageFromScreen();
                }

                Raylib.EndDrawing();
            }

            Assert.True(Raylib.ExportImage(shot, path), $"could not write {path}");
            Console.WriteLine($"UI sample screenshot: {path}");
            var play = parts.Play.Rect.ScreenRect.Center;
            // The sample point sits 30 pixels above the centre to miss the caption. The button is
            // 100 units high, about 67 pixels at this scale, so the point is still some 3 pixels
            // inside the top edge.
            var colour = Raylib.GetImageColor(shot, (int)play.X, (int)play.Y - 30);
            // The button is filled with (60, 170, 90); the loose limits leave room for shading but
            // fail on the panel or the backdrop.
            Assert.True(colour.G > 120 && colour.R < 120, $"the Play button is not drawn green: {colour.R},{colour.G},{colour.B}");
        }
        finally
        {
            Raylib.UnloadImage(shot);
            // Fonts and pictures live on the graphics device, so they are released while the
            // window's context still exists.
            UiFonts.Unload();
            PictureUploader.ReleaseAll();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Covers the whole window with two halves of 360 pixels, so no clear is needed between frames.
    /// It has to run before the UI pass, or it would paint over it.
    /// </summary>
    private static void DrawBackdrop()
    {
        // Stands in for the 3D scene: sky over sand.
        Raylib.DrawRectangleGradientV(0, 0, Width, Height / 2, new Color(120, 170, 215, 255), new Color(215, 200, 170, 255));
        Raylib.DrawRectangleGradientV(0, Height / 2, Width, Height / 2, new Color(196, 168, 120, 255), new Color(150, 120, 80, 255));
    }

    /// <summary>
    /// Positions are in reference units, so at 1280 × 720 they appear at two thirds of their size.
    /// The two widgets the test has to locate are returned.
    /// </summary>
    private static (UiButton Play, UiJoystick Joystick) BuildSample()
    {
        var hud = UiBuilder.Canvas("Hud");

        // Top left: health bar and kills.
        var bar = UiBuilder.Image(hud, "Healthback", new Rgba(0, 0, 0, 140));
        bar.CornerRadius = 10f;
        bar.Rect.Place(UiAlign.TopLeft, new Vector2(40f, -40f), new Vector2(420f, 36f));
        var health = UiBuilder.Image(bar, "Healthbar", new Rgba(70, 200, 90));
        // An inset of 4 leaves 412 × 28 inside the dark bar, and 0.72 of that shows about 297
        // units of green.
        health.Rect.Stretch(4f, 4f, 4f, 4f);
        health.FillMethod = UiFillMethod.Horizontal;
        health.FillAmount = 0.72f;
        var kills = UiBuilder.Text(hud, "Killstext", "", 40f, UiAlign.Left);
        kills.Rect.Place(UiAlign.TopLeft, new Vector2(40f, -92f), new Vector2(420f, 50f));
        kills.SetNumber("Kills ", 7, " / 12");
        kills.Bold = true;
        kills.ShadowColor = new Rgba(0, 0, 0, 160);

        // Top centre: the mission clock inside a countdown ring.
        var ring = UiBuilder.Image(hud, "Timerring", new Rgba(255, 210, 60));
        ring.Shape = UiShape.Ring;
        ring.RingThickness = 10f;
        ring.FillMethod = UiFillMethod.Radial360;
        ring.FillAmount = 0.7f;
        ring.Rect.Place(UiAlign.Top, new Vector2(0f, -30f), new Vector2(130f, 130f));
        var ringBack = UiBuilder.Image(ring, "Timerback", new Rgba(0, 0, 0, 120));
        ringBack.Shape = UiShape.Ellipse;
        // The inset of 12 exceeds the ring's thickness of 10, leaving a gap of 2 between ring and
        // disc. The clock is added after the disc so that it lies on top.
        ringBack.Rect.Stretch(12f, 12f, 12f, 12f);
        var clock = UiBuilder.Text(ring, "Timertext", "", 34f);
        clock.SetTime(0, 42);
        clock.Bold = true;

        // Top right: coins, with a picture swept by a radial fill.
        var coins = UiBuilder.Text(hud, "Coinstext", "✓ 1350 coins", 40f, UiAlign.Right);
        coins.Rect.Place(UiAlign.TopRight, new Vector2(-40f, -40f), new Vector2(500f, 50f));
        coins.ShadowColor = new Rgba(0, 0, 0, 160);
        var picture = new Picture("dial", 64, 64);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // The factors keep each channel within a byte for x and y up to 63: red ends at
                // 252, green at 206 and blue at 66.
                picture[x, y] = new Rgba((byte)(x * 4), (byte)(80 + (y * 2)), (byte)(255 - (x * 3)));
            }
        }

        var dial = UiBuilder.Image(hud, "Dial", Rgba.White);
        dial.Picture = picture;
        dial.FillMethod = UiFillMethod.Radial360;
        dial.FillAmount = 0.6f;
        dial.Rect.Place(UiAlign.TopRight, new Vector2(-40f, -110f), new Vector2(96f, 96f));

        // Centre: a small result panel with two buttons.
        var panel = UiBuilder.Image(hud, "Resultpage", new Rgba(18, 22, 28, 215));
        panel.CornerRadius = 24f;
        panel.BorderWidth = 3f;
        panel.BorderColor = new Rgba(255, 255, 255, 60);
        panel.Rect.Place(UiAlign.Center, new Vector2(0f, 40f), new Vector2(760f, 460f));
        var title = UiBuilder.Text(panel, "Title", "Mission complete", 64f, UiAlign.Top);
        title.Bold = true;
        title.Rect.Stretch(20f, 36f, 20f, 20f);
        var reward = UiBuilder.Text(panel, "Reward", "Reward 1350 coins • 3 headshots × 50", 34f, UiAlign.Top);
        // Side insets of 40 leave 680 units of the 760 wide panel for the text to wrap in.
        reward.Rect.Stretch(40f, 130f, 40f, 20f);
        reward.Wrap = true;
        reward.Color = new Rgba(210, 215, 220);
        var play = UiBuilder.Button(panel, "Playbtn", "Next mission", new Rgba(60, 170, 90));
        // Offsets of 190 either side with a width of 340 leave a gap of 40 between the two
        // buttons.
        play.Rect.Place(UiAlign.Bottom, new Vector2(-190f, 50f), new Vector2(340f, 100f));
        var home = UiBuilder.Button(panel, "Homebtn", "Menu", new Rgba(70, 80, 95));
        home.Rect.Place(UiAlign.Bottom, new Vector2(190f, 50f), new Vector2(340f, 100f));
        var sensitivity = UiBuilder.Slider(panel, "Sensitivity", 0f, 10f, 6f, true);
        sensitivity.Rect.Place(UiAlign.Center, new Vector2(110f, -20f), new Vector2(420f, 22f));
        var sound = UiBuilder.Toggle(panel, "Soundtoggle", "Sound", true);
        sound.Rect.Place(UiAlign.Left, new Vector2(70f, -20f), new Vector2(52f, 52f));

        // Bottom corners: the movement joystick and the fire, zoom, crouch and jump buttons.
        var joystick = UiBuilder.Joystick(hud, "Joystick", 260f);
        joystick.Rect.Place(UiAlign.BottomLeft, new Vector2(120f, 100f), new Vector2(260f, 260f));
        // Offsets are measured from the bottom-right corner, so x is negative to move in and y
        // positive to move up.
        Round(hud, "Shootbtn", "FIRE", new Rgba(200, 50, 45, 200), new Vector2(-170f, 150f), 190f);
        Round(hud, "Zoombtn", "ZOOM", new Rgba(20, 25, 30, 150), new Vector2(-400f, 110f), 120f);
        Round(hud, "Crouchbtn", "C", new Rgba(20, 25, 30, 150), new Vector2(-120f, 360f), 110f);
        Round(hud, "Jumpbtn", "JUMP", new Rgba(20, 25, 30, 150), new Vector2(-300f, 330f), 110f);

        // The crosshair.
        var cross = UiBuilder.Element(hud, "Crosshair").Place(UiAlign.Center, Vector2.Zero, new Vector2(40f, 40f));
        UiBuilder.Image(cross, "H", new Rgba(255, 255, 255, 220)).Rect.Place(UiAlign.Center, Vector2.Zero, new Vector2(40f, 4f));
        UiBuilder.Image(cross, "V", new Rgba(255, 255, 255, 220)).Rect.Place(UiAlign.Center, Vector2.Zero, new Vector2(4f, 40f));
        // Switching off the parent hides both bars, so the crosshair is built but not drawn.
        cross.Owner.SetActive(false);
        return (play, joystick);
    }

    /// <summary>
    /// Makes a circular button by restyling the image that sits on the button's own object. Equal
    /// width and height turn the ellipse into a circle, and the size passed with the label follows
    /// the diameter: 190 gives 38.
    /// </summary>
    private static void Round(Component parent, string name, string label, Rgba colour, Vector2 position, float diameter)
    {
        var b = UiBuilder.Button(parent, name, label, colour, diameter * 0.2f);
        var image = b.Owner.GetComponent<UiImage>()!;
        image.Shape = UiShape.Ellipse;
        image.BorderWidth = 3f;
        image.BorderColor = new Rgba(255, 255, 255, 140);
        b.Rect.Place(UiAlign.BottomRight, position, new Vector2(diameter, diameter));
    }
}
