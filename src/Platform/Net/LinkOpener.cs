// Opens links in the system's browser: web and store links only, each passed as one argument, never through a shell.
using Platform.Core;

namespace Platform.Net;

/// <summary>Hands one checked link to whatever shows it (the system's opener, or a fake in tests).</summary>
public interface ILinkLauncher
{
    bool Launch(string checkedLink);
}

/// <summary>
/// The one way the game opens a link. Only "http:" and "https:" links and store links
/// ("market://details?id=" + an application identifier, shown as the store's web page on the desktop)
/// are opened; "file:", "javascript:", other schemes, malformed links and links with spaces or control
/// characters are refused, and the refusal is logged with its reason.
/// </summary>
public static class LinkOpener
{
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    private static ILinkLauncher launcher = new LoggingLauncher();

    public static ILinkLauncher Launcher
    {
        get => launcher;
        set => launcher = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens <paramref name="link"/> when it is allowed; false (and a log line saying why) otherwise.</summary>
    public static bool Open(string? link)
    {
        var checkedLink = Check(link, out var reason);
        if (checkedLink == null)
        {
            Log.Warning($"Link not opened: {reason} ({Shorten(link)})");
            return false;
        }

        return launcher.Launch(checkedLink);
    }

    /// <summary>The link as it would be opened, or null with the reason it would be refused.</summary>
    public static string? Check(string? link, out string reason)
    {
        reason = string.Empty;
        if (string.IsNullOrWhiteSpace(link))
        {
            reason = "the link is empty";
            return null;
        }

        var l = link.Trim();
        if (l.Length > NetAddress.MaxLength)
        {
            reason = "the link is too long";
            return null;
        }

        foreach (char c in l)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the link holds spaces or control characters";
                return null;
            }
        }

        if (!Uri.TryCreate(l, UriKind.Absolute, out var uri))
        {
            reason = "not a well-formed link";
            return null;
        }

        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            if (uri.Host.Length == 0)
            {
                reason = "a web link without a host";
                return null;
            }

            return uri.AbsoluteUri;
        }

        if (uri.Scheme == "market")
        {
            var id = StoreId(l);
            if (id == null)
            {
                reason = "a store link must read market://details?id= followed by an application identifier";
                return null;
            }

            return StoreWebPage + id;
        }

        reason = $"links of the scheme \"{uri.Scheme}:\" are never opened";
        return null;
    }

    private static string? StoreId(string link)
    {
        const string prefix = "market://details?id=";
        if (!link.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var id = link[prefix.Length..];
        if (id.Length is 0 or > 150)
        {
            return null;
        }

        foreach (char c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_'))
            {
                return null;
            }
        }

        return id;
    }

    private static string Shorten(string? link) =>
        link == null ? "none" : link.Length > 120 ? link[..120] + "…" : link;

    /// <summary>Runs without a window only log what would open; nothing is launched.</summary>
    public sealed class LoggingLauncher : ILinkLauncher
    {
        public bool Launch(string checkedLink)
        {
            Log.Info($"Link to open (not launched in this run): {checkedLink}");
            return true;
        }
    }
}
