// Finds the slow frames of a mission played by the bot and says where their time went: phase, drawing part, JIT, garbage collection.
using System.Globalization;
using System.Text;
using Game.Menu;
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
/// `dotnet run -c Release --project bench -- hitches [--window] [--mission N | --zone N] [--seconds S] [--over MS] [--from S] [--seed N] [--no-warmup] [--names]`:
/// plays a mission with the bot (headless at 60 frames a second, or uncapped in a window), and prints
/// every frame after the first S seconds (default 2) whose work passed the threshold (default 8 ms)
/// with its phases, its drawing parts, the methods the JIT compiled on the main thread during it
/// (--names: which ones) and the garbage collector's pause. The code warm-up runs and is waited for
/// first, as at a real start-up, unless --no-warmup.
/// </summary>
public static class HitchProbe
{
    /// <summary>
    /// Warms up the code, loads the chosen mission or zone in one of the two hosts, puts the bot in
    /// control and hands the host's step to Probe. The finally block then releases whichever host
    /// was created, even when loading or probing throws.
    /// </summary>
    public static void Run(IReadOnlyList<string> args)
    {
        // Options are read as whole numbers, so a missing or non-integer value leaves null and the
        // fallback after ?? applies: "--over 12" gives 12, "--over abc" gives 8.
        int? mission = Arg(args, "--mission");
        int? zone = Arg(args, "--zone");
        float seconds = Arg(args, "--seconds") ?? 120;
        float over = Arg(args, "--over") ?? 8;
        float from = Arg(args, "--from") ?? FrameStats.HitchGraceSeconds;
        int seed = Arg(args, "--seed") ?? 1;
        bool window = args.Contains("--window");
        // Mission 28 is only the default; with --zone alone the mission stays null, and the null
        // is passed on to MissionStart.Apply.
        if (mission == null && zone == null)
        {
            mission = 28;
        }

        if (!args.Contains("--no-warmup"))
        {
            CodeWarmup.Start(typeof(AutoplayBot).Assembly);
            // Waiting here keeps background compilation from overlapping the measured frames, for
            // at most 60 seconds.
            CodeWarmup.Wait(TimeSpan.FromSeconds(60));
            Console.WriteLine($"code warm-up: {CodeWarmup.Compiled} methods in {CodeWarmup.Milliseconds:0} ms");
        }

        // The in-memory store has to be in place before the next two calls, so that the run starts
        // from fresh settings rather than from whatever store was current.
        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        string scene = MissionStart.Apply(mission, 0, solo: zone == null, zone)!;
        var pass = UiSystem.CreateScreenPass();
        WindowHost? windowHost = null;
        HeadlessHost? headless = null;
        Runtime runtime;
        Action step;
        if (window)
        {
            // Registered only for a window and before the host is built; the finally block takes
            // it out again so that it does not outlive the run.
            ScreenPasses.Add(pass);
            windowHost = new WindowHost(new WindowOptions { VSync = false, TargetFps = 0, Seed = seed });
            runtime = windowHost.Runtime;
            step = windowHost.Step;
        }
        else
        {
            headless = new HeadlessHost(seed, strictErrors: false);
            runtime = headless.Runtime;
            // The lambda discards Step's optional arguments, so each call advances the headless
            // host by its default step.
            step = () => headless.Step();
        }

        try
        {
            PlatformSystems.InstallAll(runtime);
            SceneCatalog.RegisterAll(runtime.Scenes);
            runtime.Scenes.LoadNow(scene);
            var bot = new InjectedInput();
            // In a window the bot's input is combined with the real devices, so a person can still
            // act during the run. Headless, the host's own injected input replaces this one below.
            // In both cases the object given to the bot must be the one the runtime reads, or its
            // actions would go nowhere.
            runtime.Input.Source = windowHost != null ? new CompositeInput(windowHost.Input, bot) : bot;
            if (headless != null)
            {
                runtime.Input.Source = headless.Input;
                bot = headless.Input;
            }

            AutoplayBot.AddTo(runtime, bot, seed);
            Probe(runtime, step, windowHost, seconds, over, from, args.Contains("--names"));
        }
        finally
        {
            windowHost?.Dispose();
            headless?.Dispose();
            ScreenPasses.Remove(pass);
        }
    }

