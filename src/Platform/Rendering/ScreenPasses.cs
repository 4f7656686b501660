// Screen-space drawing that runs after the cameras (the UI, debug overlays, service pages).
namespace Platform.Rendering;

/// <summary>Draws in screen space after every camera has drawn. Lower <see cref="Order"/> draws first.</summary>
public interface IScreenPass
{
    int Order { get; }

    /// <summary>Called inside the window's drawing, only in the window host.</summary>
    void DrawScreen(int screenWidth, int screenHeight);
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
