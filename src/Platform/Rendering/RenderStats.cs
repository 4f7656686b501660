// What the last frame drew: for benchmarks, reports and a debug overlay.
namespace Platform.Rendering;

public sealed class RenderStats
{
    public int Cameras { get; internal set; }

    public int DrawCalls { get; internal set; }

    /// <summary>Triangles sent to the GPU after culling.</summary>
    public int Triangles { get; internal set; }

    public int Chunks { get; internal set; }

    public int Sprites { get; internal set; }

    public int Labels { get; internal set; }

    internal void Reset()
    {
        Cameras = 0;
        DrawCalls = 0;
        Triangles = 0;
        Chunks = 0;
        Sprites = 0;
        Labels = 0;
    }
}
