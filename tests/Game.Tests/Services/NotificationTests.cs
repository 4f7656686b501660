/*
 * Checks the reminders that the game posts for itself: when one is scheduled, which text it takes
 * and what opening it pays. The device clock is fixed and then moved by an offset, and a restart
 * keeps the store and the posted notifications, so days can pass between two runs of the game.
 * Most tests go through StartGame, because scheduling and delivery happen as the game starts.
 */
using System.Globalization;
using Game.Menu;
using Game.Scenes;
using Game.Services;
using Platform.Net;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Services;

public sealed class NotificationTests : ServicesFixture
{
    public NotificationTests()
    {
        DeviceClock.FixedUtc = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        Store.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
        // With a sign-in on record the game signs in without asking, so no dialog stands over the
        // menu.
        Store.SetText(StoredKeys.IsGoogleAuthenticate, StoredKeys.True);
    }

    private PushStandIn Push => (PushStandIn)ServiceHub.Push;

    [Fact]
    public void TheFirstRunStoresItsTimesAndPostsOneReminderFortyEightHoursAhead()
    {
        StartGame();
        Assert.Equal(StoredKeys.False, Store.GetText(StoredKeys.FirstTime));
        var waiting = Assert.Single(Push.All);
        Assert.Equal(DeviceClock.UtcNow.AddHours(48), waiting.DeliverAtUtc, TimeSpan.FromSeconds(1));
        Assert.Equal("200", waiting.Data!["coins"]);
        // The push service is given UTC, while the store holds local time as text in the current
        // culture, so it is read back with that culture.
        Assert.Equal(DeviceClock.Now.AddHours(48), DateTime.Parse(Store.GetText(StoredKeys.NotificationTime), CultureInfo.CurrentCulture), TimeSpan.FromSeconds(1));
        Assert.Equal(1, Store.GetInt(StoredKeys.LastUsedNotificationID));
    }

    /// <summary>
    /// The first reminder is due after 48 hours. At 10 hours it is still pending and nothing is
    /// added; at 60 it is past due, so a second one joins it.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(60, 2)]
    public void ALaterRunPostsAgainOnlyWhenThePendingReminderIsDue(int hoursLater, int kept)
    {
        StartGame();
        DeviceClock.Offset = TimeSpan.FromHours(hoursLater);
        Restart(boot: false);
        StartGame();
        Assert.Equal(kept, Push.All.Count);
        if (kept == 2)
        {
            var newest = Push.All[^1];
            Assert.Equal("New missions are open. The desert will not defend itself!", newest.Text);
            // Counted from the later run, so this one is due 108 hours after the first start.
            Assert.Equal(DeviceClock.UtcNow.AddHours(48), newest.DeliverAtUtc, TimeSpan.FromSeconds(1));
            Assert.Null(newest.Data);
        }
    }

    [Fact]
    public void TheFourthReminderOfThreeTextsUsesTheFirstAgain()
    {
        StartGame();
        var n = NotificationController.instance!;
        // The first run has posted one reminder already, so these three make four. The stored
        // number is 1 after the first and, having gone round the three texts, 1 again after the
        // fourth.
        for (int i = 0; i < 3; i++)
        {
            n.sendTestNotification(60);
            Run(0.1f);
        }

        var texts = Push.All.Select(a => a.Text).ToList();
        Assert.Equal(n.LocalNotifications[1], texts[1]);
        Assert.Equal(n.LocalNotifications[0], texts[0]);
        Assert.Equal(1, Store.GetInt(StoredKeys.LastUsedNotificationID));
    }

    [Fact]
    public void AReminderArrivesAfterARestartAndOpeningItPaysItsCoinsOnce()
    {
        StartGame();
        int before = Coins;
        // One hour past the 48, so the reminder is delivered during the next start.
        DeviceClock.Offset = TimeSpan.FromHours(49);
        Restart(boot: false);
        StartGame();
        Assert.True(LogLines.Contains("GameControllerExample:HandleNotificationReceived: Your squad is waiting"));
        var delivered = Assert.Single(Push.Delivered);
        DismissMenuAdvert();
        Assert.True(RunUntil(() => Shown(NotificationTray.BellName), 3f), "the bell does not show on the main menu");
        Tap(NotificationTray.BellName);
        Tap(NotificationTray.EntryPrefix + "0");
        Assert.Equal(before + 200, Coins);
        Assert.Equal("Thank you for Watching!", Host.ReadText("CoinsDesc"));
        Assert.Equal("Your reward 200 Coins", Host.ReadText("CoinsRewardDesc"));
        // A second opening of the same notification is refused and leaves the coins alone.
        Assert.False(Push.Open(delivered.Id));
        Assert.Empty(Push.Delivered);
        Assert.Equal(before + 200, Coins);
    }

    /// <summary>
    /// "500" is paid; a negative number and a word pay nothing, and null stands for a notification
    /// without any data.
    /// </summary>
    [Theory]
    [InlineData("500", 500)]
    [InlineData("-100000", 0)]
    [InlineData("lots", 0)]
    [InlineData(null, 0)]
    public void ATappedNotificationCreditsOnlyAPositiveWholeNumberOfCoins(string? coins, int paid)
    {
        StartGame();
        int before = Coins;
        var data = coins == null ? null : new Dictionary<string, string> { ["coins"] = coins };
        NotificationController.HandleNotificationOpened(new PushOpenResult(new PushNotification { Body = "x", AdditionalData = data }));
        Assert.Equal(before + paid, Coins);
        // The value is logged as it came, even when it is refused.
        Assert.True(LogLines.Contains(coins == null ? "[HandleNotificationOpened] Additional Data == null" : "coinsValue=" + coins));
    }

    [Fact]
    public void AStoredTimeThatNoLongerReadsSchedulesAfresh()
    {
        // Marks this as a later run, so that the stored time is read at all. Its text is no date,
        // and one new reminder is posted in its place.
        Store.SetText(StoredKeys.FirstTime, StoredKeys.False);
        Store.SetText(StoredKeys.NotificationTime, "the 31st of Smarch");
        StartGame();
        Assert.True(LogLines.Contains("does not read as a date"));
        Assert.Single(Push.All);
    }

    private void StartGame()
    {
        Boot();
        Assert.True(RunUntil(() => Scene == MenuScene.Name, 2f));
        Run(1.5f);
    }
}
