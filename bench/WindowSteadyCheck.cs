// A measured window run of steady play (needs a display): the desert town's mission with its enemies alerted,
// the mission display shown, the sound device in use and the soldier's assault rifle firing and reloading, for a minute
// of mission time after a warm-up; prints bytes allocated per frame (all, and the window's own share: drawing,
// input and the sound device) and gen-0 collections.
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Bench;

/// <summary>
/// Runs one desert mission in a real window and reports how many bytes each frame allocates and how
/// often gen-0 collections happen. Run sets the static game state, opens the host, loads the scene
/// and calls Play once per frame, first to warm up and then to measure. CountedSound wraps the
/// sound device before the audio system is built, while WindowShare takes over the host's input
/// source and draw callback only after the warm-up. Both add up bytes while the host keeps its own
/// frame statistics, so Run restarts all the counts together before measuring. The finally block
/// puts shared audio and drawing state back.
/// </summary>
public static class WindowSteadyCheck
{
    private const float WarmupSeconds = 10f;
    private const float MeasuredSeconds = 60f;
    private const int AssaultGun = 1;

    /// <summary>`dotnet run -c Release --project bench -- window-steady` under a display (xvfb-run works).</summary>
    public static void Run()
    {
        // Leaves before any shared state is touched, so a machine without a display needs no
        // clean-up.
        if (BenchDisplay.Missing("The window steady check"))
        {
            return;
        }

        // Goes in before Initializedata, so the defaults and the changes made during play stay in
        // memory and out of a player's stored progress.
        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = 28;
        Upgradepage.Gunindexvalue = AssaultGun;
        // The audio system is given the wrapper and not the device itself, so the voices it starts
        // and changes pass through the counter.
        var sound = new CountedSound(new RaylibAudioBackend());
        var audio = new AudioSystem(sound);
        AudioSystem.Current = audio;
        audio.PrepareAllSounds();
        var pass = UiSystem.CreateScreenPass();
        ScreenPasses.Add(pass);
        try
        {
            using var host = new WindowHost(new WindowOptions { Width = 1280, Height = 720, VSync = false, TargetFps = 0, Seed = 1 });
            PlatformSystems.InstallAll(host.Runtime);
            SceneCatalog.RegisterAll(host.Runtime.Scenes);
            host.Runtime.Scenes.LoadNow(Theme1Scene.Name);
            host.Step();
            // A missing component throws instead of measuring an idle scene, and the finally block
            // still cleans up.
            var hud = host.Runtime.FindComponent<UIcontrol>()
                ?? throw new InvalidOperationException("The mission scene has no mission display.");
            var weapon = host.Runtime.FindComponent<GenericShooter_Assault>()
                ?? throw new InvalidOperationException("The mission scene has no soldier with the assault rifle.");

            var agents = new List<AIplayercontrol>();
            host.Runtime.FindComponents(agents);
            foreach (var agent in agents)
            {
                agent.Alertplayernow();
            }

            var clock = host.Runtime.Clock;
            // The frame number runs on from warm-up into measurement, so the firing pattern in
            // Play does not start over; only the reload count is reset.
            int frame = 0;
            int reloads = 0;
            while (clock.Time < WarmupSeconds)
            {
                Play(host, hud, weapon, frame++, ref reloads);
            }

            // Created after the warm-up, so its totals start at zero. The sound counter has been
            // running since the audio system was built and has to be cleared by hand.
            var window = new WindowShare(host);
            sound.Bytes = 0;
            host.ResetStats(warmupFrames: 1);
            reloads = 0;
            // Counts from the time actually reached, since the last warm-up frame usually
            // oversteps: a clock at 10.01 s gives an end of 70.01 s, still a full minute.
            double end = clock.Time + MeasuredSeconds;
            while (clock.Time < end)
            {
                Play(host, hud, weapon, frame++, ref reloads);
            }

            var stats = host.Stats;
            // Takes off the one warm-up frame passed to ResetStats, so 6001 recorded frames give a
            // divisor of 6000.
            int frames = stats.Frames - 1;
            Console.WriteLine($"window steady play, mission 28 with {agents.Count} enemies, the display, sound ({audio.Backend.Name}) and the soldier's assault rifle " +
                              $"({reloads} reloads): {frames} frames over {MeasuredSeconds:0} s after {WarmupSeconds:0} s of warm-up");
            Console.WriteLine($"frame ms: p50 {stats.Percentile(50):0.00}, p95 {stats.Percentile(95):0.00}; " +
                              $"{stats.AllocatedBytesPerFrame:0.0} bytes/frame (drawing {window.DrawBytes / (double)frames:0.0}, input {window.InputBytes / (double)frames:0.0}, " +
                              $"sound device {sound.Bytes / (double)frames:0.0}), " +
                              $"{stats.Gen0CollectionsSinceWarmup} gen0 collections");
        }
        finally
        {
            // The host is declared inside the try, so the window has already closed here. The
            // silent system replaces the current one before the real one is disposed, so
            // AudioSystem.Current does not point at a disposed object.
            ScreenPasses.Remove(pass);
            UIcontrol.Enableshoot = false;
            AudioSystem.Current = new AudioSystem(new SilentAudioBackend());
            audio.Dispose();
        }
    }

