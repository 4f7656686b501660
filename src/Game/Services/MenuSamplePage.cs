// The developer menu of the ad integration: its own coin count, a rewarded video, and the way to the ad test page.
using Game.Menu;
using Platform.Core;
using Platform.Storage;
using Platform.UI;

namespace Game.Services;

/// <summary>
/// The "MenuSample" scene's page. Its coins ("MyCoins") are the sample pages' own, apart from the
/// game's balance: a rewarded video watched to the end adds 1000, the add button its amount.
/// </summary>
public sealed class MenuSamplePage : Component
{
    public const string AdsCheckScene = "AdsCheckPage";
    public const int VideoCoins = 1000;
    public const int AddAmount = 100;

    public UiText? Coinstext;

    public int Coins => StoredSettings.GetInt(StoredKeys.MyCoins, StoredKeys.MyCoinsDefault);

    public void OpenAdsCheck() => Runtime.Scenes.Load(AdsCheckScene);

    public void BackToGame() => Runtime.Scenes.Load(AdManager.MenuBuildIndex);

    public void AddCoinsClick() => Add(AddAmount);

    public void WatchVideoClick()
    {
        if (AdManager.instance == null)
        {
            Toasts.Show("The ad manager runs only when the game starts from its start-up scene.");
            return;
        }

        AdManager.instance.ShowRewardVideoWithCallback(rewarded =>
        {
            if (rewarded)
            {
                Add(VideoCoins);
            }
        });
    }

    protected override void OnFirstFrame() => Show();

    private void Add(int amount)
    {
        StoredSettings.SetInt(StoredKeys.MyCoins, Coins + amount);
        Show();
    }

    private void Show() => Coinstext?.SetNumber("MyCoins: ", Coins);
}
