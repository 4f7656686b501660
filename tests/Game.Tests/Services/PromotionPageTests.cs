/*
 * Checks the pages that promote something: rating, follow buttons, other games, the menu advert,
 * the exit view and the store's offers. Tests tap elements by name from the main menu and read
 * three results: the coins, the keys in the store and the links that were opened, which are
 * recorded in Links. Coins for a rating or a follow arrive about two seconds after the tap, so the
 * tests run the clock before they count.
 */
using Game.Menu;
using Game.Scenes;
using Game.Services;
using Platform.Input;
using Platform.Net;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Services;

public sealed class PromotionPageTests : ServicesFixture
{
    public PromotionPageTests() => BootToMainMenu();

    [Fact]
    public void RatingFiveStarsThenTwoOffersThanksAndOnlyTheStoreRatingPays()
    {
        AdManager.instance!.RateCoins = 500;
        AdManager.instance.ShowRatePopUp();
        Host.Step();
        Tap(ServicePages.RateStar + "5");
        Assert.True(Shown(ServicePages.RateButton));
        Tap(ServicePages.RateStar + "2");
        Assert.False(Shown(ServicePages.RateButton));
        Assert.True(Shown(ServicePages.RateThankYou));
        // Index 4 is the fifth star, which stays filled from the first tap although 2 was chosen
        // after it.
        Assert.True(RatePage.instance!.FillStars[4].ActiveSelf);

        Tap(ServicePages.RateStar + "4");
        int before = Coins;
        Tap(ServicePages.RateButton);
        Assert.Equal(StoredKeys.True, Store.GetText(StoredKeys.IsRated));
        Assert.Equal(LinkOpener.StoreWebPage + "com.example.shootergame", Links.Opened[^1]);
        // Nothing is paid at 1.9 seconds, and the 500 coins are there at 2.1.
        Run(1.9f);
        Assert.Equal(before, Coins);
        Run(0.2f);
        Assert.Equal(before + 500, Coins);
        Assert.Equal("Thank you for Rating!", Host.ReadText("CoinsDesc"));
        Assert.Equal("Your reward 500 Coins", Host.ReadText("CoinsRewardDesc"));

        // The offer is not made again after the rating.
        AdManager.instance.RatingPopInLevels = [3];
        AdManager.instance.RunActions(PageType.LC, 3, 0);
        Run(2f);
        Assert.False(RatePage.instance.IsOpen);
    }

    /// <summary>
    /// The stored number is where the search starts, in the order facebook, youtube, twitter,
    /// instagram. From 1 with youtube used it goes on to twitter, at 2, and stores 3. A stored 4 is
    /// past the end and wraps to facebook, storing 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "FacebookUsed", "YoutubeUsed", "TwitterUsed" }, 0, "Followinstagram", 4)]
    [InlineData(new[] { "YoutubeUsed" }, 1, "Followtwitter", 3)]
    [InlineData(new string[0], 4, "Followfacebook", 1)]
    public void TheFollowButtonShowsTheNextUnusedNetworkOfTheCycle(string[] used, int stored, string shown, int next)
    {
        foreach (var key in used)
        {
            Store.SetText(key, StoredKeys.True);
        }

        Store.SetInt(StoredKeys.ScocialBtnType, stored);
        // The button is chosen when the page opens, so it must be closed and opened again to take
        // in the values just stored.
        SocialBtnsController.instance!.Close();
        SocialBtnsController.instance.Open();
        Assert.True(Shown(shown));
        Assert.Equal(next, Store.GetInt(StoredKeys.ScocialBtnType));
        foreach (var n in ServicePages.Networks)
        {
            Assert.Equal("Follow" + n == shown, Shown("Follow" + n));
        }
    }

    [Fact]
    public void FollowingPaysEachNetworkOnceTwoSecondsLaterAndEveryNetworkUsedShowsNoButton()
    {
        Assert.True(Shown(ServicePages.Social), "the follow button does not show on the main menu");
        int before = Coins;
        for (int i = 0; i < 4; i++)
        {
            var button = ServicePages.Networks.Select(n => "Follow" + n).First(Shown);
            Tap(button);
            Run(2.1f);
            // The coin pop-up is closed before the next pass looks for a button to tap.
            if (Shown(ServicePages.CoinsPopUp))
            {
                Run(3f);
                Tap(ServicePages.CoinsPopUpClose);
            }
        }

        // Four networks at 200 coins each make 800.
        Assert.Equal(before + (4 * 200), Coins);
        Assert.Equal(4, Links.Opened.Count(l => l.StartsWith("https://www.", StringComparison.Ordinal) || l.StartsWith("https://twitter", StringComparison.Ordinal)));
        Assert.DoesNotContain(ServicePages.Networks, n => Shown("Follow" + n));
    }

