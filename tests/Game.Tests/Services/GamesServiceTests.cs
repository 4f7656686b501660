/*
 * Checks signing in to the games service and what depends on it: achievements, scores and their
 * screens. The answer to the sign-in dialog is kept in the store, which outlives Restart, so a
 * test can play several runs one after another. Level completions are fed in through the ad
 * manager's RunActions instead of playing missions.
 */
using Game.Menu;
using Game.Scenes;
using Game.Services;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Services;

public sealed class GamesServiceTests : ServicesFixture
{
    public GamesServiceTests() => Store.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);

    [Fact]
    public void ACancelledSignInIsAskedAgainAtTheNextRunButNotAtLaterMenuVisits()
    {
        StartGame();
        Assert.True(Shown(SignInDialog.PageName));
        Tap(SignInDialog.CancelButtonName);
        Assert.Equal(StoredKeys.False, Store.GetText(StoredKeys.IsGoogleAuthenticate, StoredKeys.False));
        // Stands for another menu visit in the same run. The stored answer is still False, yet the
        // dialog must stay away until the next run.
        AdManager.instance!.RunActions(PageType.Menu, 1, 0);
        Host.Step();
        Assert.False(Shown(SignInDialog.PageName));

        Restart(boot: false);
        StartGame();
        Assert.True(Shown(SignInDialog.PageName));
        Tap(SignInDialog.SignInButtonName);
        Run(0.2f);
        Assert.Equal(StoredKeys.True, Store.GetText(StoredKeys.IsGoogleAuthenticate));

        // Signed in once: later runs sign in without asking.
        Restart(boot: false);
        StartGame();
        Assert.False(Shown(SignInDialog.PageName));
        Assert.True(ServiceHub.Games.IsAuthenticated);
    }

    [Fact]
    public void AListedMissionUnlocksItsAchievementAndALevelCompleteWithCoinsPostsAScore()
    {
        StartGame();
        Tap(SignInDialog.SignInButtonName);
        Run(0.3f);
        var ads = AdManager.instance!;
        ads.RunActions(PageType.LC, 5, 0);
        ads.RunActions(PageType.LC, 4, 0);
        // Mission 5 is completed twice, yet one achievement is unlocked, and only this call has
        // coins, so one score of 2500 is posted.
        ads.RunActions(PageType.LC, 5, 2500);
        Run(0.2f);
        var games = (GamesServiceStandIn)ServiceHub.Games;
        Assert.Equal([ServiceIds.Achievement(3)], games.Unlocked());
        Assert.Equal(2500, Assert.Single(games.Scores()).Score);

        Menupage.Obj!.Showachievements();
        Host.Step();
        Assert.Equal("ACHIEVEMENTS", Host.ReadText(GamesScreen.TitleName));
        Assert.Contains("1 of 10 unlocked", Host.ReadText("GamesScreenSubtitle"), StringComparison.Ordinal);
        Tap(GamesScreen.CloseName);
        Menupage.Obj.Showleaderboard();
        Host.Step();
        Assert.Equal("2,500 coins", Host.ReadText("GamesName0"));
    }

    [Fact]
    public void NotSignedInTheScreensAskForASignInInstead()
    {
        StartGame();
        Tap(SignInDialog.CancelButtonName);
        // The cancelled dialog comes back within the same run here, because the player asked for a
        // screen that needs a sign-in.
        Menupage.Obj!.Showachievements();
        Host.Step();
        Assert.True(Shown(SignInDialog.PageName));
        Assert.False(Shown(GamesScreen.PageName));
        Assert.True(LogLines.Contains("Cannot show Achievements, not logged in"));
    }

    /// <summary>
    /// Boots, waits up to two seconds for the menu scene and then runs half a second more, so that
    /// the sign-in dialog has had time to open. It boots by itself, which is why Restart is called
    /// with boot off.
    /// </summary>
    private void StartGame()
    {
        Boot();
        Assert.True(RunUntil(() => Scene == MenuScene.Name, 2f));
        Run(0.5f);
    }
}
