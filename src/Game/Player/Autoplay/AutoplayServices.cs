// The bot's way through the service pages: it claims the gift, watches the resume video, closes adverts and pop-ups.
using System.Numerics;
using Game.Mission;
using Game.Mission.Hud;
using Game.Scenes;
using Game.Services;
using Platform.Core;
using Platform.Input;
using Platform.Services;
using Platform.UI;

namespace Game.Player;

/// <summary>
/// Added with --autoplay to any run and kept for the whole of it. A few times a second it looks at the
/// screen as a player would and answers whatever service page is up, through the same clicks and keys:
/// it claims the welcome gift, signs in to the games service, watches a resume video to the end when
/// the soldier falls in a solo mission, leaves a mission whose gun has run dry for the menu, closes
/// interstitials, the menu advert and the coins pop-up once
/// their close buttons show (with Escape, which they take), and opens a notification that arrived.
/// </summary>
public sealed class AutoplayServices : Component
{
    public const string ObjectName = "AutoplayServices";
    public const float LookInterval = 0.3f;

    public InjectedInput? Input;

    private AutoplayHands? hands;
    private double nextLook;
    private bool escapeHeld;

    /// <summary>What the bot did last, for the log and tests.</summary>
    public string LastAction { get; private set; } = string.Empty;

    public static AutoplayServices AddTo(Runtime runtime, InjectedInput input)
    {
        var obj = new SceneObject(runtime, ObjectName);
        obj.KeepAlive();
        var bot = obj.AddComponent<AutoplayServices>();
        bot.Input = input;
        return bot;
    }

    protected override void OnFrame()
    {
        if (Input == null)
        {
            return;
        }

        hands ??= new AutoplayHands(Input);
        if (escapeHeld)
        {
            // A key held over one frame is read as pressed, then let go.
            Input.KeyUp(Key.Escape);
            escapeHeld = false;
        }

        double now = Runtime.Clock.UnscaledTime;
        if (now < nextLook)
        {
            return;
        }

        nextLook = now + LookInterval;
        Look();
    }

    private void Look()
    {
        if (StandInPages.Top(Runtime) is { } page)
        {
            AnswerStandIn(page);
            return;
        }

        if (WelcomeGiftPage.instance is { IsOpen: true } && Click(ServicePages.WelcomeGiftClaim, "claimed the welcome gift"))
        {
            return;
        }

        if (OpenAndReady(CoinsAddedPopUp.instance, ServicePages.CoinsPopUpClose) || OpenAndReady(MenuAdPage.instance, ServicePages.MenuAdClose)
            || OpenAndReady(SharePage.instance, ServicePages.ShareClose) || (RatePage.instance?.IsOpen ?? false))
        {
            Escape("closed a pop-up");
            return;
        }

        var controller = UIcontrol.Obj;
        if (controller != null && controller.Isresumepageopened && Menu.Menupage.IsSolomode)
        {
            Click(MissionHud.ResumeVideoButton, "asked for the resume video");
            return;
        }

        // With the gun empty and an enemy left the mission never ends, and its ammunition offer cannot be
        // clicked while the mouse looks around: the bot pauses and goes home, as a player would, and picks
        // the next mission from the menu.
        if (controller != null && !controller.ResultShown && GunEmpty())
        {
            if (controller.Pauseset is { ActiveInHierarchy: true })
            {
                Click(MissionHud.HomeButton, "went home with an empty gun");
            }
            else
            {
                Escape("paused with an empty gun");
            }

            return;
        }

        if (Shown(NotificationTray.BellName))
        {
            Click(NotificationTray.BellName, "opened the notification tray");
        }
    }

    private void AnswerStandIn(StandInPage page)
    {
        switch (page)
        {
            case AdScreen ad:
                // A rewarded video is watched to its end; any advert is closed once it can be.
                if (ad.CloseShown && (!ad.IsRewardedVideo || ad.RewardEarned))
                {
                    Escape(ad.IsRewardedVideo ? "watched a rewarded video to the end" : "closed an interstitial");
                }

                break;
            case SignInDialog:
                Click(SignInDialog.SignInButtonName, "signed in to the games service");
                break;
            case NotificationTray:
                if (!Click(NotificationTray.EntryPrefix + "0", "opened a notification"))
                {
                    Escape("closed the notification tray");
                }

                break;
            default:
                Escape("closed " + page.Owner.Name);
                break;
        }
    }

    // The clip and the reserve both spent (the clip's size stays what it is).
    private static bool GunEmpty() => AmmoHint.StateOf(ShooterBase.Live) == AmmoState.Empty;

    private static bool OpenAndReady(ServicePage? page, string closeName) =>
        page != null && page.IsOpen && Runtime.Current?.FindObject(closeName) is { } close && close.Transform.LocalScale.X > 0.9f;

    private bool Shown(string name) => Runtime.FindObject(name) is { } obj && obj.GetComponent<UiRect>() is { } rect && !rect.ScreenRect.IsEmpty;

    private bool Click(string name, string what)
    {
        if (Runtime.FindObject(name)?.GetComponent<UiRect>() is not { } rect || rect.ScreenRect.IsEmpty)
        {
            return false;
        }

        hands!.ClickAt(rect.ScreenRect.Center);
        Note(what);
        return true;
    }

    private void Escape(string what)
    {
        Input!.KeyDown(Key.Escape);
        escapeHeld = true;
        Note(what);
    }

    private void Note(string what)
    {
        if (LastAction != what)
        {
            Log.Info("Autoplay: " + what + ".");
        }

        LastAction = what;
    }
}
