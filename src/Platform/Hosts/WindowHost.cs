// Runs the game's frame loop in a raylib window: real input, drawing, frame cap and vertical sync, full screen, screenshots, frame times.
using System.Diagnostics;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Hosts;

/// <summary>
/// Opens a resizable window and runs <see cref="Runtime.Frame"/> once per displayed frame with the
/// real frame time, reading input from the window and drawing through the render world. Check
/// <see cref="DisplayAvailable"/> first: opening a window without a display crashes the process.
/// The full-screen binding (F11 by default) toggles full screen. Dispose closes the window. The frame cap and vertical sync follow
/// <see cref="Pacing"/> from one frame to the next; the cap is the host's own wait after the frame, so
/// the frame's work is measured apart from it.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly WindowRenderer renderer;
    private readonly string? screenshotAtExit;
    private readonly float? fixedFrameTime;
    private long lastFrameStart;
    private bool vsyncApplied;
    private bool closeRequested;
    private bool disposed;

    public WindowHost(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        if (DisplayProblem() is { } problem)
        {
            throw new InvalidOperationException(problem + " Run with --headless.");
        }

        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        if (options.AntiAliasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context?).");
        }

        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        // The cap is ours (after the frame's work), never the window library's wait inside its present.
        Raylib.SetTargetFPS(0);
        vsyncApplied = options.VSync;
        Pacing = new FramePacing(Math.Max(0, options.TargetFps), options.VSync);
        FramePacing.Current = Pacing;
        if (options.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Runtime = new Runtime(options.Seed) { StrictErrors = options.StrictErrors };
        Input = new RaylibInputSource();
        Runtime.Input.Source = Input;
        Runtime.MakeCurrent();
        World = Runtime.AddSystem(new RenderWorld());
        for (int i = 0; i < options.Systems.Count; i++)
        {
            Runtime.AddSystem(options.Systems[i]);
        }

        renderer = new WindowRenderer(Runtime);
        Runtime.Draw = renderer.Draw;
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        screenshotAtExit = options.ScreenshotAtExit;
        fixedFrameTime = options.FixedFrameTime;
        Stats = new FrameStats();
    }

    public Runtime Runtime { get; }

    public RaylibInputSource Input { get; }

    public RenderWorld World { get; }

    /// <summary>Frame times and allocations of <see cref="Run"/> and <see cref="Step"/>.</summary>
    public FrameStats Stats { get; private set; }

    /// <summary>What the last frame drew, and where its drawing time went.</summary>
    public RenderStats RenderStats => renderer.Stats;

    /// <summary>True once the renderer has met every drawing state it uses (one a frame from the first, see the renderer's warm-up).</summary>
    public bool GpuWarmedUp => renderer.WarmedUp;

    /// <summary>The frame cap and vertical sync, applied before every frame.</summary>
    public FramePacing Pacing { get; }

    /// <summary>The last frame's own work in milliseconds: the frame without the cap's wait or, with vertical sync, the display's.</summary>
    public float LastWorkMs { get; private set; }

    /// <summary>
    /// Wait for the GPU at the end of each drawing part, so <see cref="RenderStats"/> times each part's
    /// whole cost (measured runs only: it costs some overlap between the parts).
    /// </summary>
    public bool FinishEachDrawPart
    {
        get => DrawPartClock.FinishEachPart;
        set => DrawPartClock.FinishEachPart = value;
    }

    /// <summary>Time the drawing parts by the main thread's processor time (busy machines), not the wall clock.</summary>
    public bool DrawPartsInThreadTime
    {
        get => DrawPartClock.ThreadCpuTime;
        set => DrawPartClock.ThreadCpuTime = value;
    }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Called after every frame.</summary>
    public event Action<WindowHost>? AfterFrame;

    /// <summary>Raised after a screenshot was written (path, success).</summary>
    public event Action<string, bool>? ScreenshotTaken
    {
        add => renderer.ScreenshotTaken += value;
        remove => renderer.ScreenshotTaken -= value;
    }

    /// <summary>True when a window can be opened: an X server answers at DISPLAY (see <see cref="DisplayProblem"/>).</summary>
    public static bool DisplayAvailable() => DisplayProblem() == null;

    /// <summary>
    /// Null when a window can be opened, else why not. The window library speaks X11 only and crashes the
    /// process when it finds no server, so the server is asked first: DISPLAY must be set and answer.
    /// </summary>
    public static string? DisplayProblem() => X11Display.Problem(
        Environment.GetEnvironmentVariable("DISPLAY"),
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>, creating its folder.</summary>
    public void RequestScreenshot(string path) => renderer.RequestScreenshot(path);

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void RequestClose() => closeRequested = true;

    public void ToggleFullScreen()
    {
        Input.WindowChanging();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The next frame advances the game by one 60th of a second, not by the time since the last one (after the window drew something else between frames).</summary>
    public void RestartFrameClock() => lastFrameStart = 0;

    /// <summary>Starts a new frame-time record (after loading, so the figures are of steady play).</summary>
    public void ResetStats(int warmupFrames = 120) => Stats = new FrameStats(warmupFrames: warmupFrames);

    /// <summary>Runs frames until the window is closed, <see cref="RequestClose"/> or <see cref="Core.Runtime.Quit"/> is called or the time limit passes.</summary>
    public void Run(float? seconds = null)
    {
        double end = seconds.HasValue ? Runtime.Clock.UnscaledTime + seconds.Value : double.PositiveInfinity;
        while (!closeRequested && !Runtime.QuitRequested && !Raylib.WindowShouldClose() && Runtime.Clock.UnscaledTime < end)
        {
            Step();
        }
    }

    /// <summary>
    /// Runs one frame with the real time since the last one began (or the fixed frame time of the
    /// options), then waits out the frame cap.
    /// </summary>
    public void Step()
    {
        ApplyVSync();
        Stats.BeginFrame();
        long start = Stopwatch.GetTimestamp();
        float dt = lastFrameStart == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(lastFrameStart, start).TotalSeconds;
        lastFrameStart = start;
        bool vsync = Pacing.VSync;
        renderer.FinishBeforePresent = vsync;
        float frameTime = fixedFrameTime ?? dt;
        Runtime.Frame(frameTime);

        // The full-screen key is the player's binding (F11 unless rebound), read from the frame just run.
        if (Runtime.Input.GetActionDown(InputAction.FullScreen))
        {
            ToggleFullScreen();
        }
        double workMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (vsync)
        {
            workMs -= renderer.Stats.PartMilliseconds(DrawPart.Present);
        }

        LastWorkMs = (float)Math.Max(0.0, workMs);
        WaitForCap(start);
        Stats.EndFrame(LastWorkMs, frameTime, renderer.Stats.DrawCalls, renderer.Stats.Triangles);
        AfterFrame?.Invoke(this);
    }

    /// <summary>Runs frames and writes a screenshot of the last one; true when it was saved.</summary>
    public bool CaptureAfter(int frames, string path)
    {
        bool saved = false;
        void OnTaken(string p, bool ok) => saved = ok;
        renderer.ScreenshotTaken += OnTaken;
        try
        {
            for (int i = 0; i < frames - 1; i++)
            {
                Step();
            }

            RequestScreenshot(path);
            Step();
        }
        finally
        {
            renderer.ScreenshotTaken -= OnTaken;
        }

        return saved;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (screenshotAtExit != null)
        {
            CaptureAfter(1, screenshotAtExit);
        }

        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        if (FramePacing.Current == Pacing)
        {
            FramePacing.Current = null;
        }

        DrawPartClock.FinishEachPart = false;
        DrawPartClock.ThreadCpuTime = false;
        Runtime.Shutdown();
        renderer.Dispose();
        Runtime.Draw = null;
        UI.UiFonts.Unload();
        UI.UiPictures.Clear();
        PictureUploader.ReleaseAll();
        Raylib.CloseWindow();
    }

    private void OnSceneLoaded(string name, int buildIndex) => Stats.SceneStarted();

    private void ApplyVSync()
    {
        bool wanted = Pacing.VSync;
        if (wanted == vsyncApplied)
        {
            return;
        }

        if (wanted)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        vsyncApplied = wanted;
    }

    /// <summary>Waits until the frame that began at <paramref name="start"/> has lasted the cap's period.</summary>
    private void WaitForCap(long start)
    {
        double period = Pacing.MinFrameSeconds;
        if (period <= 0.0)
        {
            return;
        }

        double left = period - Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (left > 0.0)
        {
            // Sleeps most of it, then spins the last moment for an even pace.
            Raylib.WaitTime(left);
        }
    }
}
