using Platform.Core;
using Platform.Net;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Platform.Tests.Services;

public sealed class GamesAndWebViewStandInTests : StandInFixture
{
    [Fact]
    public void TheLocalPlayerSignsInOnceThroughTheDialogAndSilentlyOnLaterRuns()
    {
        var games = Games();
        bool? silent = null;
        // No player is stored yet, so a silent attempt answers false instead of opening the
        // dialog.
        games.Authenticate(silent: true, ok => silent = ok);
        Run(0.3f);
        Assert.False(silent);

        bool? dialog = null;
        games.Authenticate(silent: false, ok => dialog = ok);
        Host.Step();
        Assert.True(Host.IsShown(SignInDialog.PageName));
        Assert.True(Host.TapElement(SignInDialog.CancelButtonName));
        // Cancelling answers false and leaves the player signed out, and the dialog can be
        // requested again afterwards.
        Assert.False(dialog);
        Assert.False(games.IsAuthenticated);

        games.Authenticate(silent: false, ok => dialog = ok);
        Host.Step();
        Assert.True(Host.TapElement(SignInDialog.SignInButtonName));
        Assert.True(dialog);

        // A second service over the same stored settings stands for a later run: the name kept by
        // the dialog sign-in is enough for the silent attempt to succeed.
        var later = Games();
        later.Authenticate(silent: true, ok => silent = ok);
        Run(0.3f);
        Assert.True(silent);
        Assert.True(later.IsAuthenticated);
    }

    [Fact]
    public void AchievementsAndScoresAreKeptOnTheDeviceAndShownOnTheirScreens()
    {
        var games = Games();
        // Storing a player name first lets the silent sign-in succeed, so this test needs no
        // dialog.
        StoredSettings.SetText(GamesServiceStandIn.PlayerKey, "Tester");
        games.Authenticate(silent: true, _ => { });
        Run(0.3f);
        var results = new List<bool>();
        games.ReportProgress("ach-2", 100, results.Add);
        // Reporting an unlocked achievement again still answers true but adds no second entry to
        // Unlocked(); an id outside the catalogue answers false.
        games.ReportProgress("ach-2", 100, results.Add);
        games.ReportProgress("unknown", 100, results.Add);
        // Twelve scores from 100 to 1200 are all accepted, but only the ten best are kept, highest
        // first: 1200 down to 300, with 100 and 200 dropped.
        for (int s = 1; s <= 12; s++)
        {
            games.ReportScore(s * 100, "lb", results.Add);
        }

        // Only "lb" was set up as a leaderboard, so a score for another board answers false and
        // does not reach the list.
        games.ReportScore(5, "other-board", results.Add);
        Host.Step();
        Assert.Equal([true, true, false, .. Enumerable.Repeat(true, 12), false], results);
        Assert.Equal(["ach-2"], games.Unlocked());
        var scores = games.Scores();
        Assert.Equal(10, scores.Count);
        Assert.Equal(1200, scores[0].Score);
        Assert.Equal(300, scores[^1].Score);

        games.ShowAchievementsUI();
        Host.Step();
        Assert.Equal("ACHIEVEMENTS", Host.ReadText(GamesScreen.TitleName));
        // Rows are numbered from zero in catalogue order, so row 1 is "ach-2".
        Assert.Equal("Second", Host.ReadText("GamesName1"));
        Assert.Contains("1 of 3 unlocked", Host.ReadText("GamesScreenSubtitle"), StringComparison.Ordinal);
        Assert.True(Host.TapElement(GamesScreen.CloseName));
        games.ShowLeaderboardUI();
        Host.Step();
        Assert.Equal("1,200 coins", Host.ReadText("GamesName0"));
    }

    [Fact]
    public void TheWebViewsShowTilesAskBeforeQuittingAndAnswerWithThePluginsMessages()
    {
        // The object's name must equal the one given to SetToastObj below, since messages find
        // their receiver by that name.
        var receiver = new SceneObject(Host.Runtime, "WebViewController").AddComponent<Receiver>();
        var web = new WebViewStandIn();
        web.SetToastObj("WebViewController");
        web.Tiles.Add(new GameTile(null, "market://details?id=com.example.racer"));
        web.Tiles.Add(new GameTile(null, "https://example.com/other"));
        web.ShowMoreGamesView("https://example.com/more", "com.example.shootergame");
        Host.Step();
        Assert.True(Host.IsShown(WebViewScreen.TilePrefix + "1"));
        Assert.False(Host.IsShown(WebViewScreen.TilePrefix + "2"));
        Assert.True(Host.TapElement(WebViewScreen.TilePrefix + "0"));
        // A tile with a store link sends only the value of its id parameter, not the whole
        // address.
        Assert.Equal(["OpenLink com.example.racer"], receiver.Messages);
        Assert.True(Host.TapElement(WebViewScreen.CloseName));
        Assert.Equal("apphideWebView ", receiver.Messages[^1]);

        web.ShowExitView("https://example.com/exit", "com.example.shootergame");
        Host.Step();
        Assert.True(Host.TapElement(WebViewScreen.QuitName));
        Assert.Equal("ExitApp ", receiver.Messages[^1]);
    }

    /// <summary>
    /// Builds an activated service with "lb" as its board and makes it the current one in
    /// ServiceHub, replacing the service of an earlier call.
    /// </summary>
    private static GamesServiceStandIn Games()
    {
        var games = new GamesServiceStandIn();
        games.Catalogue.Add(new AchievementInfo("ach-1", "First", "Do one thing"));
        games.Catalogue.Add(new AchievementInfo("ach-2", "Second", "Do two things"));
        games.Catalogue.Add(new AchievementInfo("ach-3", "Third", "Do three things"));
        games.Activate(false);
        games.SetDefaultLeaderboard("lb");
        ServiceHub.Games = games;
        return games;
    }

    /// <summary>
    /// Records each message with its argument. The method names are the message names the web view
    /// sends, lower-case start included, so renaming one would lose its message.
    /// </summary>
    private sealed class Receiver : Component
    {
        public List<string> Messages { get; } = new();

        public void OpenLink(string id) => Messages.Add("OpenLink " + id);

        public void ExitApp(string a) => Messages.Add("ExitApp " + a);

        public void apphideWebView(string a) => Messages.Add("apphideWebView " + a);
    }
}
