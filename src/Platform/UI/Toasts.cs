// Short messages at the bottom centre of the screen that fade after a couple of seconds, one after another.
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Shows toasts on the running runtime: each fades in, stays about two seconds, fades out, then the next
/// queued one shows. They live on their own canvas above everything, kept across scene loads, and run
/// on real time so they also show on a paused game.
/// </summary>
public static class Toasts
{
    public const string CanvasName = "Toasts";
    public const string TextName = "ToastText";

    /// <summary>Queues a message; with no runtime running it is only logged.</summary>
    public static void Show(string text)
    {
        var runtime = Runtime.Current;
        if (runtime == null)
        {
            Log.Info($"Toast with no game running: {text}");
            return;
        }

        ToastView.For(runtime).Enqueue(text);
    }

    /// <summary>The message on screen now, or null.</summary>
    public static string? Current => Runtime.Current is { } r ? ToastView.Find(r)?.Current : null;

    /// <summary>Messages waiting behind the current one.</summary>
    public static int Pending => Runtime.Current is { } r ? ToastView.Find(r)?.Pending ?? 0 : 0;
}

/// <summary>The toast canvas of one runtime and its queue.</summary>
public sealed class ToastView : Component
{
    public const float FadeInSeconds = 0.2f;
    public const float VisibleSeconds = 2f;
    public const float FadeOutSeconds = 0.3f;
    public const int MaxQueued = 8;

    private readonly Queue<string> queue = new();
    private UiRect panel = null!;
    private UiText label = null!;
    private float shownFor;

    public string? Current { get; private set; }

    public int Pending => queue.Count;

    public static ToastView? Find(Runtime runtime) => runtime.FindComponent<ToastView>();

    public static ToastView For(Runtime runtime)
    {
        var existing = Find(runtime);
        if (existing != null)
        {
            return existing;
        }

        var canvas = UiBuilder.Canvas(runtime, Toasts.CanvasName, 1000);
        canvas.Owner.KeepAlive();
        var view = canvas.Owner.AddComponent<ToastView>();
        var image = UiBuilder.Image(canvas, "ToastPanel", new Rgba(20, 24, 28, 230));
        image.CornerRadius = 28f;
        image.Rect.ReceivesTouches = false;
        image.Rect.Place(UiAlign.Bottom, new Vector2(0f, 140f), new Vector2(600f, 84f));
        view.panel = image.Rect;
        view.label = UiBuilder.Text(image, Toasts.TextName, string.Empty, 36f);
        view.label.Rect.Stretch(32f, 12f, 32f, 12f);
        view.label.Wrap = true;
        view.panel.Owner.SetActive(false);
        return view;
    }

    public void Enqueue(string text)
    {
        if (queue.Count >= MaxQueued)
        {
            Log.Warning($"Too many toasts queued; dropping \"{text}\".");
            return;
        }

        queue.Enqueue(text ?? string.Empty);
        if (Current == null)
        {
            Next();
        }
    }

    protected internal override void OnFrame()
    {
        if (Current == null)
        {
            return;
        }

        // A frame that stalled (a scene loading under the toast) counts as one frame, or the toast would
        // be gone before anyone saw it.
        shownFor += MathF.Min(Runtime.Clock.UnscaledDeltaTime, Clock.MaxFrameTime);
        float total = VisibleSeconds + FadeOutSeconds;
        if (shownFor >= total)
        {
            Next();
            return;
        }

        panel.Alpha = shownFor < FadeInSeconds ? shownFor / FadeInSeconds
            : shownFor > VisibleSeconds ? 1f - ((shownFor - VisibleSeconds) / FadeOutSeconds)
            : 1f;
    }

    private void Next()
    {
        if (!queue.TryDequeue(out var text))
        {
            Current = null;
            panel.Owner.SetActive(false);
            return;
        }

        Current = text;
        shownFor = 0f;
        label.Text = text;
        float width = Math.Clamp(label.GetLayout(float.PositiveInfinity).Width + 64f, 240f, 1400f);
        float height = label.GetLayout(width - 64f).Height;
        panel.SizeDelta = new Vector2(width, MathF.Max(84f, height + 28f));
        panel.Alpha = 0f;
        panel.Owner.SetActive(true);
    }
}
