// What kind of address a text is, and how a link is read against the address of the document it came from.
namespace Platform.Net;

public enum AddressKind
{
    /// <summary>Not an address the game reads from: empty, malformed, or of another scheme.</summary>
    Unsupported,
    Web,
    File,
}

/// <summary>
/// Addresses of downloads. "http:" and "https:" are web addresses; "file:" addresses name a file or
/// folder, absolute ("file:/srv/conf", "file:///srv/conf") or relative to the game's own folder
/// ("file:samples/remote"). Relative links in a document are read against the document's address.
/// </summary>
public static class NetAddress
{
    public const int MaxLength = 2048;

    public static AddressKind KindOf(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > MaxLength)
        {
            return AddressKind.Unsupported;
        }

        if (address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            return AddressKind.File;
        }

        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? AddressKind.Web
            : AddressKind.Unsupported;
    }

    /// <summary>
    /// The absolute form of a host: a relative "file:" folder is taken from <paramref name="baseFolder"/>;
    /// the trailing slash is dropped, so paths can be appended with their own leading slash.
    /// </summary>
    public static string NormalizeHost(string host, string baseFolder)
    {
        var h = host.Trim();
        if (KindOf(h) == AddressKind.File)
        {
            var path = FilePath(h);
            if (path != null)
            {
                h = new Uri(Path.GetFullPath(path, baseFolder)).AbsoluteUri;
            }
        }

        return h.TrimEnd('/');
    }

    /// <summary>The local path a "file:" address names; relative paths stay relative. Null when it is no file address.</summary>
    public static string? FilePath(string address)
    {
        if (KindOf(address) != AddressKind.File)
        {
            return null;
        }

        var rest = address[5..];
        if (rest.StartsWith("//", StringComparison.Ordinal))
        {
            // file://host/path: only the local host (empty or "localhost") is a file here.
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !(uri.IsLoopback || uri.Host.Length == 0))
            {
                return null;
            }

            return uri.LocalPath;
        }

        return Uri.UnescapeDataString(rest);
    }

    /// <summary>
    /// A link as the document meant it: absolute links as they are, relative ones against the document's
    /// own address. Null when the result is no address the game reads from.
    /// </summary>
    public static string? Resolve(string documentAddress, string link)
    {
        var l = link.Trim();
        if (KindOf(l) != AddressKind.Unsupported)
        {
            return l;
        }

        if (l.Length == 0 || l.Length > MaxLength || l.Contains(':', StringComparison.Ordinal))
        {
            return null;
        }

        if (!Uri.TryCreate(documentAddress, UriKind.Absolute, out var baseUri) || !Uri.TryCreate(baseUri, l, out var resolved))
        {
            return null;
        }

        var text = resolved.AbsoluteUri;
        return KindOf(text) == AddressKind.Unsupported ? null : text;
    }
}
