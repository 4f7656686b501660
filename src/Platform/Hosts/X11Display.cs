// Asks the X server named by DISPLAY whether it answers, before the window library would crash on its absence.
using System.Runtime.InteropServices;

namespace Platform.Hosts;

internal static partial class X11Display
{
    /// <summary>Null when an X server answers at <paramref name="display"/>, else a sentence saying why the window cannot open.</summary>
    public static string? Problem(string? display, string? wayland)
    {
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "No display found (DISPLAY and WAYLAND_DISPLAY are unset), so the game window cannot open."
                : $"WAYLAND_DISPLAY is set ({wayland}) but DISPLAY is not: the game window needs an X11 display (XWayland gives one), so it cannot open.";
        }

        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0)
            {
                return $"No X server answers at DISPLAY={display}, so the game window cannot open.";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The X11 client library (libX11.so.6) is not installed, so the game window cannot open.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
