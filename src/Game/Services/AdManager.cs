// The one long-lived service object: the start-up sequence, advert sequencing, rewarded videos, coin rewards.
using System.Collections;
using Game.Menu;
using Platform.Core;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Services;

/// <summary>
/// Created in the start-up scene and kept alive for the whole run. It opens the menu (after the
/// welcome gift on a first launch, as soon as the menu advert picture is in, at the latest 8 seconds
/// after the start-up step), decides for every page event whether an interstitial is preloaded or
/// shown and from which network, runs rewarded videos and hands their result back, and credits the
/// promotion pages' coins. Callers in other scenes test <see cref="instance"/> first, so a mission
/// opened directly shows no adverts. The ad networks are reached only through <see cref="AdController"/>.
/// </summary>
public partial class AdManager : Component
{
    public const string ObjectName = "AdManager";
    public const int MenuBuildIndex = 1;
    public const float MenuWaitSeconds = 8f;

    public static AdManager? instance;

    // ---- Set in the scene ----

    /// <summary>The loading overlay, a child kept alive with the ad manager.</summary>
    public SceneObject? Loading;

    public GameCategory Game_Category = GameCategory.Action;

    public float menuAdDelay = 1f;

    public int WelcomeGiftReward = 500;

    public int RewardToWatchAnotherVideo = 300;

    public float LsAdDelay = 1f;
    public float LcAdDelay = 2f;
    public float LfAdDelay = 2f;
    public float PreLfAdDelay = 1f;

    // ---- Steered by the remote configuration ----

    public string AllCommonUrl = string.Empty;
    public string MenuAdUrl = string.Empty;
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public float PopUpDelayTime = 1f;
    public string ShareUrl = string.Empty;
    public string RateDesc = string.Empty;
    public string ShareDesc = string.Empty;
    public int RateCoins;
    public int ShareCoins;
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public int AdDelay = 90;
    public Picture? menuAdImg;
    public string MenuAdImgLink = string.Empty;
    public string MenuAdLinkTo = string.Empty;
    public string MgLink = string.Empty;
    public string ExitLink = string.Empty;
    public List<Picture?> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();

    // ---- Run state ----

    public int AdIndexAtRAdsList;
    public int AdIndexAtVideoRAdsList;
    public int RotationAdCheckCount;
    public int RotationVideoAdCheckCount;
    public double LastAdShownTime;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public RewardVideoCallback? RewardSuccessEvent;
    public bool IsMenuLoaded;
    public bool IsMenuAdOpened;
    public int SessionCount;

    /// <summary>The document path of each game category on the configuration host.</summary>
    public static string MenuAdPath(GameCategory category) => category switch
    {
        GameCategory.Driving => "/ads2018/Driving.xml",
        GameCategory.Simulation => "/ads2018/Simulation.xml",
        GameCategory.Action => "/ads2018/Action.xml",
        GameCategory.Racing => "/ads2018/Racing.xml",
        GameCategory.Casual => "/ads2018/Casual.xml",
        GameCategory.Tapping => "/ads2018/Tapping.xml",
        GameCategory.Match3 => "/ads2018/Match3.xml",
        _ => "/ads2018/Innovative.xml",
    };

    public const string AllCommonPath = "/ads2018/allcomman.xml";

    protected override void OnCreated()
    {
        instance = this;
        LastAdShownTime = -AdDelay;
        AllCommonUrl = ServiceIds.ConfigHost + AllCommonPath;
        MenuAdUrl = ServiceIds.ConfigHost + MenuAdPath(Game_Category);
        if (ShareUrl.Length == 0)
        {
            ShareUrl = ServiceIds.ShareLink;
        }
    }

    protected override void OnActivated() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDeactivated() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFirstFrame()
    {
        Loading?.SetActive(true);
        LoadFirstScene();
        SessionCount = StoredSettings.GetInt(StoredKeys.SessionCount, StoredKeys.SessionCountDefault);
        StoredSettings.SetInt(StoredKeys.SessionCount, SessionCount + 1);
        Owner.Name = ObjectName;
        SetInitialAdIndex();
    }

    /// <summary>The start-up step; run again by the welcome gift page when it closes.</summary>
    public void LoadFirstScene()
    {
        Log.Info("------- LoadFirstScene");
        Loading?.SetActive(false);
        if (!StoredSettings.HasKey(StoredKeys.IsGotWelcomeGift))
        {
            // The key is written when the gift is offered: closing the game on the gift page loses it.
            StoredSettings.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
            if (WelcomeGiftPage.instance != null)
            {
                WelcomeGiftPage.instance.Open();
                return;
            }

            Log.Error("There is no welcome gift page in the start-up scene; the menu opens without the gift.");
        }

        if (!IsMenuLoaded)
        {
            Loading?.SetActive(true);
            StartRoutine(OpenMenuScene(menuAdImg != null ? 0f : MenuWaitSeconds, false), nameof(OpenMenuScene));
        }
    }

    /// <summary>Opens the menu once, after <paramref name="waitTime"/>; the first of the waiting routines to finish does it.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        if (waitTime > 0f)
        {
            yield return Wait.Seconds(waitTime);
        }

        if (IsMenuLoaded)
        {
            yield break;
        }

        Log.Info("-------- CallToOpenMenuScene IsFromXml=" + (IsFromXml ? "True" : "False"));
        CancelInvoke(nameof(OpenMenuScene));
        if (!Runtime.Scenes.Load(MenuBuildIndex))
        {
            Loading?.SetActive(false);
        }

        IsMenuLoaded = true;
    }

    private void OnSceneLoaded(string name, int buildIndex)
    {
        HideLCMoreGames();
        if (buildIndex != MenuBuildIndex)
        {
            // The menu's advert does not follow the player out of the menu.
            if (MenuAdPage.instance is { IsOpen: true } advert)
            {
                advert.Close();
            }

            return;
        }

        Loading?.SetActive(false);
        if (AdInPages.Length > 0 && AdInPages[0] == 1 && menuAdImg != null && !IsMenuAdOpened && MenuAdPage.instance != null)
        {
            MenuAdPage.instance.Open();
            IsMenuAdOpened = true;
        }
    }
}
