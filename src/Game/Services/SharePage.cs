// The share offer after chosen levels: share the game's link, paid once.
using Game.Menu;
using Platform.Core;
using Platform.Storage;
using Platform.UI;

namespace Game.Services;

public sealed class SharePage : ServicePage
{
    public static SharePage? instance;

    public SceneObject? PopUp;
    public SceneObject? CloseBtn;
    public UiText? Desc;

    protected override bool CanClose => Visible(CloseBtn);

    public void Open()
    {
        Owner.SetActive(true);
        var ads = AdManager.instance;
        if (Desc != null && ads != null && ads.ShareDesc.Length > 0)
        {
            Desc.Text = ads.ShareDesc;
        }

        PopIn(PopUp);
        ScaleIn(CloseBtn, 0.5f, 2.5f);
    }

    public void ShareClick()
    {
        // Stored first: the offer is never made again, and a reward cut short by a crash is not paid twice.
        StoredSettings.SetText(StoredKeys.IsFBShared, StoredKeys.True);
        var ads = AdManager.instance;
        if (ads != null)
        {
            ads.FacebookShare(0);
            if (ads.ShareCoins > 0)
            {
                ads.StartRoutine(ads.AddCoinsWithDelay(AdManager.RewardDelaySeconds, ads.ShareCoins, RewardDescType.Sharing));
            }
        }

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
