// A window frame of the busiest fight with machines: the gunship attacking, two tanks and four gun emplacements in view.
using System.Numerics;
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Game.Vehicles;
using Game.Vehicles.Models;
using Platform.Core;
using Platform.Hosts;

namespace Bench;

/// <summary>
/// `-- vehicles`: mission 28 of the desert town at 1280 × 720, uncapped, its soldiers taken out so the
/// machines have the stage: its gunship brought in and engaged, its two tanks on their streets, its
/// machine-gun nest and three more guns (a nest and two flak guns) round the square, all firing at a
/// soldier who cannot fall, turned toward them. Prints the frame and work percentiles against the
/// 16.7 ms median and 20 ms 95th percentile of the budget, the draw calls and triangles, and the bytes
/// allocated per frame. `-- vehicles headless` measures the same fight's simulation without drawing.
/// </summary>
public static class VehicleFrameCheck
{
    public const int Frames = 900;

    public static void Run(bool headless)
    {
        if (headless)
        {
            RunHeadless();
            return;
        }

        if (BenchDisplay.Missing("The vehicle frame check"))
        {
            return;
        }

        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = 28;
        using var host = new WindowHost(new WindowOptions { Width = 1280, Height = 720, VSync = false, TargetFps = 0, Seed = 2 });
        PlatformSystems.InstallAll(host.Runtime);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(Theme1Scene.Name);
        for (int i = 0; i < 30; i++)
        {
            host.Step();
        }

        Stage(host.Runtime);
        var machines = Count(host.Runtime);
        host.ResetStats(warmupFrames: 180);
        for (int i = 0; i < Frames; i++)
        {
            Face(host.Runtime);
            host.Step();
        }

        var stats = host.Stats;
        Console.WriteLine($"Machines in the scene: {machines}");
        Console.WriteLine($"frame ms: p50 {stats.Percentile(50):0.00}, p95 {stats.Percentile(95):0.00}, p99 {stats.Percentile(99):0.00} (budget: p50 16.7, p95 20)");
        Console.WriteLine($"work ms: p50 {stats.WorkPercentile(50):0.00}, p95 {stats.WorkPercentile(95):0.00}, max {stats.MaxWorkMs:0.00}; hitches {stats.Hitches}");
        Console.WriteLine($"median {stats.MedianDrawCalls} draw calls, {stats.MedianTriangles} triangles; {stats.AllocatedBytesPerFrame:0.0} bytes/frame, {stats.Gen0CollectionsSinceWarmup} gen0 collections");
    }

    /// <summary>`-- vehicles headless`: the same fight without drawing, its simulation's cost by phase and its allocations.</summary>
    private static void RunHeadless()
    {
        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = 28;
        using var host = new HeadlessHost(seed: 2, strictErrors: false);
        PlatformSystems.InstallAll(host.Runtime);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.LoadScene(Theme1Scene.Name);
        host.Step(30);
        Stage(host.Runtime);
        Console.WriteLine($"Machines in the scene: {Count(host.Runtime)}");
        SteadyFrameCheck.Measure("Theme1 mission 28, the machines fighting, headless", () =>
        {
            Face(host.Runtime);
            host.Step();
        }, host.Runtime);
    }

    /// <summary>Soldiers out, the gunship in and fighting, three more guns by the square, the soldier unkillable at the east end of the main street.</summary>
    private static void Stage(Runtime runtime)
    {
        foreach (var entry in AIplayeractive.mee!.AIplayers)
        {
            entry?.SetActive(false);
        }

        foreach (var agent in UIcontrol.Obj!.AllAIagents.ToArray())
        {
            if (agent.AIteamtype == Teamtype.AIteam)
            {
                agent.Owner.SetActive(false);
            }
        }

        var soldier = playercontroller.Obj!;
        soldier.hitpoints = 1e9f;
        soldier.Transform.Position = new Vector3(34f, 0f, 6f);
        soldier.Transform.Rotation = Quaternion.Identity;
        UIcontrol.Noofenemieskilled = UIcontrol.Leveltarget - 1;
        KillBookkeeping.CallChopperWhenDue();
        SetChoppersetup.Obj!.Chopper!.GetComponent<Choppergun>()!.CheckHealth();
        Place(runtime, EmplacementModels.MachineGun, new Vector3(18f, 0f, 9f), -60f);
        Place(runtime, EmplacementModels.Flak, new Vector3(14f, 0f, -10f), -100f);
        Place(runtime, EmplacementModels.Flak, new Vector3(22f, 0f, 12f), -40f);
    }

    private static void Place(Runtime runtime, string template, Vector3 at, float yaw)
    {
        var gun = runtime.Templates.Instantiate(template, at, MathUtil.Euler(0f, yaw, 0f))!;
        gun.SetActive(true);
    }

    /// <summary>The soldier's view on the middle of the machines, between the guns on the ground and the gunship above.</summary>
    private static void Face(Runtime runtime)
    {
        var soldier = playercontroller.Obj!;
        var look = soldier.mycamera!.GetComponent<CameraControllesAssaults>()!;
        var eye = soldier.mycamera.Transform.Position;
        var centre = new Vector3(16f, 6f, 0f);
        var d = centre - eye;
        float yawRight = MathF.Atan2(d.X, -d.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        look.rotationX = yawRight;
        look.rotationY = pitch;
        look.FinalRotWithLerp = new Vector3(yawRight, pitch, 0f);
    }

    private static string Count(Runtime runtime)
    {
        var tanks = new List<UnitMovement>();
        var turrets = new List<TurretTurn>();
        var choppers = new List<Choppergun>();
        runtime.FindComponents(tanks);
        runtime.FindComponents(turrets);
        runtime.FindComponents(choppers);
        return $"{choppers.Count} gunship, {tanks.Count} tanks, {turrets.Count - tanks.Count} gun emplacements";
    }
}
