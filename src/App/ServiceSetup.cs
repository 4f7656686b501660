// Sets up the network, the device and the outside services' stand-ins of one run from the build settings.
using System.Globalization;
using Game.Services;
using Platform.Core;
using Platform.Hosts;
using Platform.Net;
using Platform.Services;
using Platform.Storage;

namespace App;

/// <summary>
/// Everything the services read from the build settings and the host: the configuration host (a
/// relative "file:" folder is taken from the game's own folder), the download time-out, reachability,
/// the application identifier, quitting and full screen, the link opener (the system's in a window;
/// in a run without a window links are only logged), and fresh stand-ins of the outside services.
/// </summary>
public static class ServiceSetup
{
    public static void Configure(BuildSettings settings, WindowHost? window)
    {
        var host = NetAddress.NormalizeHost(settings.Get("config.host", ServiceIds.DefaultHost), AppContext.BaseDirectory);
        if (NetAddress.KindOf(host) == AddressKind.Unsupported)
        {
            Log.Error($"The configuration host \"{host}\" is neither a web address nor a file: folder; the remote configuration is not fetched.");
        }

        ServiceIds.ConfigHost = host;
        Downloads.Reset();
        Downloads.UseHost(host);
        if (float.TryParse(settings.Get("net.timeout-seconds", "10"), NumberStyles.Float, CultureInfo.InvariantCulture, out float timeout) && timeout is > 0f and <= 120f)
        {
            Downloads.Timeout = TimeSpan.FromSeconds(timeout);
        }

        Reachability.Configure(settings.Get("net.reachable", "auto"));
        DeviceClock.Reset();
        DeviceApp.Reset();
        DeviceApp.ApplicationId = settings.Get("app.id", DeviceApp.DefaultApplicationId);
        DeviceApp.QuitHandler = static () => Runtime.Current?.Quit();
        if (window != null)
        {
            DeviceApp.FullScreenHandler = on =>
            {
                if (window.IsFullScreen != on)
                {
                    window.ToggleFullScreen();
                }
            };
            DeviceApp.FullScreenQuery = () => window.IsFullScreen;
            LinkOpener.Launcher = new SystemLinkLauncher();
            PushStandIn.DesktopNotifier = DesktopNotifications.Post;
        }
        else
        {
            LinkOpener.Launcher = new LinkOpener.LoggingLauncher();
            PushStandIn.DesktopNotifier = null;
        }

        ServiceHub.Reset(StandInSettings.From(settings));
        if (ServiceHub.Games is GamesServiceStandIn games)
        {
            games.LoadCatalogue(settings);
        }

        if (ServiceHub.PlatformAds is PlatformAdsStandIn platform)
        {
            platform.Placements.Add(ServiceIds.PlatformPlacement);
        }

        Log.Info($"Remote configuration from {host}.");
    }
}
