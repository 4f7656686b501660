// The window benchmark: the heaviest mission of each world played uncapped by the bot, its frame split by phase, beside a naive baseline.
using System.Globalization;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- bench [--runs N] [--seconds S] [--mission N] [--zone N] [--night] [--size WxH] [--finish-parts | --thread-time]`
/// under a display (xvfb-run works; give its screen room for --size). For each world on hand it plays the last (heaviest) campaign
/// mission of that world at 1280 × 720 (or --size) with no frame cap and no vertical sync, the bot at the soldier's
/// controls, for S seconds or until the result page. In the same window, after every
/// <see cref="GameBlock"/> frames of play, the naive baseline draws <see cref="BaselineBlock"/> frames
/// of as many triangles as the mission showed in them: those its screen cameras drew, plus those of
/// the static world inside the mini-map's view (a naive program would draw the map by drawing the town
/// again from above, whatever the game does to show it). Interleaved so, both see the same load of a
/// shared machine. Each run prints the mission's work percentiles, hitches, draw calls and triangles
/// and the ratio of the two medians; the end prints the per-phase medians and the median ratio over
/// the runs. --finish-parts waits for the GPU at the end
/// of each drawing part, so the split shows what each part really costs on a software renderer (the
/// total then grows a little); the ratio is only meaningful without it. --thread-time times the drawing
/// parts by the main thread's own processor time (a busy machine's waits left out; the GPU's raster
/// threads not counted): with LP_NUM_THREADS=0 the software GPU rasterises on the main thread, so the
/// frames' own processor time then holds all their work, whatever else the machine runs.
/// </summary>
public static class WindowFrameBench
{
    private static int width = 1280;
    private static int height = 720;
    private const int GameBlock = 60;
    private const int BaselineBlock = 20;

    /// <summary>--night: the missions are played by night, their lamps and flashes lit.</summary>
    private static bool night;

    private static readonly string[] Columns = { "work", "world", "agents", "effects", "map", "ui", "present", "physics", "logic" };

    public static void Run(IReadOnlyList<string> args)
    {
        if (BenchDisplay.Missing("The window benchmark"))
        {
            return;
        }

        int runs = IntArg(args, "--runs", 5);
        float seconds = IntArg(args, "--seconds", 40);
        int? mission = args.Contains("--mission") ? IntArg(args, "--mission", 1) : null;
        int? zone = args.Contains("--zone") ? IntArg(args, "--zone", 1) : null;
        bool finishParts = args.Contains("--finish-parts");
        night = args.Contains("--night");
        bool threadTime = args.Contains("--thread-time");
        if (!TrySize(args, ref width, ref height))
        {
            Console.Error.WriteLine("--size takes the window's width and height, such as 1920x1080.");
            return;
        }

        var pass = UiSystem.CreateScreenPass();
        ScreenPasses.Add(pass);
        try
        {
            using var host = new WindowHost(new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Seed = 1 });
            host.FinishEachDrawPart = finishParts;
            host.DrawPartsInThreadTime = threadTime;
            PlatformSystems.InstallAll(host.Runtime);
            SceneCatalog.RegisterAll(host.Runtime.Scenes);
            using var baseline = new NaiveBaseline();
            var plays = Plays(host.Runtime.Scenes, mission, zone);
            Console.WriteLine($"window benchmark at {width} x {height}, no frame cap, no vertical sync, {runs} runs of up to {seconds:0} s{(finishParts ? ", each drawing part finished on the GPU" : string.Empty)}; load {Load()}");
            foreach (var play in plays)
            {
                var split = new List<double[]>();
                var ratios = new List<double>();
                var hitches = new List<int>();
                for (int run = 1; run <= runs; run++)
                {
                    var result = PlayOnce(host, play, seconds, seed: run, baseline);
                    var naive = result.Baseline;
                    double ratio = result.Medians[0] / naive.WorkPercentile(50);
                    split.Add(result.Medians);
                    ratios.Add(ratio);
                    hitches.Add(result.Stats.Hitches);
                    var s = result.Stats;
                    Console.WriteLine(
                        $"  {play.Label} run {run}: {s.Recorded} frames, work p50 {s.WorkPercentile(50):0.00} p95 {s.WorkPercentile(95):0.00} p99 {s.WorkPercentile(99):0.00} max {s.MaxWorkMs:0.0} ms, " +
                        $"hitches {s.Hitches}{(s.Hitches > 0 ? $" (worst {s.WorstHitchMs:0.0} ms at {s.WorstHitchAtSeconds:0.0} s)" : string.Empty)}, " +
                        $"{s.MedianDrawCalls} draw calls, {s.MedianTriangles} triangles ({result.ScreenTriangles} shown), {s.AllocatedBytesPerFrame:0.0} bytes/frame; " +
                        $"baseline p50 {naive.WorkPercentile(50):0.00} ms ({naive.MedianDrawCalls} draw calls, {naive.MedianTriangles} triangles): ratio {ratio:0.00}");
                }

                PrintSplit(play.Label, split, ratios, hitches);
            }
        }
        finally
        {
            ScreenPasses.Remove(pass);
        }
    }

    /// <summary>The missions to play: the one asked for, else the last campaign mission of each world there is (the campaign grows heavier as it goes).</summary>
    private static List<Play> Plays(SceneManager scenes, int? mission, int? zone)
    {
        var plays = new List<Play>();
        if (mission.HasValue || zone.HasValue)
        {
            plays.Add(zone.HasValue ? new Play($"zone {zone} team battle", null, zone) : new Play($"mission {mission}", mission, null));
            return plays;
        }

        for (int world = 1; world <= 3; world++)
        {
            string scene = MissionStart.SceneForZone(world);
            if (!scenes.Exists(scene))
            {
                continue;
            }

            for (int m = 30; m >= 1; m--)
            {
                if (MissionStart.SceneForMission(m) == scene)
                {
                    plays.Add(new Play($"{scene} mission {m}", m, null));
                    break;
                }
            }
        }

        return plays;
    }

    private static Result PlayOnce(WindowHost host, Play play, float seconds, int seed, NaiveBaseline baseline)
    {
        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        string scene = MissionStart.Apply(play.Mission, 0, solo: play.Zone == null, play.Zone, night)!;
        var runtime = host.Runtime;
        runtime.Scenes.LoadNow(scene);
        var bot = new InjectedInput();
        runtime.Input.Source = new CompositeInput(host.Input, bot);
        AutoplayBot.AddTo(runtime, bot, seed);
        host.ResetStats(warmupFrames: 120);
        var naive = new FrameStats(warmupFrames: BaselineBlock);
        var block = new int[GameBlock];
        int inBlock = 0;

        // Room for every frame up front, so the bench's own records allocate nothing while it plays.
        const int MaxRows = 100_000;
        int n = Columns.Length;
        var rows = new double[MaxRows * n];
        var shown = new int[MaxRows];
        int count = 0;
        double end = runtime.Clock.UnscaledTime + seconds;
        while (runtime.Clock.UnscaledTime < end && !(UIcontrol.Obj?.ResultShown ?? false) && count < MaxRows)
        {
            long cpuBefore = DrawPartClock.Now();
            host.Step();
            float work = host.DrawPartsInThreadTime ? TicksToMs(DrawPartClock.Now() - cpuBefore) : host.LastWorkMs;
            var drawn = host.RenderStats;
            block[inBlock++] = drawn.Triangles - drawn.PictureTriangles + MapViewTriangles(host.World);
            if (inBlock == GameBlock)
            {
                Array.Sort(block);
                for (int b = 0; b < BaselineBlock; b++)
                {
                    baseline.Frame(naive, block[GameBlock / 2], host.DrawPartsInThreadTime);
                }

                inBlock = 0;
                host.RestartFrameClock();
            }

            if (host.Stats.Frames <= 120)
            {
                continue;
            }

            var phases = runtime.PhaseTimes;
            double physics = phases.Milliseconds(FramePhase.Physics);
            double logic = 0;
            for (int p = 0; p < FramePhaseTimes.Count; p++)
            {
                var phase = (FramePhase)p;
                if (phase is not (FramePhase.Physics or FramePhase.Draw))
                {
                    logic += phases.Milliseconds(phase);
                }
            }

            int at = count * n;
            rows[at] = work;
            rows[at + 1] = drawn.PartMilliseconds(DrawPart.World);
            rows[at + 2] = drawn.PartMilliseconds(DrawPart.Agents);
            rows[at + 3] = drawn.PartMilliseconds(DrawPart.Effects);
            rows[at + 4] = drawn.PartMilliseconds(DrawPart.Map);
            rows[at + 5] = drawn.PartMilliseconds(DrawPart.Ui);
            rows[at + 6] = drawn.PartMilliseconds(DrawPart.Present);
            rows[at + 7] = physics;
            rows[at + 8] = logic;
            shown[count] = drawn.Triangles - drawn.PictureTriangles + MapViewTriangles(host.World);
            count++;
        }

        var medians = new double[n];
        var column = new double[count];
        for (int c = 0; c < n; c++)
        {
            for (int r = 0; r < count; r++)
            {
                column[r] = rows[(r * n) + c];
            }

            medians[c] = Median(column);
        }

        Array.Sort(shown, 0, count);
        int triangles = count > 0 ? shown[count / 2] : 0;
        return new Result(host.Stats, medians, triangles, naive);
    }

    /// <summary>Triangles of the static chunks within the mini-map's view around the soldier.</summary>
    private static int MapViewTriangles(RenderWorld world)
    {
        var soldier = playercontroller.Obj;
        if (soldier == null)
        {
            return 0;
        }

        var at = soldier.Transform.Position;
        float r = PlayerRig.MapViewSize;
        var chunks = world.Chunks;
        int triangles = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            var b = chunks[i].Bounds;
            if (b.Max.X >= at.X - r && b.Min.X <= at.X + r && b.Max.Z >= at.Z - r && b.Min.Z <= at.Z + r)
            {
                triangles += chunks[i].Mesh.TriangleCount;
            }
        }

        return triangles;
    }

    private static void PrintSplit(string label, List<double[]> split, List<double> ratios, List<int> hitches)
    {
        Console.WriteLine($"{label}: median of {split.Count} runs, ms per frame at the median");
        Console.WriteLine("  " + string.Join(" ", Array.ConvertAll(Columns, static c => c.PadLeft(8))));
        var row = new string[Columns.Length];
        for (int c = 0; c < Columns.Length; c++)
        {
            var values = new double[split.Count];
            for (int r = 0; r < split.Count; r++)
            {
                values[r] = split[r][c];
            }

            row[c] = Median(values).ToString("0.00", CultureInfo.InvariantCulture).PadLeft(8);
        }

        Console.WriteLine("  " + string.Join(" ", row));
        Console.WriteLine($"  ratio to the naive baseline: median {Median(ratios.ToArray()):0.00} (runs {string.Join(", ", ratios.ConvertAll(static r => r.ToString("0.00", CultureInfo.InvariantCulture)))}); hitches per run: {string.Join(", ", hitches)}");
    }

    private static float TicksToMs(long ticks) => (float)(ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency);

    private static double Median(double[] values)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        Array.Sort(values);
        return values[values.Length / 2];
    }

    private static int IntArg(IReadOnlyList<string> args, string name, int fallback)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            {
                return v;
            }
        }

        return fallback;
    }

    /// <summary>Reads --size WxH; false when it is there but not two sizes from 320 × 240 up.</summary>
    private static bool TrySize(IReadOnlyList<string> args, ref int w, ref int h)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != "--size")
            {
                continue;
            }

            var parts = i + 1 < args.Count ? args[i + 1].Split('x') : [];
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int pw)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int ph)
                || pw < 320 || ph < 240)
            {
                return false;
            }

            (w, h) = (pw, ph);
        }

        return true;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";

    private sealed record Play(string Label, int? Mission, int? Zone);

    private sealed record Result(FrameStats Stats, double[] Medians, int ScreenTriangles, FrameStats Baseline);
}
