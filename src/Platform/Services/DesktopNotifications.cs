// Posts a notification to the desktop's own notification area, where the system has "notify-send".
using System.Diagnostics;
using Platform.Core;

namespace Platform.Services;

/// <summary>
/// The desktop side of the push stand-in. The title and text are passed as separate arguments of
/// "notify-send", never through a shell; a system without the tool only gets the in-game tray.
/// </summary>
public static class DesktopNotifications
{
    private static bool? available;

    public static void Post(string title, string text)
    {
        available ??= OnPath("notify-send");
        if (available != true)
        {
            return;
        }

        var start = new ProcessStartInfo("notify-send") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--app-name=" + title);
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(text.Length > 300 ? text[..300] : text);
        try
        {
            var p = Process.Start(start);
            _ = p?.WaitForExitAsync().ContinueWith(_ => p.Dispose(), TaskScheduler.Default);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Info("Desktop notifications are not available: " + e.Message);
            available = false;
        }
    }

    private static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool)))
            {
                return true;
            }
        }

        return false;
    }
}
