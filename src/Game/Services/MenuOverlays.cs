// Shows the services' own overlays of the main menu (the follow button, the notification bell) only while it is on top.
using Game.Menu;
using Platform.Core;
using Platform.Services;

namespace Game.Services;

/// <summary>
/// Every frame, looks whether the main menu is the page on top with no service page over it, and
/// shows or hides the social-follow button and the notification bell when that changes.
/// </summary>
public sealed class MenuOverlays : Component
{
    private bool shown;
    private bool devShown;

    /// <summary>The way to the developer scenes, shown beside the follow button with --dev.</summary>
    public SceneObject? DevButton;

    protected override void OnFrame()
    {
        var menu = Menupage.Obj;
        bool atMain = menu != null && !menu.IsDestroyed && menu.IsLive && MenuPanel.Top == menu && !StandInPages.AnyOpen(Runtime) && !ServicePageOpen();
        bool dev = atMain && Mission.DevKeys.Enabled;
        if (dev != devShown)
        {
            devShown = dev;
            DevButton?.SetActive(dev);
        }

        if (atMain == shown)
        {
            return;
        }

        shown = atMain;
        if (atMain)
        {
            AdManager.instance?.ShowSocialBtns();
        }
        else
        {
            AdManager.instance?.HideSocialBtns();
        }

        NotificationTray.BellAllowed = atMain;
    }

    /// <summary>True while a service pop-up (menu advert, coins, rate, share, welcome gift, exit question) is up.</summary>
    public static bool ServicePageOpen() =>
        (MenuAdPage.instance?.IsOpen ?? false) || (CoinsAddedPopUp.instance?.IsOpen ?? false) || (RatePage.instance?.IsOpen ?? false)
        || (SharePage.instance?.IsOpen ?? false) || (WelcomeGiftPage.instance?.IsOpen ?? false) || (ExitPopUp.instance?.IsConfirmationOpen ?? false);
}
