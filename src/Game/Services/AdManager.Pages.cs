// The page rule: what each page event preloads or schedules, the cool-down, and the two rotation lists.
using System.Globalization;
using Game.Menu;
using Platform.Core;
using Platform.Net;
using Platform.Storage;

namespace Game.Services;

public partial class AdManager
{
    /// <summary>Tells the sequencer which page shows now; interstitials are only ever shown by a delayed "ShowAd".</summary>
    public virtual void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        Log.Info("----- RunActions pageType=" + CurrentPage);
        switch (CurrentPage)
        {
            case PageType.Menu:
                PlayServicesController.instance?.CheckAutoSignIn();
                if (SlotOn(1) || SlotOn(2))
                {
                    RequestAd();
                }

                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                RequestRewardVideo();
                if (SlotOn(1))
                {
                    Invoke(nameof(ShowAd), LsAdDelay);
                }

                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                if (SlotOn(2))
                {
                    Invoke(nameof(ShowAd), LsAdDelay);
                }

                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (SlotOn(3) || SlotOn(4) || SlotOn(5))
                {
                    RequestAd();
                }

                break;
            case PageType.LC:
                CheckRateOrShare(LvlNo);
                if (SlotOn(3))
                {
                    Invoke(nameof(ShowAd), LcAdDelay);
                }

                UnlockAchievements(LvlNo);
                if (score > 0)
                {
                    SubmitScore(score);
                }

                ShowLCMoreGames();
                break;
            case PageType.LF:
                if (SlotOn(5))
                {
                    Invoke(nameof(ShowAd), LfAdDelay);
                }

                break;
            case PageType.PreLF:
                if (SlotOn(4))
                {
                    Invoke(nameof(ShowAd), PreLfAdDelay);
                }

                break;
        }
    }

    /// <summary>A slot of <see cref="AdInPages"/> is on only when it holds its own position plus one.</summary>
    public bool SlotOn(int slot) => slot < AdInPages.Length && AdInPages[slot] == slot + 1;

    /// <summary>Preloads an interstitial of the current rotation entry, deferred to the middle of a running cool-down.</summary>
    public void RequestAd()
    {
        Log.Info("-------Gameconcontroller RequestAd");
        if (!isWifi_OR_Data_Availble())
        {
            return;
        }

        CancelInvoke(nameof(RequestAdWithDelay));
        double now = GameTime.Time;
        double end = LastAdShownTime + AdDelay;
        if (now < end)
        {
            Invoke(nameof(RequestAdWithDelay), (float)((end - now) * 0.5));
        }
        else
        {
            RequestAdWithDelay();
        }
    }

    public void RequestAdWithDelay()
    {
        var ads = AdController.instance;
        var list = RotationAdsList;
        int i = AdIndexAtRAdsList;
        bool atEntry = i >= 0 && i < list.Count;
        if (ads != null && atEntry && list.Count >= 2 && list[1] != 0 && list[i] == AdNetworkCode.AdMob)
        {
            ads.RequestAdmobInterstitial();
        }

        if (ads != null && atEntry && list.Count >= 1 && list[0] != 0 && list[i] == AdNetworkCode.IronSource)
        {
            ads.LoadIronSourceInterstitial();
        }

        if (ads != null && list.Contains(AdNetworkCode.Platform))
        {
            ads.IsEnablePlatformInterstitial = true;
        }

        Log.Info("IsEnablePlatformInterstitial=" + (ads?.IsEnablePlatformInterstitial == true ? "True" : "False"));
    }

    /// <summary>Preloads the rewarded videos of every AdMob entry and lets the platform network serve them when listed.</summary>
    public void RequestRewardVideo()
    {
        var ads = AdController.instance;
        if (ads == null)
        {
            return;
        }

        foreach (int code in RotationVideoAdsList)
        {
            if (code == AdNetworkCode.AdMob)
            {
                ads.RequestAdmobRewardBasedVideo();
            }
        }

        if (RotationVideoAdsList.Contains(AdNetworkCode.Platform))
        {
            ads.IsEnablePlatformReward = true;
        }
    }

    /// <summary>Shows an interstitial now when the cool-down allows; the attempt restarts it even when nothing could show.</summary>
    public void ShowAd()
    {
        double now = GameTime.Time;
        var list = RotationAdsList;
        if (list.Count > 0 && AdIndexAtRAdsList >= list.Count)
        {
            // A shorter list arrived after the position moved on; the position wraps into it.
            Log.Warning($"The interstitial position {AdIndexAtRAdsList} is past the {list.Count} entries of the rotation; it wraps.");
            AdIndexAtRAdsList = -1;
            RotationAdCheckCount = 0;
            Advance(list, ref AdIndexAtRAdsList, ref RotationAdCheckCount);
        }

        int i = AdIndexAtRAdsList;
        Log.Info("------------ Show Ad ----------- AdIndexAtRAdsList=" + i.ToString(CultureInfo.InvariantCulture));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"time={now:0.##} cool-down until {LastAdShownTime + AdDelay:0.##} position {i} network {(i >= 0 && i < list.Count ? list[i] : -1)} of {list.Count}"));
        if (i < 0 || list.Count == 0 || now < LastAdShownTime + AdDelay)
        {
            Log.Error("------- Wait for addelay or Ads Not Activated");
            return;
        }

        var ads = AdController.instance;
        switch (list[i])
        {
            case AdNetworkCode.IronSource:
                ads?.ShowIronSourceInterstitial();
                break;
            case AdNetworkCode.AdMob:
                ads?.ShowAdmobInterstitial();
                break;
            case AdNetworkCode.Platform:
                ads?.ShowPlatformAd();
                break;
            default:
                Log.Error("----------- Ads Not Activated");
                break;
        }

        LastAdShownTime = now;
        RotationAdCheckCount = 0;
        Advance(list, ref AdIndexAtRAdsList, ref RotationAdCheckCount);
    }

    /// <summary>Both rotations back to their first non-zero entry (within three steps).</summary>
    public void SetInitialAdIndex()
    {
        Log.Info("---- SetInitialAdIndex");
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        RotationVideoAdCheckCount = 0;
        Advance(RotationAdsList, ref AdIndexAtRAdsList, ref RotationAdCheckCount);
        Advance(RotationVideoAdsList, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);
    }

    /// <summary>One advance: step and wrap until a non-zero entry, or until the check count reaches 3.</summary>
    public static void Advance(List<int> list, ref int position, ref int checkCount)
    {
        if (list.Count == 0)
        {
            return;
        }

        do
        {
            checkCount++;
            position++;
            if (position >= list.Count)
            {
                position = 0;
            }
        }
        while (list[position] == AdNetworkCode.None && checkCount < 3);
    }

    public bool isWifi_OR_Data_Availble() => Reachability.IsReachable;

    // At level complete at most one of the two offers is scheduled, the rate page first.
    private void CheckRateOrShare(int lvlNo)
    {
        if (!isWifi_OR_Data_Availble())
        {
            return;
        }

        if (RatingPopInLevels.Contains(lvlNo) && StoredSettings.GetText(StoredKeys.IsRated, StoredKeys.IsRatedDefault) == StoredKeys.False)
        {
            Invoke(nameof(ShowRatePopUp), PopUpDelayTime);
        }
        else if (SharingPopInLevels.Contains(lvlNo) && StoredSettings.GetText(StoredKeys.IsFBShared, StoredKeys.IsFBSharedDefault) == StoredKeys.False)
        {
            Invoke(nameof(ShowSharePopUp), PopUpDelayTime);
        }
    }
}
