// A picture held as CPU pixels: procedural textures, UI images, downloaded images, render targets.
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// An image the game can show. Pixels live on the CPU (so the headless host can make and test them);
/// the window host uploads them to the GPU on first use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Picture
{
    public Picture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Picture '{name}' needs a positive size, not {width}×{height}.");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, row 0 at the top.</summary>
    public Rgba[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the GPU copy is refreshed when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>Repeat (true) or clamp at the edges when drawn with texture coordinates beyond 0..1.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Filled by the window renderer: its GPU handle for this picture.</summary>
    internal object? GpuHandle { get; set; }

    internal int GpuVersion { get; set; } = -1;

    /// <summary>A render target picture is drawn into by a camera; its pixels are not used.</summary>
    public bool IsRenderTarget { get; init; }

    public Rgba this[int x, int y]
    {
        get => Pixels[(y * Width) + x];
        set => Pixels[(y * Width) + x] = value;
    }

    public void Fill(Rgba colour) => Array.Fill(Pixels, colour);

    public void MarkChanged() => Version++;
}
