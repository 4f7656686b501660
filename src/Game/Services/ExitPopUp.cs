// The back key on the main menu: the plug-in's exit view when online, else the game's own confirmation.
using System.Numerics;
using Game.Menu;
using Platform.Core;
using Platform.Net;
using Platform.Services;
using Platform.UI;

namespace Game.Services;

/// <summary>
/// The back key where leaving the game is its meaning: on the main menu with nothing over it (elsewhere
/// the key pauses or goes back a page). It takes the key before the menu's pages see it. Online with an
/// exit link it goes to the web-view bridge, which toggles the plug-in's exit view; otherwise it
/// toggles the game's own question.
/// </summary>
public sealed class ExitPopUp : Component, IBackKeyHandler
{
    public static ExitPopUp? instance;

    public SceneObject? ExitInNoNet;
    public SceneObject? PopUp;
    public SceneObject? YesBtn;
    public SceneObject? NoBtn;

    private bool isNativeExtiOpened;

    public bool IsConfirmationOpen => isNativeExtiOpened;

    public void NoClick()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }

    public void YesClick() => DeviceApp.Quit();

    /// <summary>What the back key does on the main menu.</summary>
    public void BackPressed()
    {
        var web = WebViewController.instance;
        var ads = AdManager.instance;
        bool online = ads != null && ads.isWifi_OR_Data_Availble();
        if (!isNativeExtiOpened && web != null && ads != null && ads.ExitLink.Length > 0 && (online || web.showWebView || web.showExitView))
        {
            web.BackPressedAction();
            return;
        }

        if (isNativeExtiOpened)
        {
            NoClick();
            return;
        }

        ExitInNoNet?.SetActive(true);
        if (PopUp != null)
        {
            Tween.Cancel(PopUp, jumpToEnd: true);
            Tween.MoveFrom(PopUp, new Vector2(0f, ServicePage.DropHeight), ServicePage.PopSeconds, Ease.Spring).Unscaled();
        }

        Pop(YesBtn, 0.4f);
        Pop(NoBtn, 0.5f);
        isNativeExtiOpened = true;
    }

    public bool TryHandleBack()
    {
        var menu = Menupage.Obj;
        bool atMain = menu != null && !menu.IsDestroyed && menu.IsLive && MenuPanel.Top == menu;
        if (!atMain && !isNativeExtiOpened)
        {
            return false;
        }

        BackPressed();
        return true;
    }

    protected override void OnCreated()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    protected override void OnActivated() => StandInClock.For(Runtime).AddBackHandler(this);

    protected override void OnDeactivated() => StandInClock.For(Runtime).RemoveBackHandler(this);

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void Pop(SceneObject? button, float delay)
    {
        if (button == null)
        {
            return;
        }

        Tween.Cancel(button);
        button.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, new Vector3(0f, 0f, 1f), 0.5f, Ease.Spring).Delay(delay).Unscaled();
    }
}
