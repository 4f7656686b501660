// The push service stand-in: posted notifications wait in the stored data and arrive when their time comes.
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Core;
using Platform.Net;
using Platform.Storage;

namespace Platform.Services;

/// <summary>
/// Keeps every notification posted to this device, with its delivery time, in the stored settings,
/// so reminders survive restarts. Once started it delivers what is due at once and then checks every
/// second: a delivered notification goes into the notification tray (and to the desktop's own
/// notifications where the host wired them), and the received handler hears of it. Opening one from
/// the tray removes it and runs the opened handler with its data, in one transaction of the stored
/// settings: a reward the handler credits and the notification's removal are stored together or not
/// at all, so a killed process never pays it twice.
/// </summary>
public sealed class PushStandIn : IPushService
{
    /// <summary>
    /// The value is one JSON array, written whole by Write and read whole by Read; waiting and
    /// delivered notifications share it and differ only in their delivered flag.
    /// </summary>
    public const string StoreKey = "push.notifications";
    public const string UserIdKey = "push.user-id";
    /// <summary>
    /// Counts delivered notifications as well as waiting ones, so a tray full of unopened ones also
    /// blocks new posts until some are opened or cleared.
    /// </summary>
    public const int MaxKept = 64;
    public const int MaxTextLength = 500;
    public const float CheckSeconds = 1f;

    private Action<PushNotification>? received;
    private Action<PushOpenResult>? opened;
    /// <summary>
    /// One delegate kept for the life of the object, so rescheduling each second hands the clock
    /// the same one.
    /// </summary>
    private readonly Action check;
    private bool started;
    /// <summary>
    /// True from the first EndInit until ScheduleCheck finds no clock to run on.
    /// </summary>
    private bool checking;

    // The earliest delivery still waiting, so the once-a-second check costs nothing until then.
    private DateTime nextDueUtc = DateTime.MinValue;

    /// <summary>
    /// A clock timer fires once, so the check keeps going only because it schedules itself again
    /// after delivering.
    /// </summary>
    public PushStandIn() => check = () =>
    {
        DeliverDue();
        ScheduleCheck();
    };

    /// <summary>Posts a desktop notification (title, text); wired by the window host where the system has one.</summary>
    public static Action<string, string>? DesktopNotifier { get; set; }

    public bool Started => started;

    public string AppId { get; private set; } = string.Empty;

    /// <summary>
    /// Once started, reading this can write to the store: UserId makes and saves an identifier when
    /// none is kept.
    /// </summary>
    public (bool Subscribed, string UserId) SubscriptionState => (started, started ? UserId() : string.Empty);

    /// <summary>Notifications delivered and not yet opened or cleared, oldest first.</summary>
    public IReadOnlyList<StoredNotification> Delivered
    {
        get
        {
            // Read builds a new list on each call, so removing the waiting entries here leaves the
            // store as it was.
            var all = Read();
            all.RemoveAll(n => !n.Delivered);
            return all;
        }
    }

    /// <summary>Every notification kept, delivered or waiting.</summary>
    public IReadOnlyList<StoredNotification> All => Read();

    public void SetLogLevel(bool verbose, bool visibleAlerts)
    {
    }

    /// <summary>
    /// Only records the identifier and handlers; nothing is delivered before EndInit. An identifier
    /// that is not a GUID changes nothing, so on a new object AppId stays empty and EndInit then
    /// does nothing.
    /// </summary>
    public void StartInit(string appId, Action<PushNotification> received, Action<PushOpenResult> opened)
    {
        if (!Guid.TryParse(appId, out _))
        {
            Log.Error($"Push stand-in: \"{appId}\" is not a push application identifier; the service is not started.");
            return;
        }

        AppId = appId;
        this.received = received;
        this.opened = opened;
    }

