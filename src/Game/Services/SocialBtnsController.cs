// The social-follow button: one network at a time in a cycle, each paying once per device.
using Game.Menu;
using Platform.Core;
using Platform.Storage;
using Platform.UI;

namespace Game.Services;

public sealed class SocialBtnsController : Component
{
    public static SocialBtnsController? instance;

    public SceneObject? FacebookBtn;
    public SceneObject? YoutubeBtn;
    public SceneObject? TwitterBtn;
    public SceneObject? InstagramBtn;
    public UiText? FBCoinsTxt;
    public UiText? YoutubeCoinsTxt;
    public UiText? TwitterCoinsTxt;
    public UiText? InstagramCoinsTxt;
    public int FBRewardCoins = 200;
    public int YoutubeRewardCoins = 200;
    public int TwitterRewardCoins = 200;
    public int InstagramRewardCoins = 200;

    private int BtnType;
    private bool IsFoundPossibility;

    /// <summary>Whether the last <see cref="GetBtnDisplay"/> found a network to show.</summary>
    public bool ShowsButton => IsFoundPossibility;

    public void Open()
    {
        if (!Owner.ActiveSelf)
        {
            // Activation opens the panel (below); opening here as well would move the cycle on twice.
            Owner.SetActive(true);
            return;
        }

        FBCoinsTxt?.SetNumber(FBRewardCoins);
        YoutubeCoinsTxt?.SetNumber(YoutubeRewardCoins);
        TwitterCoinsTxt?.SetNumber(TwitterRewardCoins);
        InstagramCoinsTxt?.SetNumber(InstagramRewardCoins);
        BtnType = StoredSettings.GetInt(StoredKeys.ScocialBtnType, StoredKeys.ScocialBtnTypeDefault);
        hideAllBtns();
        GetBtnDisplay();
    }

    public void Close() => Owner.SetActive(false);

    /// <summary>Shows the next network of the cycle that has not been used yet, and stores the position after it.</summary>
    public void GetBtnDisplay()
    {
        IsFoundPossibility = false;

        // Each pass either shows a button or moves on by one, so five passes always end the cycle.
        for (int pass = 0; pass < 6; pass++)
        {
            hideAllBtns();
            if (Used(StoredKeys.FacebookUsed) && Used(StoredKeys.YoutubeUsed) && Used(StoredKeys.TwitterUsed) && Used(StoredKeys.InstagramUsed))
            {
                return;
            }

            BtnType = StoredSettings.GetInt(StoredKeys.ScocialBtnType, StoredKeys.ScocialBtnTypeDefault);
            if (BtnType is >= 0 and <= 3 && !Used(KeyOf(BtnType)))
            {
                ButtonOf(BtnType)?.SetActive(true);
                IsFoundPossibility = true;
                StoredSettings.SetInt(StoredKeys.ScocialBtnType, BtnType + 1);
                return;
            }

            int next = BtnType + 1;
            StoredSettings.SetInt(StoredKeys.ScocialBtnType, next > 3 || next < 0 ? 0 : next);
        }
    }

    public void hideAllBtns()
    {
        FacebookBtn?.SetActive(false);
        YoutubeBtn?.SetActive(false);
        TwitterBtn?.SetActive(false);
        InstagramBtn?.SetActive(false);
    }

    public void FacebookBtnClick()
    {
        AdManager.instance?.FBLike(FBRewardCoins);
        GetBtnDisplay();
    }

    public void YoutubeBtnClick()
    {
        AdManager.instance?.YoutubeSubscribe(YoutubeRewardCoins);
        GetBtnDisplay();
    }

    public void TwitterBtnClick()
    {
        AdManager.instance?.TwitterFollow(TwitterRewardCoins);
        GetBtnDisplay();
    }

    public void InstagramBtnClick()
    {
        AdManager.instance?.InstagramFollow(InstagramRewardCoins);
        GetBtnDisplay();
    }

    protected override void OnCreated()
    {
        instance = this;
        Owner.SetActive(false);
    }

    protected override void OnActivated() => Open();

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool Used(string key) => StoredSettings.GetText(key, StoredKeys.SocialUsedDefault) == StoredKeys.True;

    private static string KeyOf(int type) => type switch
    {
        0 => StoredKeys.FacebookUsed,
        1 => StoredKeys.YoutubeUsed,
        2 => StoredKeys.TwitterUsed,
        _ => StoredKeys.InstagramUsed,
    };

    private SceneObject? ButtonOf(int type) => type switch
    {
        0 => FacebookBtn,
        1 => YoutubeBtn,
        2 => TwitterBtn,
        _ => InstagramBtn,
    };
}
