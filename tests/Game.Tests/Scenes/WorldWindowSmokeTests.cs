// Opens each mission world in the real window (hidden) by day and by night, saves a screenshot and judges it.
using System.Numerics;
using App;
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Scenes.Worlds;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;
using Platform.Rendering;
using Raylib_cs;

namespace Game.Tests.Scenes;

public sealed class WorldWindowSmokeTests
{
    /// <summary>Where the screenshots stay for a look by eye (the test folder is removed).</summary>
    public static string ShotPath(string world, bool night) =>
        Path.Combine(Path.GetTempPath(), "world-smoke", $"{world}-{(night ? "night" : "day")}.png");

    /// <summary>Each world by day and by night, from the player start of a mission with enemies in view.</summary>
    public static TheoryData<string, int, bool> Views() => new()
    {
        { "Theme1", 7, false },
        { "Theme1", 7, true },
        { "Theme2", 8, false },
        { "Theme2", 8, true },
        { "Theme3", 6, false },
        { "Theme3", 6, true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void TheWorldDrawsUnderItsOwnSkyWithinItsTriangleBudgetAndItsEnemiesStandOut(string world, int mission, bool night)
    {
        if (!WindowHost.DisplayAvailable())
        {
            return;
        }

        var plan = MissionWorlds.Named(world)!;
        // The picture judged is this run's own: another suite on the machine may be writing the shared one.
        var path = Path.Combine(Path.GetTempPath(), "world-smoke-" + Guid.NewGuid().ToString("N") + ".png");
        int triangles;
        var enemies = new List<(Vector3 Chest, Vector3 Hip)>();
        MissionStart.Apply(mission, gun: 0, solo: true, zone: null, night: night);
        try
        {
            // The game's fixed frame time: the picture is the same half second of play on every run, however loaded the machine.
            using var host = new WindowHost(new WindowOptions { Hidden = true, Seed = 5, StrictErrors = true, TargetFps = 0, FixedFrameTime = 1f / 60f });
            GameLauncher.InstallGame(host.Runtime);
            host.Runtime.Scenes.LoadNow(world);
            Assert.True(host.CaptureAfter(30, path), "the screenshot was not saved");
            triangles = host.RenderStats.Triangles;
            Assert.Equal(night, SceneLighting.Current.PointLightsEnabled);
            enemies.AddRange(EnemiesInView(host));
        }
        finally
        {
            MissionStart.Apply(null, null, null, null);
            UIcontrol.Levelselected = 1;
        }

        Assert.InRange(triangles, 2_000, 30_000);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var air = night ? plan.Night : plan.Day;
            var sky = Raylib.GetImageColor(image, 640, 12);
            Assert.True(Near(sky, air.Sky, 30), $"the sky reads {sky.R},{sky.G},{sky.B}, not {world}'s {air.Sky}");
            Assert.True(DistinctColours(image) > (night ? 150 : 300), "the frame has too few colours to be a drawn world");

            // The ground and what stands on it stay readable at night: lit enough, and the enemies apart from what is behind them.
            float ground = MeanLuminance(image, 0, 470, 1280, 720);
            Assert.True(ground > 35f, $"the ground's mean luminance is {ground}");
            Assert.NotEmpty(enemies);
            float contrast = enemies.Max(e => Contrast(image, e.Chest, e.Hip));
            Assert.True(contrast > 20f, $"the best-seen enemy stands out by {contrast} against what is behind him");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(world, night))!);
            File.Move(path, ShotPath(world, night), overwrite: true);
        }
    }

    /// <summary>Living simple enemies within 45 m whose chest the camera sees, on the screen clear of the gun: their chests' and hips' screen points.</summary>
    private static List<(Vector3 Chest, Vector3 Hip)> EnemiesInView(WindowHost host)
    {
        var camera = RenderWorld.Of(host.Runtime).MainCamera!;
        var eye = camera.Transform.Position;
        var agents = new List<AIplayercontrol>();
        host.Runtime.FindComponents(agents);
        var seen = new List<(Vector3, Vector3)>();
        foreach (var agent in agents)
        {
            var chest = agent.Transform.Position + new Vector3(0f, 1.25f, 0f);
            float distance = Vector3.Distance(eye, chest);
            var screen = camera.WorldToScreenPoint(chest);
            bool onScreen = screen.Z > 0f && screen.X is > 40f and < 1240f && screen.Y is > 40f and < 680f && !(screen.X > 780f && screen.Y > 480f);
            if (agent.IsDead || distance > 45f || !onScreen)
            {
                continue;
            }

            // From the chest back towards the eye, stopping short of the soldier's own body round the eye.
            var back = Vector3.Normalize(eye - chest);
            if (!Physics.Raycast(chest, back, distance - 1f, PhysicsLayers.DefaultRaycastLayers & ~(1 << AIplayercontrol.AgentLayer), QueryTriggers.Ignore))
            {
                seen.Add((screen, camera.WorldToScreenPoint(agent.Transform.Position + new Vector3(0f, 0.8f, 0f))));
            }
        }

        return seen;
    }

    /// <summary>
    /// How far the enemy stands out: down the middle of his body from chest to hips, the most any row
    /// differs in luminance from the pixels on both sides of him.
    /// </summary>
    private static float Contrast(Image image, Vector3 chest, Vector3 hip)
    {
        int x = (int)chest.X;
        int half = Math.Max(3, (int)((hip.Y - chest.Y) * 0.5f));
        float best = 0f;
        for (int y = (int)chest.Y; y <= (int)hip.Y; y++)
        {
            float body = MeanLuminance(image, x - 1, y, x + 2, y + 1);
            float left = MeanLuminance(image, x - half - 6, y, x - half, y + 1);
            float right = MeanLuminance(image, x + half, y, x + half + 6, y + 1);
            best = MathF.Max(best, MathF.Min(MathF.Abs(body - left), MathF.Abs(body - right)));
        }

        return best;
    }

    private static float MeanLuminance(Image image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                sum += (0.299 * c.R) + (0.587 * c.G) + (0.114 * c.B);
                n++;
            }
        }

        return n == 0 ? 0f : (float)(sum / n);
    }

    private static int DistinctColours(Image image)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 8)
        {
            for (int x = 0; x < image.Width; x += 8)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        }

        return colours.Count;
    }

    private static bool Near(Color c, Rgba expected, int tolerance) =>
        Math.Abs(c.R - expected.R) <= tolerance && Math.Abs(c.G - expected.G) <= tolerance && Math.Abs(c.B - expected.B) <= tolerance;
}