    public void EndInit()
    {
        if (AppId.Length == 0 || started)
        {
            return;
        }

        // Must be set before DeliverDue, which returns 0 while the service is not started.
        started = true;
        Log.Info($"Push stand-in started for {AppId}, device {UserId()}.");
        // Brings in what fell due while the game was closed. nextDueUtc still has its minimum
        // value on a new object, so this call does read the store.
        DeliverDue();
        if (!checking)
        {
            checking = true;
            ScheduleCheck();
        }
    }

    public void ShowInFocusAsNotification(bool show)
    {
    }

    public void IdsAvailable(Action<string, string?> answer)
    {
        // Both values are fixed at the time of the call, not when the answer runs: asking before
        // EndInit answers with an empty identifier and a null token, even if the service starts in
        // between.
        string id = started ? UserId() : string.Empty;
        string? token = started ? "desktop-" + id : null;
        AdStandIn.Later(0f, () => answer(id, token));
    }

    public void PostNotification(IReadOnlyDictionary<string, object?> message, Action<string> onSuccess, Action<string> onFailure)
    {
        // The message is checked at once, but the result is reported and the store changed only in
        // the later callback. The store is read inside that callback, so of two posts made
        // together the second sees the first in the list instead of overwriting it.
        var problem = Check(message, out var notification);
        AdStandIn.Later(0f, () =>
        {
            if (problem != null)
            {
                onFailure(problem);
                return;
            }

            var all = Read();
            // With 63 kept one more fits; with 64 the post fails.
            if (all.Count >= MaxKept)
            {
                onFailure($"this device already has {MaxKept} notifications waiting");
                return;
            }

            all.Add(notification!);
            Write(all);
            // The doubled braces are literal ones. The identifier is 12 hexadecimal digits, so it
            // needs no JSON escaping.
            onSuccess($"{{\"id\":\"{notification!.Id}\",\"recipients\":1}}");
        });
    }

    public void ClearNotifications()
    {
        var all = Read();
        // Waiting notifications stay and will still arrive; the store is written only when
        // something was removed.
        if (all.RemoveAll(n => n.Delivered) > 0)
        {
            Write(all);
        }

        NotificationTray.Refresh();
    }

    /// <summary>Opens a delivered notification as a tap on it would: removed from the store, then the opened handler runs.</summary>
    public bool Open(string id)
    {
        var all = Read();
        // A notification still waiting cannot be opened, and a second tap on the same one finds
        // nothing and returns false, so the handler does not run again.
        int index = all.FindIndex(n => n.Id == id && n.Delivered);
        if (index < 0)
        {
            return false;
        }

        var n = all[index];
        all.RemoveAt(index);
        // The removal is written before the handler runs, and Commit comes after it. If the
        // handler throws, Commit is skipped, and neither the removal nor what the handler stored
        // is kept.
        using (var tx = StoredSettings.BeginTransaction())
        {
            Write(all);
            Log.Info($"Push stand-in: notification {id} opened.");
            opened?.Invoke(new PushOpenResult(n.ToNotification()));
            tx.Commit();
        }

        NotificationTray.Refresh();
        return true;
    }

    /// <summary>Delivers every notification whose time has come; the count delivered.</summary>
    public int DeliverDue()
    {
        if (!started)
        {
            return 0;
        }

        var now = DeviceClock.UtcNow;
        // Skips reading and parsing the store until the earliest waiting time is reached.
        if (now < nextDueUtc)
        {
            return 0;
        }

        var all = Read();
        var arrived = new List<StoredNotification>();
        foreach (var n in all)
        {
            // The flag is set on objects parsed from the store, so it lasts only once Write has
            // run. A time equal to now counts as due.
            if (!n.Delivered && n.DeliverAtUtc <= now)
            {
                n.Delivered = true;
                arrived.Add(n);
            }
        }

        if (arrived.Count == 0)
        {
            // Nothing changed, so Write, which normally refreshes this time, is not called. This
            // happens on the first check after a start when the waiting notifications all lie in
            // the future.
            nextDueUtc = EarliestWaiting(all);
            return 0;
        }

        // Stored before the handlers hear of it, so a handler that throws, or a process that ends
        // midway, does not make the same notifications arrive again.
        Write(all);
        foreach (var n in arrived)
        {
            Log.Info($"Push stand-in: notification {n.Id} delivered: \"{n.Text}\".");
            DesktopNotifier?.Invoke("Desert Strike", n.Text);
            received?.Invoke(n.ToNotification());
        }

        NotificationTray.Refresh();
        // Several may arrive together; only the last in store order is announced, while the
        // handlers above got them all.
        NotificationTray.Announce(arrived[^1].Text);
        return arrived.Count;
    }

