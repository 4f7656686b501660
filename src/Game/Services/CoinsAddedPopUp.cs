// The pop-up that confirms a coin reward, with the offer of another rewarded video.
using Platform.Core;
using Platform.UI;

namespace Game.Services;

/// <summary>
/// Confirms a coin credit and offers one more rewarded video. CallbacksController.AddCoins opens it
/// after the balance has changed, so Open only displays the amount. WatchVideoClick starts a video
/// through AdManager and credits the extra coins itself when the result comes back. That second
/// credit uses a reward type for which AddCoins does not open this pop-up again.
/// </summary>
public sealed class CoinsAddedPopUp : ServicePage
{
    public static CoinsAddedPopUp? instance;

    public SceneObject? PopUp;
    public SceneObject? CloseBtn;
    public UiText? Desc;
    public UiText? RewardDesc;

    protected override bool CanClose => Visible(CloseBtn);

    public static string ThankYou(RewardDescType type) => type switch
    {
        RewardDescType.WatchVideo => "Thank you for Watching!",
        RewardDescType.Sharing => "Thank you for Sharing!",
        RewardDescType.Rating => "Thank you for Rating!",
        _ => string.Empty,
    };

    public void Open(int Coins, RewardDescType rewardType)
    {
        Owner.SetActive(true);
        // The welcome gift leaves the text as it was, whereas types without a line of their own,
        // such as Notification, blank it.
        if (Desc != null && rewardType != RewardDescType.WelcomeGift)
        {
            Desc.Text = ThankYou(rewardType);
        }

        RewardDesc?.SetNumber("Your reward ", Coins, " Coins");
        PopIn(PopUp);
        ScaleIn(CloseBtn, 0.5f, 2.5f);
    }

    /// <summary>The pop-up's button offering another video: its coins when watched to the end, else the pop-up stays.</summary>
    public void WatchVideoClick()
    {
        var ads = AdManager.instance;
        if (ads == null)
        {
            return;
        }

        // AdManager holds this callback until a result arrives and then calls it instead of
        // VideoRewardCallback, so the coins stored for ShowRewardVideo are not paid here.
        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            if (!rewarded)
            {
                return;
            }

            // Read when the video ends, not at the click; with the default of 300, the balance
            // grows by 300.
            int amount = ads.RewardToWatchAnotherVideo;
            CallbacksController.instance?.AddCoins(amount, RewardDescType.WatchVideo, RewardType.WatchVideoAgain);
            ads.ShowToast(amount + " coins added successfully");
            Close();
            ads.ShowToast(amount + " Coins added successfully");
        });
    }

    protected override void OnCreated()
    {
        // Registered while being created, so AddCoins can find the pop-up before it has ever been
        // opened.
        instance = this;
        HideOnCreate();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
