// Reads the two remote documents at every start and applies them to the ad manager and the notifications.
using System.Collections;
using System.Globalization;
using Game.Menu;
using Platform.Core;
using Platform.Net;
using Platform.Storage;

namespace Game.Services;

/// <summary>
/// On its first frame starts the downloads of the all-common and the menu-advert documents; once a
/// document is in it applies it, then fetches the menu advert picture and the more-games tiles.
/// Nothing waits for them (the menu opens by itself) and nothing is cached between runs. Documents
/// are parsed with no DTD and a bounded size; a value in the wrong format is skipped with a log line
/// naming its element and attribute, and the rows after it still apply, in the documents' order.
/// </summary>
public sealed partial class XMLReader : Component
{
    public static XMLReader? instance;

    public XmlNodeView? MainNode;
    public XmlNodeView? MainMenuAdNode;
    public XmlNodeView? MoreGamesNode;
    public int NextMGIndex;

    /// <summary>Both document routines have finished (applied or given up).</summary>
    public bool AllCommonDone { get; private set; }

    public bool MenuAdDone { get; private set; }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFirstFrame()
    {
        StartRoutine(LoadAllCommonXML(), nameof(LoadAllCommonXML));
        StartRoutine(LoadMenuAdXML(), nameof(LoadMenuAdXML));
    }

    public IEnumerator LoadAllCommonXML()
    {
        var ads = AdManager.instance;
        if (ads == null || !CanReach(ads.AllCommonUrl))
        {
            AllCommonDone = true;
            yield break;
        }

        Log.Error("------------------------XML Reader Start");
        var download = Downloads.Text(ads.AllCommonUrl);
        yield return download;
        AllCommonDone = true;
        if (download.Error != null)
        {
            Log.Error("---------- error DoSomething");
            Log.Error($"The all-common document {ads.AllCommonUrl} could not be fetched: {download.Error}");
            yield break;
        }

        Log.Error("implement code");
        MainNode = SafeXml.Parse(download.Text, out var error);
        if (MainNode == null)
        {
            Log.Error("----------------Error loading :\n" + error);
        }

        Log.Error("------------------------ loaded");
        if (MainNode == null || MainNode.Name != "GameData")
        {
            Log.Error(MainNode == null ? "The all-common document was not applied." : $"The all-common document's root is <{MainNode.Name}>, not <GameData>; nothing was applied.");
            yield break;
        }

        ReadAllCommonXmlData();
    }

    public IEnumerator LoadMenuAdXML()
    {
        var ads = AdManager.instance;
        if (ads == null || !CanReach(ads.MenuAdUrl))
        {
            MenuAdDone = true;
            yield break;
        }

        Log.Error("------------------------MenuAdXML Reader Start");
        var download = Downloads.Text(ads.MenuAdUrl);
        yield return download;
        MenuAdDone = true;
        if (download.Error != null)
        {
            Log.Error("---------- error DoSomething");
            Log.Error($"The menu-advert document {ads.MenuAdUrl} could not be fetched: {download.Error}");
            yield break;
        }

        Log.Error("implement code");
        MainMenuAdNode = SafeXml.Parse(download.Text, out var error);
        if (MainMenuAdNode == null)
        {
            Log.Error("----------------Error loading :\n" + error);
            NotificationController.instance?.initOneSignalLocally();
        }

        Log.Error("------------------------ loaded");
        if (MainMenuAdNode == null || MainMenuAdNode.Name != "games")
        {
            if (MainMenuAdNode != null)
            {
                Log.Error($"The menu-advert document's root is <{MainMenuAdNode.Name}>, not <games>; nothing was applied.");
            }

            yield break;
        }

        ReadMenuAdXmlData();
    }

    /// <summary>Fetches the menu advert picture; once in, the menu may open at once (not while the welcome gift shows).</summary>
    public IEnumerator LoadMenuAd()
    {
        var ads = AdManager.instance;
        if (ads == null)
        {
            yield break;
        }

        var download = Downloads.Picture(ads.MenuAdImgLink);
        yield return download;
        if (download.Error != null)
        {
            Log.Error("menuAd not loaded=" + download.Error + " (" + ads.MenuAdImgLink + ")");
            yield break;
        }

        Log.Info("---------- OpenMenuScene from XML Reader is Menuloaded=" + (ads.IsMenuLoaded ? "True" : "False"));
        ads.menuAdImg = download.Picture;
        MenuAdPage.instance?.SetMenuAdTexture();
        bool giftShowing = WelcomeGiftPage.instance != null && WelcomeGiftPage.instance.IsOpen;
        if (!giftShowing && StoredSettings.GetText(StoredKeys.IsGotWelcomeGift, StoredKeys.IsGotWelcomeGiftDefault) == StoredKeys.True)
        {
            ads.StartRoutine(ads.OpenMenuScene(0f, true), nameof(AdManager.OpenMenuScene));
        }
    }

    /// <summary>Downloads the tile pictures one after the other; a picture already fetched for an earlier tile is shared.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var ads = AdManager.instance;
        if (ads == null || Index >= ads.MgImgList.Count)
        {
            yield break;
        }

        int found = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        if (found == -1)
        {
            var download = Downloads.Picture(url);
            yield return download;
            if (download.Error != null)
            {
                Log.Error($"More-games tile {Index + 1} has no picture: {download.Error} ({url})");
            }

            ads.MgImgList[Index] = download.Picture;
        }
        else
        {
            ads.MgImgList[Index] = ads.MgImgList[found];
        }

        if (NextMGIndex < ads.MgLinkToList.Count && NextMGIndex < ads.MgImgLinkList.Count)
        {
            StartRoutine(DownloadImg(ads.MgImgLinkList[NextMGIndex], NextMGIndex), nameof(DownloadImg));
        }

        var tiles = LCMoreGames.instance;
        if (tiles != null && !tiles.IsCreatedMGList && NextMGIndex >= ads.MgImgList.Count)
        {
            tiles.CreateMGList(NextMGIndex);
        }
    }

    /// <summary>The first other tile with the same picture address whose picture is in already, or −1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var ads = AdManager.instance;
        if (ads == null || Index < 0 || Index >= ads.MgImgLinkList.Count)
        {
            return -1;
        }

        for (int i = 0; i < ads.MgImgLinkList.Count && i < ads.MgImgList.Count; i++)
        {
            if (i != Index && ads.MgImgLinkList[i] == ads.MgImgLinkList[Index] && ads.MgImgList[i] != null)
            {
                return i;
            }
        }

        return -1;
    }

    // A folder host is on this machine: it needs no network. A web host does, and offline nothing is fetched.
    private static bool CanReach(string address)
    {
        if (NetAddress.KindOf(address) == AddressKind.File || (AdManager.instance?.isWifi_OR_Data_Availble() ?? false))
        {
            return true;
        }

        Log.Info("No Internet Connection to get XML data");
        return false;
    }

}
