// Opens "Theme1" in the real window (hidden) under a display, saves a screenshot and checks it is a drawn desert town.
using App;
using Game.Menu;
using Game.Mission;
using Platform.Core;
using Platform.Hosts;
using Raylib_cs;

namespace Game.Tests.Scenes;

public sealed class Theme1WindowSmokeTests
{
    /// <summary>Where the last screenshot stays for a look by eye (the test folder is removed).</summary>
    public static string ShotPath(int mission) => Path.Combine(Path.GetTempPath(), "theme1-smoke", $"theme1-mission{mission}.png");

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    public void TheTownDrawsUnderAWarmSkyWithinItsTriangleBudget(int mission)
    {
        // Without a display the test returns here and counts as passed, with nothing drawn or
        // checked.
        if (!WindowHost.DisplayAvailable())
        {
            return;
        }

        var path = ShotPath(mission);
        int triangles;
        UIcontrol.Levelselected = mission;
        Menupage.IsSolomode = true;
        try
        {
            using var host = new WindowHost(new WindowOptions { Hidden = true, Seed = 5, StrictErrors = true, TargetFps = 0 });
            GameLauncher.InstallGame(host.Runtime);
            host.Runtime.Scenes.LoadNow("Theme1");
            Assert.True(host.CaptureAfter(45, path), "the screenshot was not saved");
            // The count is copied out while the host still exists, because the host is disposed
            // when this block ends. The later checks need only this number and the saved picture.
            triangles = host.RenderStats.Triangles;
        }
        finally
        {
            UIcontrol.Levelselected = 1;
        }

        Assert.InRange(triangles, 2_000, 30_000);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var sky = Raylib.GetImageColor(image, 640, 20);
            // Warm means red at least equal to green and green strictly above blue: (230, 210,
            // 180) passes, while a grey (210, 210, 210) fails because green equals blue.
            Assert.True(sky.R > 200 && sky.R >= sky.G && sky.G > sky.B, $"the sky reads {sky.R},{sky.G},{sky.B}, not warm haze");
            var ground = Raylib.GetImageColor(image, 640, 700);
            Assert.True(ground.R > 120 && ground.R > ground.B + 30, $"the ground reads {ground.R},{ground.G},{ground.B}, not sand");
            var colours = new HashSet<int>();
            // A step of 8 over 1280×720 gives 160 × 90 = 14,400 samples. Colours keep all 8 bits
            // per channel, so neighbouring shades count separately towards the 300.
            for (int y = 0; y < image.Height; y += 8)
            {
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }

            Assert.True(colours.Count > 300, $"only {colours.Count} colours: the frame is not a drawn town");
        }
        finally
        {
            // Raylib images hold native memory that the garbage collector does not free, so this
            // must run even when a check throws.
            Raylib.UnloadImage(image);
        }
    }
}
