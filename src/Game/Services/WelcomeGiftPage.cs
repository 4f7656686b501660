// The first-launch gift: offered once per installation, before the menu opens.
using Platform.Core;
using Platform.UI;

namespace Game.Services;

/// <summary>Slides in on the first start; its only way out is the claim button, which credits the gift and goes on to the menu.</summary>
public sealed class WelcomeGiftPage : ServicePage
{
    public static WelcomeGiftPage? instance;

    public SceneObject? PopUp;
    public UiButton? ClaimBtn;
    public UiText? Desc;

    /// <summary>The gift's amount, as the ad manager holds it.</summary>
    public UiText? Amount;

    public bool Claimed { get; private set; }

    protected override bool CanClose => false;

    public void Open()
    {
        Log.Error("----------- welcomegift open");
        Owner.SetActive(true);
        if (ClaimBtn != null)
        {
            ClaimBtn.Interactable = true;
        }

        Amount?.SetNumber(string.Empty, AdManager.instance?.WelcomeGiftReward ?? 0, " COINS");
        PopIn(PopUp);
    }

    public void claimBtnClick()
    {
        // One claim per page: a second click before the page is gone pays nothing.
        if (Claimed || !IsOpen)
        {
            return;
        }

        Claimed = true;
        int gift = AdManager.instance?.WelcomeGiftReward ?? 0;
        CallbacksController.instance?.AddCoins(gift, RewardDescType.WelcomeGift, RewardType.WelcomeGift);
        if (ClaimBtn != null)
        {
            ClaimBtn.Interactable = false;
        }

        Close();
    }

    public override void Close()
    {
        Owner.SetActive(false);
        AdManager.instance?.LoadFirstScene();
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
