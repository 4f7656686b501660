// The application as the device sees it: its identifier, quitting, full-screen mode.
using Platform.Core;

namespace Platform.Net;

/// <summary>
/// What the game may ask of the device about itself. The host wires <see cref="QuitHandler"/> and the
/// full-screen handlers; with none wired (tests) a quit is only recorded in <see cref="QuitRequested"/>.
/// </summary>
public static class DeviceApp
{
    public const string DefaultApplicationId = "com.example.shootergame";

    /// <summary>The identifier the application is installed under (a build setting).</summary>
    public static string ApplicationId { get; set; } = DefaultApplicationId;

    public static Action? QuitHandler { get; set; }

    public static Action<bool>? FullScreenHandler { get; set; }

    public static Func<bool>? FullScreenQuery { get; set; }

    public static bool QuitRequested { get; private set; }

    public static bool IsFullScreen => FullScreenQuery?.Invoke() ?? false;

    public static void Quit()
    {
        Log.Info("Quitting the application.");
        QuitRequested = true;
        QuitHandler?.Invoke();
    }

    public static void SetFullScreen(bool on)
    {
        if (FullScreenHandler == null)
        {
            Log.Info($"Full screen {(on ? "on" : "off")} (no window in this run).");
            return;
        }

        FullScreenHandler(on);
    }

    public static void Reset()
    {
        ApplicationId = DefaultApplicationId;
        QuitHandler = null;
        FullScreenHandler = null;
        FullScreenQuery = null;
        QuitRequested = false;
    }
}
