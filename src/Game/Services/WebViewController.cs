// The bridge to the web-view plug-in: toasts, the more-games and exit views, and the plug-in's messages back.
using Platform.Core;
using Platform.Net;
using Platform.Services;

namespace Game.Services;

public sealed class WebViewController : Component
{
    public static WebViewController? instance;

    public bool showWebView;
    public bool showExitView;

    public void ShowToastMsg(string msg)
    {
        Log.Info("----------- callToShowToastMsg");
        ServiceHub.WebView.ShowToastMessage(msg);
    }

    public void LoadDummyUrls()
    {
        var ads = AdManager.instance;
        if (ads == null)
        {
            return;
        }

        ServiceHub.WebView.LoadDummyExitView(ads.ExitLink);
        ServiceHub.WebView.LoadDummyMoreGamesView(ads.MgLink);
    }

    public void ShowMoreGames()
    {
        var ads = AdManager.instance;
        if (ads == null)
        {
            return;
        }

        // The desktop's view cannot draw the more-games web page: it shows the configured tiles instead.
        if (ServiceHub.WebView is WebViewStandIn standIn)
        {
            standIn.Tiles.Clear();
            for (int i = 0; i < ads.MgLinkToList.Count && i < ads.MgImgList.Count; i++)
            {
                standIn.Tiles.Add(new GameTile(ads.MgImgList[i], ads.MgLinkToList[i]));
            }
        }

        showWebView = true;
        ServiceHub.WebView.ShowMoreGamesView(ads.MgLink, DeviceApp.ApplicationId);
    }

    /// <summary>The back key while online: closes an open view first, else toggles the exit view.</summary>
    public void BackPressedAction()
    {
        if (showWebView)
        {
            ServiceHub.WebView.HideWebView();
            showWebView = false;
        }
        else if (showExitView)
        {
            ServiceHub.WebView.HideWebView();
            showExitView = false;
        }
        else
        {
            ServiceHub.WebView.ShowExitView(AdManager.instance?.ExitLink ?? string.Empty, DeviceApp.ApplicationId);
            showExitView = true;
        }
    }

    /// <summary>Plug-in message: open the store page of an application.</summary>
    public void OpenLink(string appId)
    {
        Log.Info("---------- OpenLink=" + appId);
        LinkOpener.Open(ServiceIds.StoreLinkPrefix + appId);
    }

    /// <summary>Plug-in message: the player chose to leave in the exit view.</summary>
    public void ExitApp(string unused)
    {
        Log.Info("----------ExitApp---");
        DeviceApp.Quit();
    }

    /// <summary>Plug-in message: a view closed by itself.</summary>
    public void apphideWebView(string unused)
    {
        Log.Info("----------- apphideWebView");
        showWebView = false;
        showExitView = false;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame() => ServiceHub.WebView.SetToastObj(Owner.Name);

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
