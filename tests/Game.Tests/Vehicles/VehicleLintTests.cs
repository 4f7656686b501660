// Lints every world's machines: their layouts exist, and their points lie in the air or on the ground where they belong.
using System.Numerics;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Vehicles.Models;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;

namespace Game.Tests.Vehicles;

/// <summary>Each mission world built once, headless, for the lint to query its solid geometry.</summary>
public sealed class VehicleWorlds : IDisposable
{
    private readonly Dictionary<string, HeadlessHost> hosts = new();

    /// <summary>Every world with machines, and its vehicle data.</summary>
    public static readonly (string Scene, LayoutVehicles[] Data)[] All =
    {
        (Theme1Scene.Name, Theme1Vehicles.Layouts),
    };

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var (scene, _) in All)
        {
            data.Add(scene);
        }

        return data;
    }

    public static LayoutVehicles[] DataOf(string scene) => All.Single(w => w.Scene == scene).Data;

    public HeadlessHost Built(string scene)
    {
        if (!hosts.TryGetValue(scene, out var host))
        {
            Menupage.IsSolomode = true;
            UIcontrol.Levelselected = 1;
            host = new HeadlessHost(seed: 3);
            SceneCatalog.RegisterAll(host.Runtime.Scenes);
            host.LoadScene(scene);
            host.Step();
            hosts[scene] = host;
        }

        host.Runtime.MakeCurrent();
        return host;
    }

    public void Dispose()
    {
        foreach (var host in hosts.Values)
        {
            host.Dispose();
        }
    }
}

public sealed class VehicleLintTests : IClassFixture<VehicleWorlds>
{
    /// <summary>Clear air a gunship needs around its points, and the least height above the ground.</summary>
    private const float ChopperClearance = 8f;
    private const float ChopperMinHeight = 20f;

    private readonly VehicleWorlds worlds;

    public VehicleLintTests(VehicleWorlds worlds) => this.worlds = worlds;

    public static TheoryData<string> Scenes() => VehicleWorlds.Scenes();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryLayoutWithMachinesExistsOnceInItsWorld(string scene)
    {
        worlds.Built(scene);
        var chooser = Levelshandler.Obj!;
        var names = chooser.Allcampaignlevels.Concat(chooser.Allsquadlevels).Select(l => l.Name).ToHashSet();
        var data = VehicleWorlds.DataOf(scene);
        Assert.All(data, v => Assert.True(names.Contains(v.Layout), $"{scene}: no layout '{v.Layout}' for its machines"));
        Assert.Equal(data.Length, data.Select(v => v.Layout).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryChopperComesInAndPatrolsInClearAirOverTheWorld(string scene)
    {
        worlds.Built(scene);
        foreach (var layout in VehicleWorlds.DataOf(scene))
        {
            if (layout.Chopper is not { } chopper)
            {
                continue;
            }

            var points = new List<Vector3> { chopper.Spawn };
            for (int i = 0; i < ChopperModel.PatrolPoints; i++)
            {
                points.Add(chopper.Spawn + ChopperModel.PatrolOffset(i));
            }

            foreach (var p in points)
            {
                string where = $"{scene} {layout.Layout}: chopper point {p}";
                Assert.False(Physics.CheckSphere(p, ChopperClearance, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Ignore), where + " is not in clear air");
                Assert.True(Physics.Raycast(p, -Vector3.UnitY, out var ground, 200f, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Ignore), where + " is not over the world");
                Assert.True(ground.Distance >= ChopperMinHeight, $"{where} is only {ground.Distance:0.0} m above what lies below");
            }

            Assert.InRange(chopper.Health, 20, 200);
            Assert.True(chopper.Burst > 0f && chopper.Pause > 0f, $"{scene} {layout.Layout}: the chopper needs bursts and pauses");
        }
    }
}
