// Reminder notifications: posted ahead to this very device through the push service, a tapped one pays its coins.
using System.Globalization;
using System.Text.Json;
using Game.Menu;
using Platform.Core;
using Platform.Net;
using Platform.Services;
using Platform.Storage;

namespace Game.Services;

/// <summary>
/// Starts the push service once per run (after the menu-advert document), works out the schedule and
/// posts reminders addressed to this device with a delivery time in the future, one every
/// <see cref="duration"/> hours, texts and rewards taken in turn across runs. A tapped reminder that
/// carries coins credits them.
/// </summary>
public sealed class NotificationController : Component
{
    /// <summary>
    /// Says what the reminder at the same position in LocalNotifications pays; Message attaches
    /// data for Coins only.
    /// </summary>
    public enum RewardType
    {
        None = 0,
        Coins = 1,
    }

    public static NotificationController? instance;
    public static string keyy = StoredKeys.NotificationTime;
    /// <summary>
    /// End of the chain of reminders scheduled so far. SetNotification places the next one a
    /// duration after it, and StoreTime saves it for the next run.
    /// </summary>
    public static DateTime lasttime;
    /// <summary>
    /// The moment the current scheduling began; delivery delays are counted from here, not from the
    /// previous reminder.
    /// </summary>
    public static DateTime currentTime;

    /// <summary>
    /// The texts, and the list that governs the index. RewardTypeList and RewardCoins are read at
    /// the same positions and may be shorter, in which case the reminder carries no coins.
    /// </summary>
    public List<string> LocalNotifications = new();
    public List<RewardType> RewardTypeList = new();
    public List<int> RewardCoins = new();
    /// <summary>
    /// Hours between two reminders. It must not be zero, because the schedule divides by it.
    /// </summary>
    public int duration = 48;
    /// <summary>
    /// How many reminders a fresh schedule lines up, and the upper limit when a running one is
    /// topped up.
    /// </summary>
    public int TotalNotivationsCount = 1;
    public int NoOfNotificationsToSet;
    public int NotificationIndex;
    public string OneSignalAppID = string.Empty;
    public string GoogleProjectID = string.Empty;
    public DateTime nextTime;

    private bool started;

    private static IPushService Push => ServiceHub.Push;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFirstFrame()
    {
        Log.Error("-------------- DateNow=" + DeviceClock.Now.ToString(CultureInfo.CurrentCulture));
        Push.SetLogLevel(verbose: true, visibleAlerts: false);
    }

    /// <summary>Starts the push service with the identifier from the documents, else the build's one for the game's category.</summary>
    public void initOneSignalLocally()
    {
        Log.Info("---------- initOneSignalLocally OneSignalAppID=" + OneSignalAppID);
        if (OneSignalAppID.Length > 0)
        {
            Log.Info("----- init onesignal with external values");
            initOneSignalWithDisID(OneSignalAppID, GoogleProjectID);
            return;
        }

        // Without an ad manager the Action category decides which built-in identifier is used.
        var category = AdManager.instance?.Game_Category ?? GameCategory.Action;
        initOneSignalWithDisID(ServiceIds.PushAppId(category), GoogleProjectID);
    }

    public void initOneSignalWithDisID(string appID, string googleId)
    {
        // Once per run, whichever document (or failure to parse one) asks first.
        if (started)
        {
            return;
        }

        started = true;
        Log.Info("-------- initOneSignalWithDisID");
        Push.StartInit(appID, HandleNotificationReceived, HandleNotificationOpened);
        Push.EndInit();
        Push.ShowInFocusAsNotification(true);
        var (subscribed, userId) = Push.SubscriptionState;
        Log.Info("pushState.subscriptionStatus.subscribed : " + subscribed);
        Log.Info("pushState.subscriptionStatus.userId : " + userId);
        // Scheduling comes last because it needs the push service initialised: SetNotification
        // asks it for this device's identifiers.
        GetTimeNSetNotification();
    }