    private void ScheduleCheck()
    {
        // Without a running runtime there is no clock, and the chain of checks ends here.
        var clock = StandInClock.Current;
        if (clock == null)
        {
            checking = false;
            return;
        }

        clock.After(CheckSeconds, check);
    }

    private static string UserId()
    {
        var id = StoredSettings.GetText(UserIdKey);
        // A missing or damaged identifier is replaced and saved, so later calls and later runs get
        // the same one.
        if (!Guid.TryParse(id, out _))
        {
            id = Guid.NewGuid().ToString();
            StoredSettings.SetText(UserIdKey, id);
        }

        return id;
    }

    /// <summary>
    /// Returns null and a notification when the message is good, otherwise the reason and a null
    /// notification. The started test comes first, so a refused post before the start does not
    /// create a user identifier.
    /// </summary>
    private string? Check(IReadOnlyDictionary<string, object?> message, out StoredNotification? notification)
    {
        notification = null;
        if (!started)
        {
            return "the push service is not started";
        }

        // The value must really be a dictionary of string to string; one of string to object fails
        // the match and is reported as having no English contents.
        if (message.GetValueOrDefault("contents") is not IReadOnlyDictionary<string, string> contents || !contents.TryGetValue("en", out var text) || string.IsNullOrWhiteSpace(text))
        {
            return "the message has no English contents";
        }

        if (text.Length > MaxTextLength)
        {
            return $"the text is longer than {MaxTextLength} characters";
        }

        if (message.GetValueOrDefault("include_player_ids") is not IReadOnlyList<string> ids || !ids.Contains(UserId()))
        {
            return "the message is not addressed to this device";
        }

        // Used when the message has no send_after text, which makes the notification due at the
        // next check after it is stored.
        var when = DeviceClock.UtcNow;
        if (message.GetValueOrDefault("send_after") is string sendAfter && !TryParseUtc(sendAfter, out when))
        {
            return $"\"{sendAfter}\" is not a delivery time";
        }

        Dictionary<string, string>? data = null;
        if (message.GetValueOrDefault("data") is IReadOnlyDictionary<string, string> d)
        {
            // A copy, so changes the caller later makes to its dictionary do not reach the
            // notification.
            data = new Dictionary<string, string>(d, StringComparer.Ordinal);
        }

        notification = new StoredNotification { Id = Guid.NewGuid().ToString("N")[..12], Text = text, Data = data, DeliverAtUtc = when };
        return null;
    }

