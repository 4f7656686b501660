// The replay's ring buffer: its memory, how full forty fighting agents make it, and its cost per frame.
using Game.Menu;
using Game.Mission;
using Game.Mission.Replay;
using Game.Scenes;
using Game.Scenes.Worlds;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Replay;

namespace Bench;

/// <summary>
/// `-- replay`. The arena's forty combat agents fighting (the most a mission holds; the bench arena
/// draws no bodies, so they fill the effects) are recorded for two minutes, the ring wrapping eight
/// times; then each world's heaviest mission is recorded by its own replay while its enemies fire at
/// a soldier who stands and takes it. Prints the recording's fixed buffers and the managed heap they
/// take, the fullest sample against its limits (and what forty of the town's enemies would need), the
/// frame's time and bytes with and without recording, and the time and bytes of a sample alone.
/// </summary>
public static class ReplayRecordingCheck
{
    public static void Run(bool worldsOnly)
    {
        if (!worldsOnly)
        {
            Arena();
        }

        foreach (var plan in MissionWorlds.All)
        {
            MissionUnderFire(plan.Name, plan.CampaignMissions[^1]);
        }

        MissionStart.Apply(null, null, null, null);
        UIcontrol.Levelselected = 1;
    }

    private static void Arena()
    {
        using (var run = new CombatArenaRun())
        {
            run.WarmUp();
            SteadyFrameCheck.Measure("arena, 40 agents, not recording", () => run.Host.Step());

            long before = GC.GetTotalMemory(forceFullCollection: true);
            var recording = MissionRecording.For(RenderWorld.Of(run.Host.Runtime));
            long heap = GC.GetTotalMemory(forceFullCollection: true) - before;
            Console.WriteLine($"recording: {recording.Recording.Capacity} samples of {recording.Recording.Interval * 1000f:0.0} ms; " +
                              $"fixed buffers {Mb(recording.Recording.Bytes)}, managed heap taken {Mb(heap)} (limit 32 MB)");

            RecordingSystem.For(run.Host.Runtime).Start(recording.Recording);
            SteadyFrameCheck.Measure("arena, 40 agents, recording", () => run.Host.Step());
            SteadyFrameCheck.Measure("arena, 40 agents, recording, second minute", () => run.Host.Step());
            Console.WriteLine("  " + Fill(recording));
            Console.WriteLine("  " + SampleCost(recording, run.Host));
            long after = GC.GetTotalMemory(forceFullCollection: true) - before;
            Console.WriteLine($"  managed heap over the arena's own after two minutes of recording: {Mb(after)}");
        }

    }

    // A mission recorded by its own replay while every enemy fires at a soldier who stands and takes it.
    private static void MissionUnderFire(string scene, int number)
    {
        MissionStart.Apply(number, 0, solo: true, zone: null);
        using var host = new HeadlessHost(seed: 5, strictErrors: false);
        PlatformSystems.InstallAll(host.Runtime);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.LoadScene(scene);
        host.Step(30);
        var agents = new List<Game.Agents.AIplayercontrol>();
        host.Runtime.FindComponents(agents);
        foreach (var agent in agents)
        {
            agent.Alertplayernow();
        }

        // His health is kept full, so the fight and its recording go on.
        void Frame()
        {
            if (Game.Player.playercontroller.Obj is { } soldier)
            {
                soldier.hitpoints = 100f;
            }

            host.Step();
        }

        for (int i = 0; i < 3600; i++)
        {
            Frame();
        }

        SteadyFrameCheck.Measure($"{scene} mission {number}, {agents.Count} enemies firing, recorded by its replay", Frame);
        var mission = MissionReplay.Obj?.Recording;
        if (mission == null)
        {
            Console.WriteLine("  the mission has no replay");
            return;
        }

        Console.WriteLine("  " + Fill(mission));

        // What forty such enemies would take of a sample: the heaviest one's meshes forty times over the rest of the scene's.
        var meshes = new List<MeshRenderer>();
        int most = 0, ofAgents = 0;
        foreach (var agent in agents)
        {
            meshes.Clear();
            agent.Owner.GetComponentsInChildren(meshes);
            most = Math.Max(most, meshes.Count);
            ofAgents += meshes.Count;
        }

        int rest = RenderWorld.Of(host.Runtime).Renderers.Count - ofAgents;
        Console.WriteLine($"  an enemy has at most {most} meshes; forty of them and the rest of the scene ({rest}) make {(40 * most) + rest} of {MissionRecording.Limits.Renderers}");

        RecordingSystem.For(host.Runtime).Stop();
        SteadyFrameCheck.Measure($"{scene} mission {number}, the same fight, not recording", Frame);
        Console.WriteLine("  " + SampleCost(mission, host));
    }

    // The fullest sample of the ring as it stands, against the limits it was made with.
    private static string Fill(MissionRecording recording)
    {
        var ring = recording.Recording;
        var draw = recording.Draw;
        int renderers = 0, particles = 0, sprites = 0, emitters = 0, labels = 0;
        for (int i = 0; i < ring.Count; i++)
        {
            int slot = ring.SlotAt(i);
            renderers = Math.Max(renderers, draw.RendererCount(slot));
            particles = Math.Max(particles, draw.ParticleCount(slot));
            var (s, e, l) = draw.OtherCounts(slot);
            sprites = Math.Max(sprites, s);
            emitters = Math.Max(emitters, e);
            labels = Math.Max(labels, l);
        }

        var limits = draw.Limits;
        return $"{ring.Count} samples over {ring.EndTime - ring.StartTime:0.0} s; fullest sample: {renderers} of {limits.Renderers} meshes, " +
               $"{sprites} of {limits.Sprites} sprites, {emitters} of {limits.Emitters} emitters, {particles} of {limits.Particles} particles, " +
               $"{labels} of {limits.Labels} labels; {draw.Dropped} drawables left out";
    }

    // The samples alone, taken by hand after frames of the fight (recording stopped): two wraps of the ring.
    private static string SampleCost(MissionRecording recording, HeadlessHost host)
    {
        var ring = recording.Recording;
        RecordingSystem.For(host.Runtime).Stop();
        int samples = ring.Capacity * 2;
        long bytes = 0;
        double ms = 0, most = 0;
        float time = ring.EndTime;
        for (int i = 0; i < samples; i++)
        {
            host.Step(2);
            time += ring.Interval;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            ring.Sample(time);
            double took = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            ms += took;
            most = Math.Max(most, took);
        }

        return $"one sample: {ms / samples:0.000} ms on average, {most:0.000} ms at most, {bytes} bytes allocated in {samples} samples";
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";
}