    public void GetTimeNSetNotification()
    {
        // Compares the stored end of the chain with now and chooses between three cases: more than
        // one duration ahead, top up; already past, start afresh; in between, post nothing and
        // leave the stored time alone.
        var now = DeviceClock.Now;
        if (!StoredSettings.HasKey(StoredKeys.FirstTime))
        {
            Log.Info("--------------- GetTimeNSetNotifications for firstTime");
            StoredSettings.SetText(StoredKeys.FirstTime, StoredKeys.False);
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = currentTime = now;
            SetNotification(NoOfNotificationsToSet);
            // Saves a time even if no reminder could be posted, so the next run finds a value to
            // compare. When a post completes after this line, its callback overwrites the value
            // with the reminder's own time.
            StoreTime(lasttime);
            return;
        }

        currentTime = now;
        var stored = StoredSettings.GetText(keyy);
        if (!DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out var storedTime))
        {
            // A time that no longer reads (another date format, a damaged value) counts as due.
            Log.Error($"The stored reminder time \"{stored}\" does not read as a date; reminders are scheduled afresh.");
            // Using now makes the difference zero, which leads into the branch that starts afresh.
            storedTime = now;
        }

        double h = (storedTime - now).TotalHours;
        Log.Info("hours=" + (storedTime - now).ToString());
        Log.Info("--------GetNSetNotifications diff=" + (storedTime - now) + " " + h.ToString(CultureInfo.InvariantCulture));
        lasttime = storedTime;
        // A top-up that rebuilds the chain's end from whole durations. With duration 48, a total
        // of 3 and 60 hours left: the remainder is 12, extraTime 36, the count (144 - 60) / 48 =
        // 1, and lasttime becomes now + 48 * 2 - 36 = 60 hours ahead. The new reminder then falls
        // at 108 hours.
        if (h / duration > 1)
        {
            int r = (int)Math.Round(h, MidpointRounding.ToEven);
            int m = r % duration;
            int extraTime = m != 0 ? duration - m : 0;
            Log.Error("extraTime=" + extraTime);
            NoOfNotificationsToSet = Math.Clamp(((TotalNotivationsCount * duration) - (int)h) / duration, 0, TotalNotivationsCount);
            Log.Error("Notification setCount 22222=" + NoOfNotificationsToSet);
            lasttime = currentTime.AddHours((duration * (TotalNotivationsCount - NoOfNotificationsToSet)) - extraTime);
            SetNotification(NoOfNotificationsToSet);
        }
        else if (h <= 0)
        {
            // The old chain has run out, so the full count is scheduled from now; the first
            // reminder comes one duration later.
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = currentTime = now;
            SetNotification(NoOfNotificationsToSet);
        }
    }

    /// <summary>Posts one reminder, then the next from its success, until the count is used up (a count of 0 still posts one).</summary>
    public void SetNotification(int NotificationsCount)
    {
        // The work runs in the service's callback, so the method may return before anything is
        // posted.
        Push.IdsAvailable((userId, pushToken) =>
        {
            // Without a push token the stored time is not touched here, so a later run can try
            // again.
            if (string.IsNullOrEmpty(pushToken))
            {
                Log.Info("Error Device not recognised");
                return;
            }

            if (LocalNotifications.Count == 0)
            {
                Log.Error("There are no reminder texts; no reminder is posted.");
                return;
            }

            // The delay is measured from currentTime and then added to the UTC clock, which turns
            // the local schedule into a UTC delivery time. On a fresh schedule with duration 48
            // the first reminder gets 48 hours and the second 96.
            nextTime = lasttime.AddHours(duration);
            double tm = (nextTime - currentTime).TotalHours;
            Log.Error("SetNotification nextTime=" + tm.ToString(CultureInfo.InvariantCulture) + ":::tm=" + tm.ToString(CultureInfo.InvariantCulture));
            NotificationIndex = Wrap(StoredSettings.GetInt(StoredKeys.LastUsedNotificationID, StoredKeys.LastUsedNotificationIDDefault));
            var message = Message(userId, NotificationIndex, DeviceClock.UtcNow.AddHours(tm));
            // A local copy for the success callback, since the nextTime field can be overwritten
            // before the post completes.
            var posted = nextTime;
            Push.PostNotification(message, _ =>
            {
                // The index and lasttime must both move on before the recursive call, which reads
                // them to choose the next text and time. Otherwise the same reminder would be
                // posted again.
                GoToNextNotification();
                lasttime = posted;
                int left = NotificationsCount - 1;
                Log.Info("Notification Posted Successful NotificationCount=" + left);
                if (left > 0)
                {
                    SetNotification(left);
                }
                else
                {
                    // The time is saved once the chain is complete, so the next run measures from
                    // the last reminder posted.
                    StoreTime(lasttime);
                }
            }, error =>
            {
                Log.Info("Notification Falied to post (" + error + ")");
                // A failure ends the chain. lasttime still marks the last reminder that was
                // accepted, or the starting point if none was, and the text index stays, so the
                // same text is used next time.
                StoreTime(lasttime);
            });
        });
    }

    public void GoToNextNotification()
    {
        // Steps to the next text and stores it, so the turn continues in the next run: with 3
        // texts, 2 becomes 3 and then 0.
        NotificationIndex++;
        if (NotificationIndex >= LocalNotifications.Count)
        {
            NotificationIndex = 0;
        }

        StoredSettings.SetInt(StoredKeys.LastUsedNotificationID, NotificationIndex);
    }

    /// <summary>Posts the current reminder <paramref name="TimeValue"/> seconds from now (a test operation).</summary>
    public void sendTestNotification(int TimeValue)
    {
        Push.IdsAvailable((userId, token) =>
        {
            if (string.IsNullOrEmpty(token) || LocalNotifications.Count == 0)
            {
                return;
            }

            // The index is only read and no time is stored, so a test leaves the real schedule and
            // the turn of texts as they were.
            int index = Wrap(StoredSettings.GetInt(StoredKeys.LastUsedNotificationID, StoredKeys.LastUsedNotificationIDDefault));
            Push.PostNotification(Message(userId, index, DeviceClock.UtcNow.AddSeconds(TimeValue)), _ => Log.Info("Test notification posted"), e => Log.Info("Test notification failed: " + e));
        });
    }

    public static void HandleNotificationReceived(PushNotification notification)
    {
        Log.Info("GameControllerExample:HandleNotificationReceived: " + notification.Body);
        Log.Info("displayType: " + notification.DisplayType);
        Log.Info(notification.AdditionalData == null
            ? "[HandleNotificationReceived] Additional Data == null"
            : "[HandleNotificationReceived] message " + notification.Body + ", additionalData: " + JsonSerializer.Serialize(notification.AdditionalData));
    }

    /// <summary>A tapped notification: its coins (a positive whole number) are credited, then the tray is cleared.</summary>
    public static void HandleNotificationOpened(PushOpenResult result)
    {
        var n = result.Notification;
        Log.Info("GameControllerExample:HandleNotificationOpened: " + n.Body);
        if (n.AdditionalData != null)
        {
            Log.Info(JsonSerializer.Serialize(n.AdditionalData));
            // The key and the invariant number format must match what Message writes.
            if (n.AdditionalData.TryGetValue("coins", out var text))
            {
                Log.Info("coinsValue=" + text);
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins) && coins > 0)
                {
                    // The enum is qualified with Services because this class's nested RewardType
                    // hides the one AddCoins takes. Without a callbacks controller no coins are
                    // added.
                    CallbacksController.instance?.AddCoins(coins, RewardDescType.WatchVideo, Services.RewardType.Coins);
                    Log.Info("coins=" + coins);
                }
                else
                {
                    Log.Warning($"The notification's coins \"{text}\" are not a positive whole number; nothing is credited.");
                }
            }
        }
        else
        {
            Log.Info("[HandleNotificationOpened] Additional Data == null");
        }

        Push.ClearNotifications();
    }

    /// <summary>
    /// Written with the current culture because GetTimeNSetNotification parses it the same way;
    /// change both together. The format keeps whole seconds only.
    /// </summary>
    private static void StoreTime(DateTime time) => StoredSettings.SetText(keyy, time.ToString(CultureInfo.CurrentCulture));

    private int Wrap(int index)
    {
        // Brings a stored index into range even if the list has become shorter or the value is
        // negative: with 3 texts, 7 gives 1 and -1 gives 2. An empty list gives 0, so callers
        // check for texts before using the index.
        int n = LocalNotifications.Count;
        return n == 0 ? 0 : ((index % n) + n) % n;
    }

    private Dictionary<string, object?> Message(string userId, int index, DateTime sendAfterUtc)
    {
        // The single player id limits delivery to this device. The "U" format writes universal
        // time, so sendAfterUtc has to be a UTC value or it would be shifted. The index must
        // already be wrapped, as it is used on the texts directly.
        var message = new Dictionary<string, object?>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = LocalNotifications[index] },
            ["include_player_ids"] = new List<string> { userId },
            ["send_after"] = sendAfterUtc.ToString("U", CultureInfo.CurrentCulture),
        };
        if (index < RewardTypeList.Count && RewardTypeList[index] == RewardType.Coins && index < RewardCoins.Count)
        {
            message["data"] = new Dictionary<string, string> { ["coins"] = RewardCoins[index].ToString(CultureInfo.InvariantCulture) };
        }

        return message;
    }
}
