// The menu advert pop-up: a full-screen picture of another game, shown once per run on the first menu load.
using Platform.Core;
using Platform.Net;
using Platform.UI;

namespace Game.Services;

public sealed class MenuAdPage : ServicePage
{
    public static MenuAdPage? instance;

    public UiImage? MenuAdImg;
    public SceneObject? CloseBtn;

    protected override bool CanClose => Visible(CloseBtn);

    public void Open()
    {
        float delay = AdManager.instance?.menuAdDelay ?? 1f;
        Invoke(nameof(showMenuAd), delay);
    }

    public void showMenuAd()
    {
        // The player may have left the menu during the delay: the advert belongs to the menu only.
        if (Runtime.Scenes.ActiveBuildIndex != AdManager.MenuBuildIndex)
        {
            Log.Info("The menu advert is not shown: the menu was left before its delay ended.");
            return;
        }

        Owner.SetActive(true);
        if (MenuAdImg != null)
        {
            Tween.Fade(MenuAdImg.Owner, 0f, 1f, 1f).Unscaled();
        }

        ScaleIn(CloseBtn, 0.4f, 2.5f);
    }

    public void SetMenuAdTexture()
    {
        if (MenuAdImg != null)
        {
            MenuAdImg.Picture = AdManager.instance?.menuAdImg;
        }
    }

    /// <summary>Tapping the picture opens its link (a web or store link only) and closes the page.</summary>
    public void MenuAdClick()
    {
        var link = AdManager.instance?.MenuAdLinkTo ?? string.Empty;
        Log.Info("MenuAdLink=" + link);
        LinkOpener.Open(link);
        Close();
    }

    protected override void OnCreated()
    {
        instance = this;
        HideOnCreate();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
