// How long a mission scene takes to build, its navigation bake included: each world's heaviest mission and its team battle, by day and by night.
using System.Diagnostics;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Worlds;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Rendering;

namespace Bench;

public static class WorldBuildCheck
{
    private const int Builds = 7;

    /// <summary>
    /// `-- worlds`: builds each world's scene <see cref="Builds"/> times after a warm-up build and prints
    /// the median and the slowest (and the warm-up, which in a fresh process pays for compiling the code).
    /// </summary>
    public static void Run()
    {
        using var host = new HeadlessHost(seed: 5, strictErrors: false);
        PlatformSystems.InstallAll(host.Runtime);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        Console.WriteLine($"mission scene builds with the navigation bake, median and slowest of {Builds} after a warm-up");
        foreach (var plan in MissionWorlds.All)
        {
            int heaviest = plan.CampaignMissions[^1];
            foreach (var (label, mission, night) in new[] { ($"mission {heaviest}", heaviest, false), ($"mission {heaviest} by night", heaviest, true), ("team battle", 0, false) })
            {
                MissionStart.Apply(mission > 0 ? mission : null, 0, solo: mission > 0, zone: mission > 0 ? null : plan.BuildIndex - 1, night: night);
                var first = Stopwatch.StartNew();
                host.LoadScene(plan.Name);
                double warmUp = first.Elapsed.TotalMilliseconds;
                var times = new List<double>();
                for (int i = 0; i < Builds; i++)
                {
                    var watch = Stopwatch.StartNew();
                    host.LoadScene(plan.Name);
                    times.Add(watch.Elapsed.TotalMilliseconds);
                }

                times.Sort();
                var world = RenderWorld.Of(host.Runtime);
                int triangles = 0;
                foreach (var chunk in world.Chunks)
                {
                    triangles += chunk.Mesh.TriangleCount;
                }

                Console.WriteLine(
                    $"  {plan.Name} {label}: median {times[Builds / 2]:0} ms, slowest {times[^1]:0} ms (the first, warming up, {warmUp:0} ms); {host.Runtime.Objects.Count} objects, " +
                    $"{world.Chunks.Count} static chunks of {triangles} triangles, {NavigationSystem.Current?.WalkableCellCount ?? 0} walkable cells, {world.Lights.Count} lamps lit");
            }
        }

        MissionStart.Apply(null, null, null, null);
        UIcontrol.Levelselected = 1;
        Menupage.IsSolomode = true;
    }
}
