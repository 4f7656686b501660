// How the window host opens its window and runs its frames.
using Platform.Core;

namespace Platform.Hosts;

public sealed class WindowOptions
{
    public const string DefaultTitle = "Desert Strike";

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public string Title { get; set; } = DefaultTitle;

    public bool FullScreen { get; set; }

    /// <summary>Open without showing the window (smoke tests under a virtual display).</summary>
    public bool Hidden { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Four samples a pixel; fixed when the window opens.</summary>
    public bool AntiAliasing { get; set; }

    /// <summary>Frame cap; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; set; } = 60;

    public int? Seed { get; set; }

    /// <summary>
    /// When set, every frame advances the game by this many seconds, however long it took to draw
    /// (smoke tests that must play a seeded mission the same way each run); otherwise the real frame time.
    /// </summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Rethrow failures of hooks and passes (tests) instead of logging them.</summary>
    public bool StrictErrors { get; set; }

    /// <summary>Systems added to the runtime after the render world (audio, physics ...), in order.</summary>
    public List<RuntimeSystem> Systems { get; } = new();

    /// <summary>A screenshot written when the run ends, if set.</summary>
    public string? ScreenshotAtExit { get; set; }
}
