// What the last frame drew and where its drawing time went: for benchmarks, reports and a debug overlay.
using System.Diagnostics;

namespace Platform.Rendering;

public sealed class RenderStats
{
    public const int PartCount = (int)DrawPart.Present + 1;

    private readonly long[] partTicks = new long[PartCount];

    public int Cameras { get; internal set; }

    public int DrawCalls { get; internal set; }

    /// <summary>Triangles sent to the GPU after culling.</summary>
    public int Triangles { get; internal set; }

    /// <summary>The share of <see cref="Triangles"/> drawn into pictures (render-target cameras such as a map) rather than onto the screen.</summary>
    public int PictureTriangles { get; internal set; }

    public int Chunks { get; internal set; }

    public int Sprites { get; internal set; }

    public int Labels { get; internal set; }

    /// <summary>The part of the screen the screen passes left seen, which the screen cameras drew (all of it unless the UI covered some).</summary>
    public ScreenArea OpenArea { get; internal set; }

    /// <summary>Milliseconds the last frame's drawing spent in a part (see <see cref="DrawPart"/>).</summary>
    public double PartMilliseconds(DrawPart part) => partTicks[(int)part] * 1000.0 / Stopwatch.Frequency;

    internal void AddPartTicks(DrawPart part, long ticks) => partTicks[(int)part] += ticks;

    internal void Reset()
    {
        Cameras = 0;
        DrawCalls = 0;
        Triangles = 0;
        PictureTriangles = 0;
        Chunks = 0;
        Sprites = 0;
        Labels = 0;
        Array.Clear(partTicks);
    }
}
