// The ad manager's promotion and service operations: toasts, rate and share offers, social links, games service.
using System.Collections;
using Game.Menu;
using Platform.Core;
using Platform.Net;
using Platform.Services;
using Platform.Storage;

namespace Game.Services;

public partial class AdManager
{
    public const float RewardDelaySeconds = 2f;

    public void ShowToast(string msg)
    {
        if (WebViewController.instance != null)
        {
            WebViewController.instance.ShowToastMsg(msg);
        }
        else
        {
            ServiceHub.WebView.ShowToastMessage(msg);
        }
    }

    public void ShowRatePopUp() => RatePage.instance?.Open();

    public void ShowSharePopUp() => SharePage.instance?.Open();

    public void SubmitScore(int score) => PlayServicesController.instance?.SubmitScoreToLB(score);

    public void UnlockAchievements(int LvlNo) => PlayServicesController.instance?.Check_UnlockAchievement(LvlNo);

    public virtual void ShowLeaderBoards() => PlayServicesController.instance?.ShowLeaderBoards();

    public virtual void ShowAchievements() => PlayServicesController.instance?.ShowAchievements();

    public virtual void ShowMoreGames() => WebViewController.instance?.ShowMoreGames();

    public void ShowSocialBtns() => SocialBtnsController.instance?.Open();

    public void HideSocialBtns() => SocialBtnsController.instance?.Close();

    public void ShowLCMoreGames() => LCMoreGames.instance?.Open();

    public void HideLCMoreGames() => LCMoreGames.instance?.Close();

    /// <summary>Loads the scene "PushController" (nothing in the game asks for it; it logs when the scene is missing).</summary>
    public void GoToPush() => Runtime.Scenes.Load("PushController");

    /// <summary>Shares <see cref="ShareUrl"/> through the plug-in; a positive reward is paid 2 seconds later.</summary>
    public void FacebookShare(int rewardCoins)
    {
        ServiceHub.WebView.FBShare(ShareUrl);
        PayLater(rewardCoins);
    }

    public void FBLike(int rewardCoins) => Follow("facebook", StoredKeys.FacebookUsed, rewardCoins);

    public void YoutubeSubscribe(int rewardCoins) => Follow("youtube", StoredKeys.YoutubeUsed, rewardCoins);

    public void TwitterFollow(int rewardCoins) => Follow("twitter", StoredKeys.TwitterUsed, rewardCoins);

    public void InstagramFollow(int rewardCoins) => Follow("instagram", StoredKeys.InstagramUsed, rewardCoins);

    public void ShareIT() => ServiceHub.WebView.ShareIt((int)RewardDescType.Sharing);

    /// <summary>Waits, then credits the coins through the one crediting entry.</summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return Wait.Seconds(waitTime);
        CallbacksController.instance?.AddCoins(coins, TypeofDesc, RewardType.Coins);
    }

    private void Follow(string network, string usedKey, int rewardCoins)
    {
        LinkOpener.Open(ServiceIds.Social(network));
        StoredSettings.SetText(usedKey, StoredKeys.True);
        PayLater(rewardCoins);
    }

    // The reward is paid after the link opened, without any check that the player followed or shared.
    private void PayLater(int rewardCoins)
    {
        if (rewardCoins > 0)
        {
            StartRoutine(AddCoinsWithDelay(RewardDelaySeconds, rewardCoins, RewardDescType.Sharing));
        }
    }
}
