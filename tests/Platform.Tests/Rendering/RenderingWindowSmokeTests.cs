// Opens the real window (hidden) under a display, draws the test scene and judges the screenshot.
using System.Runtime.InteropServices;
using Platform.Core;
using Platform.Hosts;
using Raylib_cs;

namespace Platform.Tests.Rendering;

public sealed class RenderingWindowSmokeTests
{
    /// <summary>
    /// One run serves all the checks, since opening the window and drawing the scene is the slow
    /// part. The window is closed before the first pixel is judged.
    /// </summary>
    [Fact]
    public void TheTestSceneDrawsSkyAboveLitGroundWithOverlayAndMap()
    {
        // Without a display no window can open, so the test returns early and counts as passed
        // without having drawn anything.
        if (!WindowHost.DisplayAvailable())
        {
            return;
        }

        // The process id in the folder name keeps two test runs on one machine from writing the
        // same scene.png.
        var dir = Path.Combine(Path.GetTempPath(), $"render-smoke-{Environment.ProcessId}");
        var path = Path.Combine(dir, "scene.png");
        // Declared outside the using block because the positions need the live scene, while the
        // pixel checks use them after the host is disposed.
        System.Numerics.Vector3 weapon, mapScreen;
        using (var host = new WindowHost(new WindowOptions { Hidden = true, Seed = 3, StrictErrors = true, TargetFps = 0 }))
        {
            host.Runtime.Scenes.Register("RenderTest", 50, RenderingTestScene.Build);
            host.Runtime.Scenes.LoadNow("RenderTest");
            Assert.True(host.CaptureAfter(30, path));
            Assert.True(host.RenderStats.Cameras >= 3);
            Assert.True(host.World.Chunks.Count > 0);
            // Each object is projected through the camera that draws it, the weapon through the
            // overlay camera and the map screen through the main one. The results serve below as
            // pixel columns and rows.
            weapon = RenderingTestScene.WeaponCamera.WorldToScreenPoint(SceneObject.Find("Weapon")!.Transform.Position);
            mapScreen = RenderingTestScene.MainCamera.WorldToScreenPoint(SceneObject.Find("Map Screen")!.Transform.Position);
        }

        var pixels = ScreenshotPixels.Load(path, out int w, out int h);
        // The strips below scale with this size: at 1280x720 the sky strip is rows 0 to 59, and
        // the ground patch is rows 648 to 719 of columns 0 to 319.
        Assert.Equal((1280, 720), (w, h));
        Assert.True(ScreenshotPixels.DistinctColours(pixels) > 200, "the frame has too few colours to be a drawn scene");
        var sky = ScreenshotPixels.Average(pixels, w, 0, 0, w, h / 12);
        Assert.True(ScreenshotPixels.Near(sky, RenderingTestScene.Sky, 12), $"top of the frame {sky} is not the fogged sky");
        var ground = ScreenshotPixels.Average(pixels, w, 0, h - (h / 10), w / 4, h);
        Assert.True(ground.B < ground.R && ground.R > 90, $"bottom left {ground} is not lit sand");

        // The weapon is only on the overlay camera's layer: seeing it means the depth-only pass drew.
        var gun = ScreenshotPixels.Average(pixels, w, (int)weapon.X - 10, (int)weapon.Y - 10, (int)weapon.X + 10, (int)weapon.Y + 10);
        Assert.True(gun.R < 110 && gun.G < 110, $"the weapon at {weapon} shows {gun}, not the dark gun");

        // The map screen shows the top-down camera's render target: sand with props on it, not a flat fill.
        var map = ScreenshotPixels.Region(pixels, w, (int)mapScreen.X - 40, (int)mapScreen.Y - 40, (int)mapScreen.X + 40, (int)mapScreen.Y + 40);
        Assert.True(ScreenshotPixels.DistinctColours(map) > 30, "the map screen is flat");
        // Region returned a copy indexed from zero, so the width passed here is 80, the 40 pixels
        // taken on either side of the centre, and not the width of the screenshot.
        var mapAverage = ScreenshotPixels.Average(map, 80, 0, 0, 80, 80);
        Assert.True(mapAverage.R > 160 && mapAverage.R > mapAverage.B, $"the map shows {mapAverage}, not sunlit sand");
    }
}

/// <summary>Reads a PNG back for checks (raylib's image loader needs no window).</summary>
internal static unsafe class ScreenshotPixels
{
    /// <summary>
    /// Copies raylib's native colours into a managed array, row by row from the top, so pixel (x,
    /// y) is at y * width + x. The native image is released in the finally block, even when the
    /// copying throws.
    /// </summary>
    public static Rgba[] Load(string path, out int width, out int height)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            width = image.Width;
            height = image.Height;
            var colours = Raylib.LoadImageColors(image);
            var result = new Rgba[width * height];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = new Rgba(colours[i].R, colours[i].G, colours[i].B, colours[i].A);
            }

            Raylib.UnloadImageColors(colours);
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Copies a box whose x1 and y1 are exclusive. The box must lie inside the image, since nothing
    /// clips it: a column past the right edge would read from the next row.
    /// </summary>
    public static Rgba[] Region(Rgba[] pixels, int width, int x0, int y0, int x1, int y1)
    {
        var region = new List<Rgba>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                region.Add(pixels[(y * width) + x]);
            }
        }

        return region.ToArray();
    }

    public static int DistinctColours(Rgba[] pixels)
    {
        var set = new HashSet<Rgba>();
        foreach (var p in pixels)
        {
            set.Add(p);
        }

        return set.Count;
    }

    /// <summary>
    /// Averages red, green and blue over a box with exclusive ends. Integer division drops the
    /// fraction, so a sum of 401 over 2 pixels gives 200. The box must hold at least one pixel, or
    /// the division by n throws.
    /// </summary>
    public static Rgba Average(Rgba[] pixels, int width, int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = pixels[(y * width) + x];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }

        return new Rgba((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>
    /// The limit is inclusive and holds for each channel by itself: with a tolerance of 12, a
    /// difference of 12 passes and 13 in a single channel fails. Alpha is not compared.
    /// </summary>
    public static bool Near(Rgba a, Rgba b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