    /// <summary>
    /// Steps the host until the given seconds have passed on the runtime's unscaled clock,
    /// comparing counters read before and after each step to explain the slow frames.
    /// </summary>
    private static void Probe(Runtime runtime, Action step, WindowHost? window, float seconds, float over, float from, bool names)
    {
        // The listener exists only with --names, since receiving an event for each compiled method
        // adds work of its own to the frames.
        using var jitLog = names ? new JitNames() : null;
        var windows = new List<(DateTime From, DateTime To, string Line)>();
        var work = new List<float>();
        int slow = 0;
        var clock = runtime.Clock;
        double start = clock.UnscaledTime;
        int frame = 0;
        while (clock.UnscaledTime - start < seconds)
        {
            // These readings are taken just before the step, because the counters only grow and a
            // frame's share is the difference. The JIT figures cover this thread alone, the
            // collector's the whole process.
            long jitCount = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var pause = GC.GetTotalPauseDuration();
            int gen0 = GC.CollectionCount(0);
            var began = DateTime.UtcNow;
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            step();
            // A window reports its own work time; headless, the wall time around the step is used.
            float ms = window?.LastWorkMs ?? (float)System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Added before the filter below, so the median and maximum also cover the early frames
            // that are never reported as slow.
            work.Add(ms);
            frame++;
            float at = (float)(clock.UnscaledTime - start);
            // With from 2 and over 8, a 30 ms frame at 1.5 s is skipped, while an 8 ms frame at 2
            // s is reported.
            if (at < from || ms < over)
            {
                continue;
            }

            slow++;
            var line = new StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"frame {frame} ({at:0.00} s): {ms:0.0} ms;");
            for (int p = 0; p < FramePhaseTimes.Count; p++)
            {
                double v = runtime.PhaseTimes.Milliseconds((FramePhase)p);
                // Phases under half a millisecond are left out, so the printed values can add up
                // to less than the frame's total.
                if (v >= 0.5)
                {
                    line.Append(CultureInfo.InvariantCulture, $" {(FramePhase)p} {v:0.0}");
                }
            }

            if (window != null)
            {
                line.Append(" [");
                for (int p = 0; p < RenderStats.PartCount; p++)
                {
                    double v = window.RenderStats.PartMilliseconds((DrawPart)p);
                    if (v >= 0.5)
                    {
                        line.Append(CultureInfo.InvariantCulture, $" {(DrawPart)p} {v:0.0}");
                    }
                }

                line.Append(" ]");
            }

            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitCount;
            double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds;
            double gcMs = (GC.GetTotalPauseDuration() - pause).TotalMilliseconds;
            line.Append(CultureInfo.InvariantCulture, $"; JIT {jitted} methods {jitMs:0.0} ms; GC {GC.CollectionCount(0) - gen0} gen0 {gcMs:0.0} ms");
            Console.WriteLine(line.ToString());
            // Kept in UTC to be matched with the JIT events once the run is over.
            windows.Add((began, DateTime.UtcNow, line.ToString()));
        }

        if (jitLog != null)
        {
            // The runtime's events arrive a little late.
            Thread.Sleep(3000);
            var all = jitLog.Take();
            foreach (var (begin, end, text) in windows)
            {
                Console.WriteLine(text);
                foreach (var (when, name, thread) in all)
                {
                    // Events are matched by timestamp alone, both ends included.
                    if (when >= begin && when <= end)
                    {
                        Console.WriteLine("    " + name);
                    }
                }
            }
        }

        // Ascending order puts the maximum last and the median at Count / 2, which is the upper of
        // the middle two for an even count: index 2 of 4.
        work.Sort();
        Console.WriteLine($"{slow} frames over {over} ms after the first {from} s of {frame}; work p50 {work[work.Count / 2]:0.00} ms, max {work[^1]:0.0} ms");
    }

    /// <summary>
    /// Returns the first value that follows the name and parses as an integer, signed ones
    /// included. A name at the very end has no value and yields null.
    /// </summary>
    private static int? Arg(IReadOnlyList<string> args, string name)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            {
                return v;
            }
        }

        return null;
    }

    /// <summary>Names of the methods the JIT compiles, from the runtime's own events.</summary>
    private sealed class JitNames : System.Diagnostics.Tracing.EventListener
    {
        /// <summary>
        /// Also serves as the lock, as events may arrive on other threads. It must stay a field
        /// initializer: the base constructor can already call back for existing event sources,
        /// before a constructor body here would run.
        /// </summary>
        private readonly List<(DateTime At, string Name, int Thread)> names = new();

        /// <summary>
        /// Hands out a copy, so the caller can walk it while events still arrive; the collected
        /// names are kept.
        /// </summary>
        public List<(DateTime At, string Name, int Thread)> Take()
        {
            lock (names)
            {
                return new List<(DateTime, string, int)>(names);
            }
        }

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
            }
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName == "MethodJittingStarted_V1" && e.Payload != null && e.PayloadNames != null)
            {
                // Payload positions are looked up by field name rather than assumed.
                int ns = e.PayloadNames.IndexOf("MethodNamespace");
                int n = e.PayloadNames.IndexOf("MethodName");
                lock (names)
                {
                    // Converted to UTC because Probe compares it with DateTime.UtcNow, and
                    // DateTime comparison ignores the kind.
                    names.Add((e.TimeStamp.ToUniversalTime(), $"{e.Payload[ns]}::{e.Payload[n]}", (int)e.OSThreadId));
                }
            }
        }
    }
}