    /// <summary>One frame of play: bursts of fire with the reserve kept full (so reloads go on), changing display numbers.</summary>
    private static void Play(WindowHost host, UIcontrol hud, ShooterBase weapon, int frame, ref int reloads)
    {
        // Fires for 300 frames and rests for 100: frames 0 to 299 shoot, 300 to 399 do not, and
        // frame 400 starts the next burst.
        UIcontrol.Enableshoot = frame % 400 < 300;
        weapon.ammo = GunTable.AssaultAmmo.Reserve;
        // Integer division lowers the shown health by one every ten frames: 100 at frame 0, 99 at
        // frame 10, 1 at frame 990, then 100 again at frame 1000.
        hud.UpdateHealthDisplay(100f - (frame / 10 % 100));
        // Read before the step so that only the change into reloading counts; a reload lasting
        // many frames adds one.
        bool wasReloading = weapon.isreloading;
        host.Step();
        reloads += weapon.isreloading && !wasReloading ? 1 : 0;
    }

    /// <summary>Counts the bytes the window's drawing and input polling allocate, from its creation on.</summary>
    private sealed class WindowShare : IInputSource
    {
        private readonly IInputSource input;
        private readonly Action draw;

        /// <summary>
        /// The old source and callback are saved before being replaced, because Poll and Draw
        /// forward to them; saved afterwards, they would call themselves. The host must already
        /// have set both.
        /// </summary>
        public WindowShare(WindowHost host)
        {
            input = host.Runtime.Input.Source!;
            draw = host.Runtime.Draw!;
            host.Runtime.Input.Source = this;
            host.Runtime.Draw = Draw;
        }

        public long DrawBytes { get; private set; }

        public long InputBytes { get; private set; }

        public void Poll(InputFrame frame)
        {
            // This counter covers the current thread only and never falls, so a collection during
            // the call does not distort the difference; allocations on other threads are left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            input.Poll(frame);
            InputBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void SetPointerLocked(bool locked) => input.SetPointerLocked(locked);

        private void Draw()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            draw();
            DrawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>The sound device, counting the bytes its calls allocate.</summary>
    private sealed class CountedSound(IAudioBackend device) : IAudioBackend
    {
        /// <summary>
        /// Holds the start of a single measurement, so Begin and End must come in pairs, on one
        /// thread and without nesting.
        /// </summary>
        private long before;

        public long Bytes { get; set; }

        public bool IsDeviceReady => device.IsDeviceReady;

        public string Name => device.Name;

        /// <summary>
        /// Passed on without counting, as are Pause and Resume; Bytes covers Start, SetParams,
        /// Restart and Stop.
        /// </summary>
        public void Preload(AudioClip clip) => device.Preload(clip);

        public int Start(AudioClip clip, float offsetSeconds, VoiceParams parameters)
        {
            Begin();
            // The result is kept in a local so that End can run before the return. If the device
            // throws, End is skipped and the next Begin overwrites the stale start value.
            int voice = device.Start(clip, offsetSeconds, parameters);
            End();
            return voice;
        }

        public void SetParams(int voice, VoiceParams parameters)
        {
            Begin();
            device.SetParams(voice, parameters);
            End();
        }

        public int Restart(int voice)
        {
            Begin();
            voice = device.Restart(voice);
            End();
            return voice;
        }

        public void Pause(int voice) => device.Pause(voice);

        public void Resume(int voice) => device.Resume(voice);

        public void Stop(int voice)
        {
            Begin();
            device.Stop(voice);
            End();
        }

        public void Dispose() => device.Dispose();

        private void Begin() => before = GC.GetAllocatedBytesForCurrentThread();

        private void End() => Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
