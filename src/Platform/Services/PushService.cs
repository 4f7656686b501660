// The interface of the push service client (device registration, posted notifications, tapped ones).
namespace Platform.Services;

/// <summary>A notification as the push service hands it to the game.</summary>
public sealed class PushNotification
{
    public string Id { get; init; } = string.Empty;

    public string Body { get; init; } = string.Empty;

    /// <summary>How it was shown: "Notification" in the tray, "InAppAlert" in the game.</summary>
    public string DisplayType { get; init; } = "Notification";

    /// <summary>The "data" of the posted message, or null when it had none.</summary>
    public IReadOnlyDictionary<string, string>? AdditionalData { get; init; }
}

/// <summary>What the opened handler gets when the player taps a notification.</summary>
public sealed class PushOpenResult
{
    public PushOpenResult(PushNotification notification) => Notification = notification;

    public PushNotification Notification { get; }
}

/// <summary>
/// The push service client. Messages are posted as key-value objects: "contents" (an object of
/// language to text), "include_player_ids" (a list of device identifiers), "send_after" (a date and
/// time in UTC, written with the "U" pattern) and optionally "data" (an object of texts).
/// </summary>
public interface IPushService
{
    void SetLogLevel(bool verbose, bool visibleAlerts);

    void StartInit(string appId, Action<PushNotification> received, Action<PushOpenResult> opened);

    void EndInit();

    /// <summary>Show notifications that arrive while the game is in front as system notifications too.</summary>
    void ShowInFocusAsNotification(bool show);

    /// <summary>Whether the device is subscribed, and its push user identifier (empty before it is known).</summary>
    (bool Subscribed, string UserId) SubscriptionState { get; }

    /// <summary>Asks for the device's user identifier and push token; the answer comes later on the main thread.</summary>
    void IdsAvailable(Action<string, string?> answer);

    void PostNotification(IReadOnlyDictionary<string, object?> message, Action<string> onSuccess, Action<string> onFailure);

    /// <summary>Removes the service's notifications from the device's tray.</summary>
    void ClearNotifications();
}
