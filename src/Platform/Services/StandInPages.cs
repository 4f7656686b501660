// The full-screen pages of the service stand-ins: one canvas above the game, kept across scene loads.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// A page a stand-in shows in place of an outside service's own screen (an advert, a sign-in dialog,
/// a web view). Pages live on the stand-ins' canvas, above every game canvas, and take the back key
/// when <see cref="CanGoBack"/>. A page that <see cref="PausesGame"/> holds the game's time at 0 while
/// it shows, as the phone's own screen would, and gives back the time scale it found.
/// </summary>
public abstract class StandInPage : Component
{
    private float savedTimeScale = 1f;
    private bool holdingTime;

    public UiRect Root { get; internal set; } = null!;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>Whether the back key would close the page now.</summary>
    public virtual bool CanGoBack => false;

    protected virtual bool PausesGame => true;

    /// <summary>The page's reaction to the back key when <see cref="CanGoBack"/>.</summary>
    public virtual void Back()
    {
    }

    /// <summary>Called every frame while open, on real time.</summary>
    public virtual void Tick(float realDelta)
    {
    }

    protected void ShowPage()
    {
        if (!IsOpen && PausesGame)
        {
            savedTimeScale = Runtime.Clock.TimeScale;
            Runtime.Clock.TimeScale = 0f;
            holdingTime = true;
        }

        Owner.SetActive(true);
        StandInPages.BringToFront(this);
    }

    protected void HidePage()
    {
        if (!IsOpen)
        {
            return;
        }

        Owner.SetActive(false);
        if (holdingTime)
        {
            holdingTime = false;

            // The game may have been paused before the page came; that pause stays.
            Runtime.Clock.TimeScale = savedTimeScale;
        }
    }
}

/// <summary>The stand-ins' canvas and its pages on one runtime.</summary>
public static class StandInPages
{
    public const string CanvasName = "ServiceScreens";
    public const int SortOrder = 900;

    private static readonly List<StandInPage> Scratch = new();

    /// <summary>The page of type <typeparamref name="T"/> on the running runtime, built on first use.</summary>
    public static T Get<T>(Func<UiCanvas, T> build)
        where T : StandInPage
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        var existing = runtime.FindComponent<T>(includeInactive: true);
        if (existing != null)
        {
            return existing;
        }

        var page = build(CanvasOf(runtime));
        page.Owner.SetActive(false);
        return page;
    }

    /// <summary>A full-screen root for a page under the stand-ins' canvas.</summary>
    public static T Create<T>(UiCanvas canvas, string name, Rgba backdrop)
        where T : StandInPage, new()
    {
        var image = UiBuilder.Image(canvas, name, backdrop);
        image.Rect.Stretch();
        var page = image.Owner.AddComponent<T>();
        page.Root = image.Rect;
        return page;
    }

    public static UiCanvas CanvasOf(Runtime runtime)
    {
        var found = runtime.FindComponent<StandInCanvas>(includeInactive: true);
        if (found != null)
        {
            return found.Canvas;
        }

        var canvas = UiBuilder.Canvas(runtime, CanvasName, SortOrder);
        canvas.Owner.KeepAlive();
        canvas.Owner.AddComponent<StandInCanvas>().Canvas = canvas;
        StandInClock.For(runtime);
        return canvas;
    }

    /// <summary>The open page drawn on top, or null.</summary>
    public static StandInPage? Top(Runtime runtime)
    {
        var canvas = runtime.FindComponent<StandInCanvas>(includeInactive: true);
        if (canvas == null)
        {
            return null;
        }

        var children = canvas.Owner.Transform;
        for (int i = children.ChildCount - 1; i >= 0; i--)
        {
            var page = children.Children[i].Object.GetComponent<StandInPage>();
            if (page != null && page.IsOpen)
            {
                return page;
            }
        }

        return null;
    }

    public static bool AnyOpen(Runtime runtime) => Top(runtime) != null;

    internal static void BringToFront(StandInPage page) => page.Transform.SetAsLastSibling();

    internal static bool HandleBack(Runtime runtime)
    {
        var top = Top(runtime);
        if (top == null)
        {
            return false;
        }

        // A modal page keeps the key even when it cannot close yet (an advert before its close button).
        if (top.CanGoBack)
        {
            top.Back();
        }

        return true;
    }

    internal static void Tick(Runtime runtime)
    {
        var canvas = runtime.FindComponent<StandInCanvas>(includeInactive: true);
        if (canvas == null)
        {
            return;
        }

        var children = canvas.Owner.Transform;
        Scratch.Clear();
        for (int i = 0; i < children.ChildCount; i++)
        {
            if (children.Children[i].Object.GetComponent<StandInPage>() is { IsOpen: true } page)
            {
                Scratch.Add(page);
            }
        }

        float dt = runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < Scratch.Count; i++)
        {
            Scratch[i].Tick(dt);
        }

        Scratch.Clear();
    }

    /// <summary>Marks the stand-ins' canvas so it is found again.</summary>
    private sealed class StandInCanvas : Component
    {
        public UiCanvas Canvas { get; set; } = null!;
    }
}
