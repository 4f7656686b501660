// The rate offer after chosen levels: five stars; four or five lead to the store page and its reward.
using Game.Menu;
using Platform.Core;
using Platform.Net;
using Platform.Storage;
using Platform.UI;

namespace Game.Services;

public sealed class RatePage : ServicePage
{
    public static RatePage? instance;

    public SceneObject? PopUp;
    public List<SceneObject> FillStars = new();
    public SceneObject? RateBtn;
    public SceneObject? ThankYouBtn;
    public UiText? Desc;

    /// <summary>Raised when the player rated or thanked (the rate button scripts listen to it).</summary>
    public static event Action? RateSuccessCallBack;

    public void Open()
    {
        Owner.SetActive(true);
        foreach (var star in FillStars)
        {
            star.SetActive(false);
        }

        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
        var ads = AdManager.instance;
        if (Desc != null && ads != null && ads.RateDesc.Length > 0)
        {
            Desc.Text = ads.RateDesc;
        }

        PopIn(PopUp);
    }

    /// <summary>A star button, 1 to 5: lights the stars below it (higher ones keep their state) and offers rate or thanks.</summary>
    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (int i = 0; i < StarCount && i < FillStars.Count; i++)
        {
            FillStars[i].SetActive(true);
        }

        (StarCount > 3 ? RateBtn : ThankYouBtn)?.SetActive(true);
    }

    public void RateClick()
    {
        StoredSettings.SetText(StoredKeys.IsRated, StoredKeys.True);
        LinkOpener.Open(ServiceIds.StoreLink);
        var ads = AdManager.instance;
        if (ads != null && ads.RateCoins > 0)
        {
            ads.StartRoutine(ads.AddCoinsWithDelay(AdManager.RewardDelaySeconds, ads.RateCoins, RewardDescType.Rating));
        }

        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void ThankYouClick()
    {
        StoredSettings.SetText(StoredKeys.IsRated, StoredKeys.True);
        RateSuccessCallBack?.Invoke();
        Close();
    }

    protected override void OnCreated()
    {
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