    [Fact]
    public void TheLevelCompleteTileShowsTheNextGameEachTimeAcrossRuns()
    {
        var tiles = LCMoreGames.instance!;
        Assert.True(tiles.IsCreatedMGList);
        Assert.Equal(4, tiles.Count);
        // 3 is the last of the four tiles, so the next one wraps to 0. The index is kept in the
        // store, which is how the cycle carries on in a later run.
        Store.SetInt(StoredKeys.LastShownMGIndex, 3);
        tiles.Open();
        Assert.True(tiles.MGList[0].ActiveSelf);
        Assert.Equal(0, Store.GetInt(StoredKeys.LastShownMGIndex));
        tiles.Open();
        Assert.True(tiles.MGList[1].ActiveSelf);
        Assert.False(tiles.MGList[0].ActiveSelf);
        Tap(ServicePages.Tile + "1");
        Assert.Equal(LinkOpener.StoreWebPage + "com.example.harbordefense", Links.Opened[^1]);
    }

    [Fact]
    public void TheBackKeyOnTheMainMenuTogglesTheExitViewOnlineAndTheGamesOwnQuestionOffline()
    {
        Press(Key.Escape);
        Assert.True(Shown(WebViewScreen.PageName));
        Assert.True(WebViewController.instance!.showExitView);
        Press(Key.Escape);
        Assert.False(Shown(WebViewScreen.PageName));
        Assert.False(WebViewController.instance.showExitView);
        // The key press that closed the view must not also act on the menu beneath it.
        Assert.Equal("MainMenu", Game.Menu.MenuPanel.TopName);

        // Without a connection the same key opens the game's own exit page. It is opened and
        // closed once, then opened again to answer yes.
        Reachability.Override = false;
        Press(Key.Escape);
        Assert.True(Shown(ServicePages.Exit));
        Press(Key.Escape);
        Assert.False(Shown(ServicePages.Exit));
        Press(Key.Escape);
        Run(1f);
        Tap(ServicePages.ExitYes);
        Assert.True(DeviceApp.QuitRequested);
    }

    /// <summary>
    /// None of these schemes may reach the link opener. The refusal is logged, and the advert
    /// closes all the same.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://evil#Intent;end")]
    public void AMenuAdvertLinkOfAnotherSchemeIsRefusedAndLogged(string link)
    {
        AdManager.instance!.MenuAdLinkTo = link;
        MenuAdPage.instance!.showMenuAd();
        Host.Step();
        Tap(ServicePages.MenuAdPicture);
        Assert.Empty(Links.Opened);
        Assert.True(LogLines.Contains("Link not opened"));
        Assert.False(Shown(ServicePages.MenuAd));
    }

    [Fact]
    public void TheMoreGamesViewShowsTheConfiguredTilesAndTheBackKeyClosesIt()
    {
        AdManager.instance!.ShowMoreGames();
        Host.Step();
        Assert.True(Shown(WebViewScreen.PageName));
        Assert.Equal("MORE GAMES", Host.ReadText(WebViewScreen.TitleName));
        // Tiles count from 0, so a tile 3 without a tile 4 means that four are shown.
        Assert.True(Shown(WebViewScreen.TilePrefix + "3"));
        Assert.False(Shown(WebViewScreen.TilePrefix + "4"));
        Tap(WebViewScreen.TilePrefix + "2");
        Assert.Equal(LinkOpener.StoreWebPage + "com.example.skyconvoy", Links.Opened[^1]);
        Press(Key.Escape);
        Assert.False(Shown(WebViewScreen.PageName));
        Assert.False(WebViewController.instance!.showWebView);
    }

    [Fact]
    public void TheStoresOffersPayTheirCoinsAndTheOnceOnlyOffersOnlyOnce()
    {
        int before = Coins;
        // The second call comes before the first has paid, so the offer must count as used at
        // once: one link is opened and the coins are paid once.
        StoreOffers.Run(2);
        StoreOffers.Run(2);
        Run(2.2f);
        Assert.Equal(before + StoreOffers.RateCoins, Coins);
        Assert.Equal(1, Links.Opened.Count(l => l.Contains("shootergame", StringComparison.Ordinal)));

        // Offer 0 is the rewarded video, whose coins come on top of those for the rating.
        StoreOffers.Run(0);
        Run(0.1f);
        Assert.True(AdScreen.Current!.IsRewardedVideo);
        Run(2.2f);
        AdScreen.Current.Close();
        Run(0.2f);
        Assert.Equal(before + StoreOffers.RateCoins + StoreOffers.VideoCoins, Coins);
    }

    /// <summary>
    /// Press and release each get a step of their own, so that the game sees both. The 0.6 seconds
    /// after them let a page finish opening or closing before the test looks.
    /// </summary>
    private void Press(Key key)
    {
        Host.Input.KeyDown(key);
        Host.Step();
        Host.Input.KeyUp(key);
        Host.Step();
        Run(0.6f);
    }
}
