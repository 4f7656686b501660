// Starts the desktop's own opener for a checked link: the link is one argument, no shell is involved.
using System.Diagnostics;
using Platform.Core;

namespace Platform.Net;

/// <summary>
/// Opens links with "xdg-open" (Linux) or "open" (macOS). The link is passed as the single argument
/// of the program, never through a shell, and it was checked by <see cref="LinkOpener"/> first (a web
/// link can never begin with "-", so it cannot be taken for an option).
/// </summary>
public sealed class SystemLinkLauncher : ILinkLauncher
{
    public bool Launch(string checkedLink)
    {
        string? tool = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open" : OperatingSystem.IsMacOS() ? "open" : null;
        if (tool == null)
        {
            Log.Warning($"No link opener on this system; open {checkedLink} in a browser.");
            return false;
        }

        var start = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(checkedLink);
        try
        {
            var process = Process.Start(start);
            if (process == null)
            {
                Log.Warning($"The link opener {tool} did not start for {checkedLink}.");
                return false;
            }

            Log.Info($"Opened {checkedLink} with {tool}.");

            // The opener's output is not ours to show; let it finish and reap it off the main thread.
            _ = process.StandardOutput.ReadToEndAsync().ContinueWith(_ => process.Dispose(), TaskScheduler.Default);
            _ = process.StandardError.ReadToEndAsync();
            process.StandardInput.Close();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The link opener {tool} could not be started ({e.Message}); open {checkedLink} in a browser.");
            return false;
        }
    }
}
