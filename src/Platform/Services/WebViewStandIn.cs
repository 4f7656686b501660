// The web-view plug-in stand-in: toasts, and the more-games and exit views as in-game pages.
using Platform.Core;
using Platform.Net;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// On the desktop the plug-in's web views are in-game pages: the more-games view shows the tiles the
/// game gave it (<see cref="Tiles"/>) and a button to the more-games page in the browser; the exit view
/// asks whether to leave. Their buttons answer with the plug-in's messages, sent to the registered
/// receiver object. Sharing opens the social network's share page for the link.
/// </summary>
public sealed class WebViewStandIn : IWebViewPlugin
{
    public const string FacebookSharer = "https://www.facebook.com/sharer/sharer.php?u=";

    public string Receiver { get; private set; } = string.Empty;

    public string PreloadedExitLink { get; private set; } = string.Empty;

    public string PreloadedMoreGamesLink { get; private set; } = string.Empty;

    /// <summary>The tiles of the more-games view.</summary>
    public List<GameTile> Tiles { get; } = new();

    public void SetToastObj(string receiverObjectName) => Receiver = receiverObjectName;

    public void ShowToastMessage(string message) => Toasts.Show(message);

    public void LoadDummyExitView(string link) => PreloadedExitLink = link;

    public void LoadDummyMoreGamesView(string link) => PreloadedMoreGamesLink = link;

    public void ShowMoreGamesView(string link, string appId) => WebViewScreen.ShowMoreGames(this, link);

    public void ShowExitView(string link, string appId) => WebViewScreen.ShowExit(this, link);

    public void HideWebView() => WebViewScreen.HideAll();

    public void FBShare(string link)
    {
        if (LinkOpener.Check(link, out var reason) == null)
        {
            Log.Warning($"Share not made: {reason}.");
            return;
        }

        LinkOpener.Open(FacebookSharer + Uri.EscapeDataString(link));
    }

    public void ShareIt(int descriptionType) => Toasts.Show("Sharing is not available on this computer.");

    /// <summary>Sends one of the plug-in's messages to the receiver object, as the phone's bridge would.</summary>
    public void Send(string message, string argument)
    {
        var runtime = Runtime.Current;
        var target = runtime == null || Receiver.Length == 0 ? null : runtime.FindObject(Receiver);
        if (target == null)
        {
            Log.Warning($"Web view stand-in: no receiver \"{Receiver}\" for {message}.");
            return;
        }

        target.SendMessage(message, argument);
    }
}
