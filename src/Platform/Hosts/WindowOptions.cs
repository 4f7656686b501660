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

    /// <summary>Frame cap; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; set; } = 60;

    public int? Seed { get; set; }

    /// <summary>Rethrow failures of hooks and passes (tests) instead of logging them.</summary>
    public bool StrictErrors { get; set; }

    /// <summary>Systems added to the runtime after the render world (audio, physics ...), in order.</summary>
    public List<RuntimeSystem> Systems { get; } = new();

    /// <summary>A screenshot written when the run ends, if set.</summary>
    public string? ScreenshotAtExit { get; set; }

    /// <summary>Reads "WxH" (e.g. "1600x900"); false with a message when the text is not a size.</summary>
    public static bool TryParseSize(string text, out int width, out int height, out string? error)
    {
        width = 0;
        height = 0;
        error = null;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height))
        {
            error = $"\"{text}\" is not a window size; use WIDTHxHEIGHT, for example 1280x720.";
            return false;
        }

        if (width < 320 || height < 200 || width > 16384 || height > 16384)
        {
            error = $"Window size {width}x{height} is out of range (320x200 to 16384x16384).";
            return false;
        }

        return true;
    }
}