    private static bool TryParseUtc(string text, out DateTime utc)
    {
        const DateTimeStyles styles = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;
        // The "U" pattern uses the culture's day and month names, so the current culture is tried
        // first, then the invariant one, then free parsing. Text without a zone is taken as UTC;
        // one with an offset is converted, so 12:00+02:00 becomes 10:00.
        if (DateTime.TryParseExact(text, "U", CultureInfo.CurrentCulture, styles, out utc)
            || DateTime.TryParseExact(text, "U", CultureInfo.InvariantCulture, styles, out utc)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out utc))
        {
            // Sets only the kind, not the clock time, so that ToJson writes the time with a "Z"
            // and FromJson reads back the same moment.
            utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Gives new objects on each call; a caller that changes them must pass the list to Write. An
    /// empty store gives an empty list.
    /// </summary>
    private static List<StoredNotification> Read()
    {
        var text = StoredSettings.GetText(StoreKey);
        var list = new List<StoredNotification>();
        if (text.Length == 0)
        {
            return list;
        }

        try
        {
            if (JsonNode.Parse(text) is not JsonArray array)
            {
                // Valid JSON that is not an array takes the same path as broken JSON: logged, and
                // an empty list returned.
                throw new JsonException("not a list");
            }

            foreach (var item in array)
            {
                var n = StoredNotification.FromJson(item);
                // One malformed entry is skipped without losing the others.
                if (n != null)
                {
                    list.Add(n);
                }
            }
        }
        catch (JsonException e)
        {
            Log.Error($"Push stand-in: the kept notifications cannot be read ({e.Message}); they are dropped.");
        }

        return list;
    }

    private static DateTime EarliestWaiting(List<StoredNotification> all)
    {
        // Stays at the maximum when nothing waits, so the checks return early until a new post is
        // written.
        var earliest = DateTime.MaxValue;
        foreach (var n in all)
        {
            if (!n.Delivered && n.DeliverAtUtc < earliest)
            {
                earliest = n.DeliverAtUtc;
            }
        }

        return earliest;
    }

    private void Write(List<StoredNotification> all)
    {
        // Each change to the list goes through here, which keeps this time in step with the store.
        // If the earliest waits for 09:00 and a post for 08:30 is added, it moves to 08:30.
        nextDueUtc = EarliestWaiting(all);
        var array = new JsonArray();
        foreach (var n in all)
        {
            array.Add(n.ToJson());
        }

        StoredSettings.SetText(StoreKey, array.ToJsonString());
    }
}

/// <summary>One notification kept by the push stand-in.</summary>
public sealed class StoredNotification
{
    public string Id { get; init; } = string.Empty;

    public string Text { get; init; } = string.Empty;

    public Dictionary<string, string>? Data { get; init; }

    /// <summary>
    /// Must be UTC: DateTime comparison ignores the kind, and DeliverDue compares this with a UTC
    /// clock.
    /// </summary>
    public DateTime DeliverAtUtc { get; init; }

    public bool Delivered { get; set; }

    internal PushNotification ToNotification() => new() { Id = Id, Body = Text, AdditionalData = Data };

    internal JsonObject ToJson()
    {
        var o = new JsonObject
        {
            ["id"] = Id,
            ["text"] = Text,
            ["deliverAt"] = DeliverAtUtc.ToString("o", CultureInfo.InvariantCulture),
            ["delivered"] = Delivered,
        };
        // Left out when null, so FromJson gives back null rather than an empty dictionary.
        if (Data != null)
        {
            var d = new JsonObject();
            foreach (var (k, v) in Data)
            {
                d[k] = v;
            }

            o["data"] = d;
        }

        return o;
    }

    internal static StoredNotification? FromJson(JsonNode? node)
    {
        // The kinds are tested before the casts below, because a cast on a wrong kind throws an
        // exception that Read does not catch.
        if (node is not JsonObject o
            || o["id"]?.GetValueKind() != JsonValueKind.String
            || o["text"]?.GetValueKind() != JsonValueKind.String
            || o["deliverAt"]?.GetValueKind() != JsonValueKind.String
            || !DateTime.TryParse((string)o["deliverAt"]!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at))
        {
            return null;
        }

        Dictionary<string, string>? data = null;
        if (o["data"] is JsonObject d)
        {
            data = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (k, v) in d)
            {
                if (v?.GetValueKind() == JsonValueKind.String)
                {
                    data[k] = (string)v!;
                }
            }
        }

        // Anything but a JSON true, a missing value included, counts as still waiting.
        bool delivered = o["delivered"]?.GetValueKind() == JsonValueKind.True;
        return new StoredNotification { Id = (string)o["id"]!, Text = (string)o["text"]!, Data = data, DeliverAtUtc = at.ToUniversalTime(), Delivered = delivered };
    }
}
