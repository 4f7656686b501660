// The interface of the maker's web-view plug-in: toasts, the more-games and exit views, sharing.
using Platform.Rendering;

namespace Platform.Services;

/// <summary>
/// The web-view plug-in. It answers by sending messages, each with one text, to the scene object
/// registered with <see cref="SetToastObj"/>: "OpenLink" (an application identifier whose store page
/// is to be opened), "ExitApp", and "apphideWebView" when a view closed by itself.
/// </summary>
public interface IWebViewPlugin
{
    void SetToastObj(string receiverObjectName);

    void ShowToastMessage(string message);

    void LoadDummyExitView(string link);

    void LoadDummyMoreGamesView(string link);

    void ShowMoreGamesView(string link, string appId);

    void ShowExitView(string link, string appId);

    void HideWebView();

    void FBShare(string link);

    void ShareIt(int descriptionType);
}

/// <summary>A tile the more-games view shows on the desktop, where no web page can be drawn.</summary>
public sealed record GameTile(Picture? Picture, string Link);
