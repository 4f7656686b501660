// The single entry through which coin rewards outside missions are credited and confirmed.
using Game.Menu;
using Platform.Core;

namespace Game.Services;

/// <summary>Credits the welcome gift, rewarded videos, share, rate, follow and notification rewards.</summary>
public sealed class CallbacksController : Component
{
    public static CallbacksController? instance;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The reward of a rewarded video started without a callback, as the ad manager stored it.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        var ads = AdManager.instance;
        if (!isRewarded || ads == null)
        {
            return;
        }

        switch (ads.VideoRewardType)
        {
            case RewardType.Coins:
                Log.Info("------ Give coins as reward");
                AddCoins(ads.VideoRewardCoins, RewardDescType.WatchVideo, RewardType.Coins);
                break;
            case RewardType.DoubleCoins:
            case RewardType.Resume:
                Log.Info("------ Video reward " + ads.VideoRewardType + " has nothing to credit here");
                break;
        }
    }

    /// <summary>Adds the coins to the stored balance (one write) and thanks the player, except for the welcome gift and a second video.</summary>
    public void AddCoins(int coins, RewardDescType rewardDescType, RewardType rewardType)
    {
        Upgradepage.Addcash(coins);
        Log.Info($"Credited {coins} coins ({rewardDescType}); balance {Upgradepage.CheckCash()}.");
        if (rewardType != RewardType.WelcomeGift && rewardType != RewardType.WatchVideoAgain)
        {
            CoinsAddedPopUp.instance?.Open(coins, rewardDescType);
        }

        if (Storepage.Obj is { IsDestroyed: false } store)
        {
            store.CheckCash();
        }

        if (Menupage.Obj is { IsDestroyed: false } menu)
        {
            menu.ShowProgress();
        }
    }
}
