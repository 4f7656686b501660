// A notice that stays on screen for the whole run, above every page: what a player must not miss (his progress is not being saved).
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A thin strip along the bottom edge of the screen, under the mission display's lowest row (the top
/// centre holds the mission clock), on its own canvas: kept across scene loads and drawn above the
/// service pages and the toasts. It takes no touches, so the game under it plays as usual.
/// </summary>
public static class NoticeBanner
{
    public const string CanvasName = "NoticeBanner";
    public const string TextName = "NoticeText";
    public const int SortOrder = 1100;

    /// <summary>Shows <paramref name="text"/> until the run ends (a second call replaces it); with no runtime it is only logged.</summary>
    public static void Show(string text)
    {
        var runtime = Runtime.Current;
        if (runtime == null)
        {
            Log.Info($"Notice with no game running: {text}");
            return;
        }

        var existing = runtime.FindObject(CanvasName);
        if (existing?.Transform.FindDeep(TextName)?.Object.GetComponent<UiText>() is { } shown)
        {
            shown.Text = text;
            return;
        }

        var canvas = UiBuilder.Canvas(runtime, CanvasName, SortOrder);
        canvas.Owner.KeepAlive();
        var strip = UiBuilder.Image(canvas, "NoticeStrip", new Rgba(150, 30, 24, 235));
        strip.CornerRadius = 10f;
        strip.Rect.ReceivesTouches = false;
        strip.Rect.Place(UiAlign.Bottom, Vector2.Zero, new Vector2(1000f, 38f));
        var label = UiBuilder.Text(strip, TextName, text, 24f);
        label.Bold = true;
        label.Rect.Stretch(16f, 4f, 16f, 4f);
    }

    /// <summary>The notice on screen, or null.</summary>
    public static string? Current =>
        Runtime.Current?.FindObject(CanvasName)?.Transform.FindDeep(TextName)?.Object.GetComponent<UiText>()?.Text;
}
