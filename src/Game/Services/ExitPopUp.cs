// The back key on the main menu: the plug-in's exit view when online, else the game's own confirmation.
using System.Numerics;
using Platform.Core;
using Platform.Net;
using Platform.UI;

namespace Game.Services;

/// <summary>
/// Reacts to the back key where leaving the game is the back key's meaning: on the main menu (the
/// menu tells it through <see cref="AtMainMenu"/>; elsewhere the key pauses or goes back a page). Online
/// with an exit link it hands the key to the web-view bridge; otherwise it toggles its own question.
/// </summary>
public sealed class ExitPopUp : Component
{
    public static ExitPopUp? instance;

    /// <summary>True while the main menu is the page on top; set by the menu.</summary>
    public static Func<bool>? AtMainMenu;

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

    /// <summary>What the back key does here (the frame hook calls it when the key goes down).</summary>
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

    protected override void OnCreated()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.BackPressed && (AtMainMenu?.Invoke() ?? false))
        {
            BackPressed();
        }
    }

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
