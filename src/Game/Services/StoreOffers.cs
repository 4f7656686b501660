// What the coin store's offers do: a rewarded video, sharing, rating and following, each but the video paid once.
using Game.Menu;
using Platform.Core;
using Platform.Net;
using Platform.Storage;

namespace Game.Services;

/// <summary>
/// The store's four offers, in the order the store lists them. The video pays every time it is watched
/// to the end; sharing, rating and each network's follow pay once per device (their keys are stored
/// before the reward is paid, so a crash in between never pays twice).
/// </summary>
public static class StoreOffers
{
    public const int VideoCoins = 1000;
    public const int ShareCoins = 500;
    public const int RateCoins = 500;
    public const int FollowCoins = 500;

    public static readonly (string Network, string Key)[] Follows =
    {
        ("facebook", StoredKeys.FacebookUsed),
        ("youtube", StoredKeys.YoutubeUsed),
        ("twitter", StoredKeys.TwitterUsed),
        ("instagram", StoredKeys.InstagramUsed),
    };

    public static void Run(int offer)
    {
        var ads = AdManager.instance;
        if (ads == null)
        {
            Platform.UI.Toasts.Show(Storepage.OffersUnavailable);
            return;
        }

        switch (offer)
        {
            case 0:
                ads.ShowRewardVideoWithCallback(rewarded =>
                {
                    if (rewarded)
                    {
                        CallbacksController.instance?.AddCoins(VideoCoins, RewardDescType.WatchVideo, RewardType.Coins);
                    }
                });
                break;
            case 1:
                if (Done(StoredKeys.IsFBShared, "You have shared the game already. Thank you!"))
                {
                    return;
                }

                StoredSettings.SetText(StoredKeys.IsFBShared, StoredKeys.True);
                ads.FacebookShare(ShareCoins);
                break;
            case 2:
                if (Done(StoredKeys.IsRated, "You have rated the game already. Thank you!"))
                {
                    return;
                }

                StoredSettings.SetText(StoredKeys.IsRated, StoredKeys.True);
                LinkOpener.Open(ServiceIds.StoreLink);
                ads.StartRoutine(ads.AddCoinsWithDelay(AdManager.RewardDelaySeconds, RateCoins, RewardDescType.Rating));
                break;
            case 3:
                Follow(ads);
                break;
            default:
                Log.Warning($"The store has no offer {offer}.");
                break;
        }
    }

    private static void Follow(AdManager ads)
    {
        foreach (var (network, key) in Follows)
        {
            if (StoredSettings.GetText(key, StoredKeys.SocialUsedDefault) != StoredKeys.True)
            {
                switch (network)
                {
                    case "facebook":
                        ads.FBLike(FollowCoins);
                        break;
                    case "youtube":
                        ads.YoutubeSubscribe(FollowCoins);
                        break;
                    case "twitter":
                        ads.TwitterFollow(FollowCoins);
                        break;
                    default:
                        ads.InstagramFollow(FollowCoins);
                        break;
                }

                return;
            }
        }

        ads.ShowToast("You follow us everywhere already. Thank you!");
    }

    private static bool Done(string key, string toast)
    {
        if (StoredSettings.GetText(key, StoredKeys.False) != StoredKeys.True)
        {
            return false;
        }

        AdManager.instance?.ShowToast(toast);
        return true;
    }
}
