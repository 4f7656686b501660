/*
 * Follows push notifications from posting through storage, delivery and opening, using a device
 * clock the tests can move. Start() builds a client whose callbacks fill the received and opened
 * lists, UserId() fetches the id a post must address, and Message() shapes the post itself.
 * Pending notifications live in StoredSettings, so a restart is imitated by starting another
 * client over the same store. The remaining tests cover posts that are refused, damaged stored
 * data and an app id that is not valid.
 */
using System.Globalization;
using Platform.Net;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Platform.Tests.Services;

public sealed class PushStandInTests : StandInFixture
{
    /// <summary>
    /// Shared by every client a test starts, so after a simulated restart these lists hold what the
    /// old and new clients delivered together.
    /// </summary>
    private readonly List<PushNotification> received = new();
    private readonly List<PushOpenResult> opened = new();

    [Fact]
    public void AReminderWaitsInTheStoreAcrossARestartAndIsDeliveredWhenItsTimeComes()
    {
        var push = Start();
        string id = UserId(push);
        Post(push, id, "Come back, soldier!", DeviceClock.UtcNow.AddHours(48), new Dictionary<string, string> { ["coins"] = "500" });
        Assert.Single(push.All);
        // Two seconds is far short of the 48 hours, so the notification must stay stored and
        // undelivered.
        Run(2f);
        Assert.Empty(received);

        // A new run two days later: a fresh client over the same stored data.
        DeviceClock.Offset = TimeSpan.FromHours(49);
        // The clock now stands 49 hours ahead, past the 48-hour due time, so the new client
        // delivers during its start, before any frame is stepped.
        var again = Start();
        Assert.Single(received);
        Assert.Equal("Come back, soldier!", received[0].Body);
        Assert.Equal("500", received[0].AdditionalData!["coins"]);
        Assert.Single(again.Delivered);
        Assert.Equal("Come back, soldier!", Host.ReadText("NotificationBannerText"));

        // The tray's bell needs this permission before it can be tapped. The flag is static and
        // outlives the host, so the test turns it off again at the end.
        NotificationTray.BellAllowed = true;
        Host.Step();
        Assert.Equal("1", Host.ReadText("NotificationCount"));
        Assert.True(Host.TapElement(NotificationTray.BellName));
        Assert.True(Host.TapElement(NotificationTray.EntryPrefix + "0"));
        Assert.Single(opened);
        Assert.Equal("500", opened[0].Notification.AdditionalData!["coins"]);
        Assert.Empty(again.All);
        // Opening through the tray removed the notification, so a second open by id answers false
        // and raises no further callback.
        Assert.False(again.Open(received[0].Id));
        Assert.Single(opened);
        NotificationTray.BellAllowed = false;
    }

    [Fact]
    public void PostsThatAreNotForThisDeviceOrHaveNoTimeOrTextFail()
    {
        var push = Start();
        string id = UserId(push);
        var failures = new List<string>();
        void Try(IReadOnlyDictionary<string, object?> m) => push.PostNotification(m, _ => failures.Add("ok"), failures.Add);
        // Four separate reasons to refuse: a time that cannot be parsed, a player id of another
        // device, a post with neither text nor time, and a text of 600 characters.
        Try(Message(id, "hi", "tomorrow-ish"));
        Try(Message("someone-else", "hi", DeviceClock.UtcNow.ToString("U", CultureInfo.CurrentCulture)));
        Try(new Dictionary<string, object?> { ["include_player_ids"] = new List<string> { id } });
        Try(Message(id, new string('x', 600), DeviceClock.UtcNow.ToString("U", CultureInfo.CurrentCulture)));
        Host.Step();
        Assert.Equal(4, failures.Count);
        Assert.DoesNotContain("ok", failures);
        Assert.Empty(push.All);
    }

    [Fact]
    public void DamagedStoredNotificationsAreDroppedWithALogLine()
    {
        // The array is cut off after its first entry, so it is not valid JSON; the client must
        // still start, with an empty list.
        StoredSettings.SetText(PushStandIn.StoreKey, "[{\"id\":1},");
        var push = Start();
        Assert.Empty(push.All);
        Assert.True(LogLines.Contains("cannot be read"));
    }

    [Fact]
    public void WithoutAStartTheDeviceHasNoPushTokenAndAnInvalidAppIdStartsNothing()
    {
        var push = new PushStandIn();
        push.StartInit("not-a-guid", received.Add, opened.Add);
        push.EndInit();
        // Starting from a text rather than null proves the callback ran and really passed null.
        string? token = "unset";
        push.IdsAvailable((_, t) => token = t);
        Host.Step();
        Assert.Null(token);
        Assert.False(push.Started);
    }

    private PushStandIn Start()
    {
        var push = new PushStandIn();
        ServiceHub.Push = push;
        push.StartInit("00000000-0000-0000-0000-000000000006", received.Add, opened.Add);
        push.EndInit();
        return push;
    }

    /// <summary>
    /// The id arrives through a callback, so a frame is stepped before it is read; an empty id
    /// fails the test here rather than in a later post.
    /// </summary>
    private string UserId(PushStandIn push)
    {
        string id = string.Empty;
        push.IdsAvailable((u, _) => id = u);
        Host.Step();
        Assert.NotEmpty(id);
        return id;
    }

    /// <summary>
    /// Posts a message that must succeed: an error callback fails the test with its reason, and a
    /// missing answer fails the final check. The "U" format writes UTC to whole seconds, so
    /// fractions of a second are lost.
    /// </summary>
    private void Post(PushStandIn push, string id, string text, DateTime atUtc, Dictionary<string, string>? data)
    {
        var m = Message(id, text, atUtc.ToString("U", CultureInfo.CurrentCulture));
        if (data != null)
        {
            m["data"] = data;
        }

        bool ok = false;
        push.PostNotification(m, _ => ok = true, e => Assert.Fail(e));
        Host.Step();
        Assert.True(ok);
    }

    private static Dictionary<string, object?> Message(string id, string text, string sendAfter) => new()
    {
        ["contents"] = new Dictionary<string, string> { ["en"] = text },
        ["include_player_ids"] = new List<string> { id },
        ["send_after"] = sendAfter,
    };
}
