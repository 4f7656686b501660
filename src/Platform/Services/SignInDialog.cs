// The games service's sign-in dialog: sign in as the local player, or cancel.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// Asks one yes-or-no question at a time and reuses a single page per runtime. SIGN IN answers
/// true; NOT NOW, the back key or a newer Ask answers false.
/// </summary>
public sealed class SignInDialog : StandInPage
{
    public const string PageName = "GamesSignIn";
    public const string SignInButtonName = "GamesSignInButton";
    public const string CancelButtonName = "GamesCancelButton";

    /// <summary>
    /// Null while no question is waiting.
    /// </summary>
    private Action<bool>? answer;

    public override bool CanGoBack => true;

    public static void Ask(Action<bool> answer)
    {
        // Builds the page on the first call and throws InvalidOperationException when no runtime
        // is running.
        var dialog = StandInPages.Get(Build);
        if (dialog.IsOpen)
        {
            // One dialog at a time: the earlier question is taken as cancelled.
            dialog.Finish(false);
        }

        dialog.answer = answer;
        dialog.ShowPage();
    }

    public override void Back() => Finish(false);

    public void Finish(bool accepted)
    {
        // The answer is taken and cleared first, so a second Finish calls nothing. It runs last,
        // with the page hidden and the time scale given back, so it may call Ask again: the new
        // question is not wiped, and ShowPage saves the game's own time scale rather than 0.
        var a = answer;
        answer = null;
        HidePage();
        a?.Invoke(accepted);
    }

    private static SignInDialog Build(UiCanvas canvas)
    {
        var d = StandInPages.Create<SignInDialog>(canvas, PageName, new Rgba(0, 0, 0, 170));
        var panel = StandInUi.Panel(d.Root, "GamesSignInPanel", new Vector2(980f, 560f), new Rgba(245, 246, 248));
        var badge = UiBuilder.Image(panel, "GamesBadge", new Rgba(52, 160, 90));
        badge.Shape = UiShape.Ellipse;
        badge.Rect.Place(UiAlign.Top, new Vector2(0f, -40f), new Vector2(120f, 120f));
        var play = UiBuilder.Text(badge, "GamesBadgeText", "G", 72f);
        play.Bold = true;
        StandInUi.Label(panel, "GamesSignInTitle", "Sign in to Games", 52f, UiAlign.Top, new Vector2(0f, -180f), new Vector2(900f, 70f), new Rgba(30, 32, 36), bold: true);
        StandInUi.Label(panel, "GamesSignInText", "Keep your achievements and your place on the leaderboard on this device.", 34f, UiAlign.Top, new Vector2(0f, -260f), new Vector2(860f, 100f), new Rgba(80, 86, 96));
        var cancel = StandInUi.Button(panel, CancelButtonName, "NOT NOW", StandInUi.Quiet, UiAlign.BottomLeft, new Vector2(60f, 40f), new Vector2(380f, 100f));
        // Wired once, when the page is built. Finish looks up the answer at the click, so reuse
        // needs no rewiring.
        cancel.Clicked += () => d.Finish(false);
        var signIn = StandInUi.Button(panel, SignInButtonName, "SIGN IN", StandInUi.Confirm, UiAlign.BottomRight, new Vector2(-60f, 40f), new Vector2(380f, 100f));
        signIn.Clicked += () => d.Finish(true);
        return d;
    }
}
