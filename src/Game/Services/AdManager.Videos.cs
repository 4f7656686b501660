// Rewarded videos: from the current entry of the video rotation, with the result handed back once.
using System.Globalization;
using Platform.Core;

namespace Game.Services;

public partial class AdManager
{
    /// <summary>Shows a rewarded video and reports its result to <paramref name="SuccessCallback"/> (once).</summary>
    public virtual void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        ShowVideoOfRotation();
    }

    /// <summary>As <see cref="ShowRewardVideoWithCallback"/>, but the ad manager credits <paramref name="coins"/> itself.</summary>
    public void ShowRewardVideo(int coins, RewardType type)
    {
        VideoRewardCoins = coins;
        VideoRewardType = type;
        ShowVideoOfRotation();
    }

    /// <summary>The result of a rewarded video, from the ad controller.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        var callback = RewardSuccessEvent;
        if (callback != null)
        {
            // Cleared before the call, so a request made from inside the callback keeps its own.
            RewardSuccessEvent = null;
            callback(isRewarded);
            return;
        }

        CallbacksController.instance?.VideoRewardCallback(isRewarded);

        // The stored reward is used up by its report: a repeated report of the same video pays nothing.
        VideoRewardCoins = 0;
        VideoRewardType = RewardType.WelcomeGift;
    }

    private void ShowVideoOfRotation()
    {
        var list = RotationVideoAdsList;
        if (list.Count > 0 && AdIndexAtVideoRAdsList >= list.Count)
        {
            AdIndexAtVideoRAdsList = -1;
            RotationVideoAdCheckCount = 0;
            Advance(list, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);
        }

        int i = AdIndexAtVideoRAdsList;
        Log.Info("------ ShowRewardVideo AdIndexAtVideoRAdsList=" + i.ToString(CultureInfo.InvariantCulture));
        if (i < 0 || list.Count == 0)
        {
            return;
        }

        var ads = AdController.instance;
        if (ads == null)
        {
            Log.Warning("A rewarded video was asked for, but there is no ad controller.");
        }

        switch (list[i])
        {
            case AdNetworkCode.IronSource:
                ads?.ShowIronSourceRewardVideo();
                break;
            case AdNetworkCode.AdMob:
                ads?.ShowAdmobRewardBasedVideo();
                break;
            case AdNetworkCode.Platform:
                ads?.ShowPlatformRewardedVideoAd();
                break;
        }

        RotationVideoAdCheckCount = 0;
        Advance(list, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);
    }
}
