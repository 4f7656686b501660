/*
 * Walks through the developer scenes as a player would, by tapping named elements from the main
 * menu, and checks that they keep to themselves. The sample scene has its own coin count apart
 * from the game's coins, and the test page starts one chosen network without falling back to
 * another. Both tests need the booted main menu that the constructor provides.
 */
using Game.Menu;
using Game.Scenes;
using Game.Services;
using Platform.Net;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Services;

public sealed class AdTestPageTests : ServicesFixture
{
    public AdTestPageTests() => BootToMainMenu();

    [Fact]
    public void WithDevTheMainMenuLeadsToTheSamplesWhoseVideoPaysTheirOwnCoinsAndTheFirstVisitSwitchesFullScreen()
    {
        var switches = new List<bool>();
        DeviceApp.FullScreenHandler = switches.Add;
        Assert.False(Shown(ServicePages.DevButton));
        Game.Mission.DevKeys.Enabled = true;
        try
        {
            Run(0.2f);
            Tap(ServicePages.DevButton);
            Run(0.5f);
            Assert.Equal(DeveloperAdScenes.MenuSample, Scene);
            Assert.Equal("MyCoins: 100", Host.ReadText("MyCoinsText"));
            // Kept to show that the video adds 1000 to MyCoins (100 becomes 1100) while the game's
            // own coins stay as they were.
            int coins = Coins;
            Tap("SampleVideo");
            Run(2.4f);
            AdScreen.Current!.Close();
            Run(0.2f);
            Assert.Equal("MyCoins: 1100", Host.ReadText("MyCoinsText"));
            Assert.Equal(coins, Coins);
            Run(1f);
            Assert.Equal([false, true], switches);
            Assert.Equal(1, Store.GetInt(StoredKeys.EnableFullScreen));

            Host.Runtime.Scenes.Load(DeveloperAdScenes.MenuSample);
            Run(1.5f);
            // The stored flag, already 1, keeps the second visit from switching again, so the list
            // has not grown.
            Assert.Equal([false, true], switches);
        }
        finally
        {
            // The flag is static and would outlast this test, so it is put back even when an
            // assertion fails.
            Game.Mission.DevKeys.Enabled = false;
        }
    }

    [Fact]
    public void EveryShowOnTheTestPageUsesOnlyItsOwnNetwork()
    {
        Host.Runtime.Scenes.Load(DeveloperAdScenes.AdsCheck);
        Run(1f);
        Tap("AdsCheck" + nameof(AdsCheckSamplePage.AdmobInterstitialShow));
        Host.Step();
        Assert.Equal("Admob ad not ready to display", Toasts.Current);
        // A toast and an empty screen together show that the missing AdMob ad was not replaced by
        // another network's.
        Assert.Null(AdScreen.Current);

        // A finished platform video reaches the ad manager, which credits a stored coin reward.
        int before = Coins;
        AdManager.instance!.VideoRewardCoins = 100;
        AdManager.instance.VideoRewardType = RewardType.Coins;
        Tap("AdsCheck" + nameof(AdsCheckSamplePage.PlatformRewardedShow));
        Run(0.1f);
        Assert.Equal(PlatformAdsStandIn.NetworkName, AdScreen.Current!.Network);
        Run(2.2f);
        AdScreen.Current.Close();
        Run(0.2f);
        Assert.Equal(before + 100, Coins);
        // Waits until the pop-up has grown to nearly full size, since its button is already shown
        // while it is still scaling up.
        Assert.True(RunUntil(() => Shown(ServicePages.CoinsPopUpClose) && Host.FindElement(ServicePages.CoinsPopUpClose)!.Transform.LocalScale.X > 0.99f, 4f));
        Tap(ServicePages.CoinsPopUpClose);
        Tap("AdsCheckBack");
        Run(0.5f);
        Assert.Equal(DeveloperAdScenes.MenuSample, Scene);
    }
}
