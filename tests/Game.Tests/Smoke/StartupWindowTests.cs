using Raylib_cs;

namespace Game.Tests.Smoke;

public sealed class StartupWindowTests
{
    /// <summary>A first start: the welcome gift waits for a real click on its claim button, then the menu opens.</summary>
    [Fact]
    public void StartupSceneOpensTheMenuOnceTheGiftIsClaimedAndLeavesAScreenshot()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        string shot = Path.Combine(WindowSmoke.ShotFolder, "startup.png");
        File.Delete(shot);
        using var game = WindowSmoke.Start("--seconds", "12", "--screenshot", shot);

        Assert.True(game.WaitForLog(@"Start button at (\d+),(\d+)", TimeSpan.FromSeconds(60)) != null, "the start-up scene never laid out its button");
        var claim = game.WaitForLog(@"Welcome gift claim at (\d+),(\d+)", TimeSpan.FromSeconds(10));
        Assert.True(claim != null, "the welcome gift never showed");
        game.Click(int.Parse(claim.Groups[1].Value), int.Parse(claim.Groups[2].Value));
        Assert.NotNull(game.WaitForLog("Credited 500 coins \\(WelcomeGift\\)", TimeSpan.FromSeconds(10)));
        Assert.NotNull(game.WaitForLog("Start-up done: opening the menu.", TimeSpan.FromSeconds(10)));

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(File.Exists(shot), "no screenshot was saved");
        ScreenshotCheck.AssertLooksLikeAScene(shot);
    }
}

/// <summary>Reads a saved screenshot and checks that a person would see something in it.</summary>
internal static class ScreenshotCheck
{
    /// <summary>
    /// Passes when a coarse grid of samples has enough distinct colours and a mean brightness that
    /// is neither nearly black nor nearly white. Callers lower the colour minimum for plainer
    /// pictures.
    /// </summary>
    public static void AssertLooksLikeAScene(string path, int minDistinctColours = 60)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Raylib returns an empty image when it cannot load a file, so a missing or broken
            // picture fails here with size 0×0.
            Assert.True(image.Width >= 320 && image.Height >= 240, $"screenshot {path} is {image.Width}×{image.Height}");
            var colours = new HashSet<int>();
            long brightness = 0;
            int samples = 0;
            for (int y = 0; y < image.Height; y += 7)
            {
                for (int x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Dropping the low three bits leaves 32 levels per channel, so faint noise
                    // adds few colours. For example (200, 100, 50) becomes 25, 12, 6 and packs to
                    // 25990.
                    colours.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                    brightness += c.R + c.G + c.B;
                    samples++;
                }
            }

            Assert.True(colours.Count >= minDistinctColours, $"screenshot {path} has only {colours.Count} distinct colours: blank?");
            // Each sample added three channels, hence the 3.0, which also makes the division
            // floating-point.
            double mean = brightness / (3.0 * samples);
            Assert.InRange(mean, 20, 245);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The screen rectangle <paramref name="area"/> holds a picture with light in it (a painted face, not a
    /// shape tinted to a flat dark fill): at least <paramref name="minLit"/> distinct colours brighter than near black.
    /// </summary>
    public static void AssertPictureIn(string path, Platform.UI.UiBounds area, int minLit, string why)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var lit = new HashSet<int>();
            // Every pixel is read, since a portrait is small. The right and bottom edges are
            // excluded, and an empty area yields no colours.
            for (int y = (int)area.Top; y < (int)area.Bottom; y++)
            {
                for (int x = (int)area.Left; x < (int)area.Right; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // The sum must exceed 150, an average above 50 per channel: (60, 50, 40) is
                    // left out, (60, 50, 41) counts.
                    if (c.R + c.G + c.B > 150)
                    {
                        lit.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                    }
                }
            }

            Assert.True(lit.Count >= minLit, $"{why}: only {lit.Count} lit colours in {area} of {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Nothing lit shows in the screen rectangle <paramref name="area"/>: every pixel is near black.</summary>
    public static void AssertDarkIn(string path, Platform.UI.UiBounds area, string why)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            int lit = 0;
            for (int y = (int)area.Top; y < (int)area.Bottom; y++)
            {
                for (int x = (int)area.Left; x < (int)area.Right; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    lit += c.R + c.G + c.B > 150 ? 1 : 0;
                }
            }

            Assert.True(lit == 0, $"{why}: {lit} lit pixels in {area} of {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at a fraction of the screen's width and height is not near black.</summary>
    public static void AssertNotDark(string path, float fx, float fy, string why)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Fractions must stay below 1, because 1 would give a column or row just past the
            // edge. At 1280×720, 0.08 and 0.5 read pixel (102, 360).
            var c = Raylib.GetImageColor(image, (int)(image.Width * fx), (int)(image.Height * fy));
            Assert.True(c.R + c.G + c.B > 90, $"{why}: pixel is ({c.R}, {c.G}, {c.B}) in {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
