// Screen-space drawing that runs after the cameras (the UI, debug overlays, service pages).
namespace Platform.Rendering;

/// <summary>Draws in screen space after every camera has drawn. Lower <see cref="Order"/> draws first.</summary>
public interface IScreenPass
{
    int Order { get; }

    /// <summary>Called inside the window's drawing, only in the window host.</summary>
    void DrawScreen(int screenWidth, int screenHeight);

    /// <summary>
    /// Called before the screen's cameras draw: the part of the screen this pass will leave seen, when it
    /// is going to cover the rest with opaque pixels (a scope's black surround, an opaque page); false when
    /// it covers nothing for sure. The cameras then draw only there. A pass may paint the screen now (it
    /// is not yet drawn but for pictures of other cameras): what it covers in one colour, it may clear to.
    /// </summary>
    bool BeforeCameras(int screenWidth, int screenHeight, out ScreenArea open)
    {
        open = new ScreenArea(0, 0, screenWidth, screenHeight);
        return false;
    }
}

/// <summary>A rectangle of the screen in whole pixels, origin top left.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public ScreenArea Intersect(ScreenArea other)
    {
        int x0 = Math.Max(X, other.X);
        int y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(X + Width, other.X + other.Width);
        int y1 = Math.Min(Y + Height, other.Y + other.Height);
        return new ScreenArea(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>The screen passes of the running game, drawn by the window renderer in order.</summary>
public static class ScreenPasses
{
    private static readonly List<IScreenPass> passes = new();

    public static IReadOnlyList<IScreenPass> All => passes;

    public static void Add(IScreenPass pass)
    {
        if (passes.Contains(pass))
        {
            return;
        }

        passes.Add(pass);
        passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public static void Remove(IScreenPass pass) => passes.Remove(pass);
}
