// Plays the last kill of a desert-town mission in the real (hidden) window and keeps screenshots of the
// bullet camera in flight and at the impact for a look by eye.
using System.Numerics;
using App;
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;
using Raylib_cs;

namespace Game.Tests.Player;

/// <summary>
/// Goes through the launcher's own start-up and scene loading, so the kill, the flight and the
/// result page run as in play. The pictures are saved at four moments, and the one in flight is
/// also checked by its pixels.
/// </summary>
public sealed class FinalBulletWindowTests
{
    public static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), "finalbullet-smoke", name + ".png");

    [Fact]
    public void TheLastKillPlaysAsABulletCameraShotAndEndsInLevelComplete()
    {
        // Without a display no window can open, so the test ends here and counts as passed.
        if (!WindowHost.DisplayAvailable())
        {
            return;
        }

        UIcontrol.Levelselected = 4;
        Menupage.IsSolomode = true;
        try
        {
            using var host = new WindowHost(new WindowOptions { Hidden = true, Seed = 5, StrictErrors = true, TargetFps = 0, VSync = false });
            GameLauncher.InstallGame(host.Runtime);
            host.Runtime.Scenes.LoadNow("Theme1");
            for (int i = 0; i < 10; i++)
            {
                host.Step();
            }

            var soldier = playercontroller.Obj!;
            var enemy = InSight(host.Runtime, soldier);
            var bullet = soldier.Finalset!.GetComponentInChildren<Finalbullet>(includeInactive: true)!;
            // One more than the kills so far, so the next death is the last the mission needs.
            UIcontrol.Leveltarget = UIcontrol.Noofenemieskilled + 1;
            HeadOf(enemy).SendMessageUpwards("CheckHeadShot");
            Assert.True(soldier.Finalbulletnow);

            StepUntil(host, () => bullet.Movenow);
            Assert.True(Capture(host, ShotPath("start")));
            var start = bullet.Transform.Position;
            float travel = Vector3.Distance(start, enemy.Transform.Position);
            // Waits until 30% of the way is behind the bullet, for example 6 units of a 20-unit
            // flight, so the picture shows it between the soldier and the enemy.
            StepUntil(host, () => bullet.Movenow && Vector3.Distance(bullet.Transform.Position, start) > travel * 0.3f);
            Assert.True(Capture(host, ShotPath("flight")));
            AssertBulletInCentre(ShotPath("flight"));

            StepUntil(host, () => bullet.Lookcharacternow);
            float landed = (float)host.Runtime.Clock.Time;
            Assert.True(Capture(host, ShotPath("landing")));
            StepUntil(host, () => host.Runtime.Clock.Time > landed + 0.3f);
            Assert.True(Capture(host, ShotPath("impact")));
            Assert.Same(enemy, AIplayercontrol.RootOf(bullet.Characterobj!).GetComponent<AIplayercontrol>());

            StepUntil(host, () => UIcontrol.Obj!.ResultShown);
            Assert.InRange(host.Runtime.Clock.Time - landed, Finalbullet.LevelCompleteDelay, Finalbullet.LevelCompleteDelay + 0.5f);
        }
        finally
        {
            // These values are static and outlive the window, so they are put back even when an
            // assertion throws; otherwise a later test in the same process would start with this
            // mission's level, counts and target position.
            UIcontrol.Levelselected = 1;
            UIcontrol.ResetForNewMission();
            Finalbullet.Finalcharacterpos = Vector3.Zero;
            FinalShot.Reset();
        }
    }

    /// <summary>The nearest enemy of the active layout the soldier can see from his eyes.</summary>
    private static AIplayercontrol InSight(Runtime runtime, playercontroller soldier)
    {
        var enemies = new List<AIplayercontrol>();
        runtime.FindComponents(enemies);
        var eye = soldier.Transform.Position + new Vector3(0f, PlayerRig.EyeHeight, 0f);
        AIplayercontrol? best = null;
        float bestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var chest = enemy.Transform.Position + new Vector3(0f, 1.1f, 0f);
            float d = Vector3.Distance(eye, chest);
            // The line starts 0.9 units ahead of the eye, which keeps colliders close to the
            // soldier's head, such as his own, from ending it. Triggers are ignored, as they do
            // not block sight.
            var seen = Physics.Linecast(eye + (Vector3.Normalize(chest - eye) * 0.9f), chest, out var hit, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Ignore);
            // An enemy is seen when the first thing on the line belongs to it; a line that meets
            // nothing does not count. Those within 6 units are passed over, so with visible
            // enemies at 5, 9 and 14 units the one at 9 is taken.
            if (seen && AIplayercontrol.RootOf(hit.Object) == enemy.Owner && d < bestDistance && d > 6f)
            {
                best = enemy;
                bestDistance = d;
            }
        }

        return best ?? throw new InvalidOperationException("No enemy of the layout is in the soldier's sight.");
    }

    private static SceneObject HeadOf(AIplayercontrol enemy)
    {
        var colliders = new List<Collider>();
        enemy.Owner.GetComponentsInChildren(colliders);
        return colliders.First(c => c.Owner.Tag == "Head").Owner;
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame. The
    /// limit counts frames, not seconds, and running out of them fails the test.
    /// </summary>
    private static void StepUntil(WindowHost host, Func<bool> done, int frames = 2000)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            host.Step();
        }

        Assert.True(done(), "timed out");
    }

    /// <summary>
    /// The request is served while the host steps, so the handler has to be attached before that
    /// frame and can go after it. If no answer comes in that one frame, saved stays false and the
    /// caller's assertion fails.
    /// </summary>
    private static bool Capture(WindowHost host, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        bool saved = false;
        void OnTaken(string p, bool ok) => saved = ok;
        host.ScreenshotTaken += OnTaken;
        host.RequestScreenshot(path);
        host.Step();
        host.ScreenshotTaken -= OnTaken;
        return saved;
    }

    /// <summary>The bullet camera keeps the copper bullet in the middle of the picture.</summary>
    internal static void AssertBulletInCentre(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            int copper = 0;
            // Samples every second pixel of a 60 by 60 square around (640, 360), the middle of a
            // 1280 by 720 picture: 30 by 30, or 900 samples, of which more than 20 must be copper.
            for (int y = 330; y < 390; y += 2)
            {
                for (int x = 610; x < 670; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Copper has red well above green and green above blue: (184, 115, 51) passes,
                    // as 184 > 140 and 115 > 61, while a grey with equal channels fails at any
                    // brightness.
                    if (c.R > c.G + 25 && c.G > c.B + 10)
                    {
                        copper++;
                    }
                }
            }

            Assert.True(copper > 20, $"only {copper} copper pixels near the centre: the bullet is not in view");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
