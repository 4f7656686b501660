/*
 * Drives the launch from boot to the menu on the fixture's game clock: the gift page on a first
 * start, then the menu scene, the sign-in dialog and the advert. Run and RunUntil move the game
 * on, and the stored settings carry over a Restart, which is how one test can play two launches.
 * Whatever a launch depends on, such as the host, the reachability or the gift flag, has to be set
 * before Boot.
 */
using Game.Menu;
using Game.Scenes;
using Game.Services;
using Platform.Net;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Services;

public sealed class StartupSequenceTests : ServicesFixture
{
    [Fact]
    public void AFirstLaunchOffersTheGiftOnceThenTheMenuOpensWithItsAdvert()
    {
        Boot();
        Run(1f);
        Assert.True(Shown(ServicePages.WelcomeGift));
        Assert.Equal("500 COINS", Host.ReadText("WelcomeGiftAmount"));
        Assert.False(AdManager.instance!.Loading!.ActiveSelf);
        Assert.Equal(SceneCatalog.Startup, Scene);
        // The flag is stored while the page is still open, before any claim, so a player who quits
        // here is not offered the gift again.
        Assert.Equal(StoredKeys.True, Store.GetText(StoredKeys.IsGotWelcomeGift));

        // The menu waits for the gift, however long the player looks at it.
        Run(10f);
        Assert.Equal(SceneCatalog.Startup, Scene);

        Assert.True(Host.PressElement(ServicePages.WelcomeGiftClaim));
        Host.ReleaseElement(ServicePages.WelcomeGiftClaim);
        // Claims again straight through the handler after the button press; the total must stay
        // 500, not reach 1000.
        WelcomeGiftPage.instance!.claimBtnClick();
        Assert.Equal(500, Coins);
        Assert.False(Shown(ServicePages.CoinsPopUp));
        Assert.True(RunUntil(() => Scene == MenuScene.Name, 2f));
        Assert.Equal(500, Coins);

        // The games service asks first (its dialog holds the game's time), then the advert comes.
        Assert.True(RunUntil(() => Shown(SignInDialog.PageName), 2f), "the sign-in dialog never opened");
        Run(3f);
        Assert.False(Shown(ServicePages.MenuAd));
        Tap(SignInDialog.CancelButtonName);
        Assert.True(RunUntil(() => Shown(ServicePages.MenuAd), 2f), "the menu advert never opened");
        Assert.False(Shown(ServicePages.MenuAdClose));
        Run(3.2f);
        Assert.True(Shown(ServicePages.MenuAdClose));
        Tap(ServicePages.MenuAdClose);
        Assert.False(Shown(ServicePages.MenuAd));
        Assert.Equal(1, Store.GetInt(StoredKeys.SessionCount));
    }

    [Fact]
    public void ASecondStartShowsNoGiftAndTheMenuWithinTwoSeconds()
    {
        Boot();
        PastTheGift();
        Restart();
        Assert.True(RunUntil(() => Scene == MenuScene.Name, 2f), "the menu took longer than 2 s");
        Assert.False(WelcomeGiftPage.instance?.IsOpen ?? false);
        Assert.Equal(500, Coins);
        // The restart counts as a second session on the same store.
        Assert.Equal(2, Store.GetInt(StoredKeys.SessionCount));
        Assert.True(LogLines.Contains("-------- CallToOpenMenuScene IsFromXml=True"));
    }

    [Fact]
    public void QuittingOnTheGiftPageLosesTheGift()
    {
        Boot();
        Assert.True(RunUntil(() => Shown(ServicePages.WelcomeGift), 2f));
        Restart();
        Assert.True(RunUntil(() => Scene == MenuScene.Name, 2f));
        Assert.Equal(0, Coins);
    }

    [Theory]
    [InlineData("no picture", 8f)]
    [InlineData("offline", 8f)]
    [InlineData("silent server", 8f)]
    public void WithoutTheAdvertPictureTheMenuOpensEightSecondsAfterTheStartUpStep(string how, float expected)
    {
        using var server = new Platform.Tests.Net.LoopbackServer();
        switch (how)
        {
            case "no picture":
                // The file parses, but its mimg is empty, so it names no picture to load.
                var folder = HostileHost.Make(("ads2018/Action.xml", "<games><common mimg=\"\" linkto=\"\" MgLink=\"\" exitLink=\"\"/></games>"));
                UseHost("file:" + folder);
                break;
            case "offline":
                Reachability.Override = false;
                // The host still points at the live server, so the request count of 0 below proves
                // that nothing was asked of it.
                UseHost(server.Root);
                break;
            default:
                server.Silent("/ads2018/allcomman.xml");
                server.Silent("/ads2018/Action.xml");
                // Longer than the eight seconds under test, so a download timing out cannot be
                // what opens the menu.
                Downloads.Timeout = TimeSpan.FromSeconds(20);
                UseHost(server.Root);
                break;
        }

        // Without the flag the gift page would hold the start-up scene and the wait could not be
        // measured.
        Store.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
        Boot();
        float start = (float)Host.Clock.Time;
        Assert.True(RunUntil(() => Scene == MenuScene.Name, 9f));
        // With 8 expected, 7.9 to 8.1 s passes, counted from the end of Boot.
        Assert.InRange(Host.Clock.Time - start, expected - 0.1f, expected + 0.1f);
        Assert.Null(AdManager.instance!.menuAdImg);
        Run(2f);
        Assert.False(Shown(ServicePages.MenuAd));
        if (how == "offline")
        {
            Assert.True(LogLines.Contains("No Internet Connection to get XML data"));
            Assert.Equal([1, 2, 3], AdManager.instance.RotationAdsList);
            Assert.Equal(0, server.Requests);
        }
    }
}
