// Downloads of texts and pictures: over HTTP(S) with a time-out, or from the configuration folder for "file:" addresses.
using Platform.Core;

namespace Platform.Net;

/// <summary>Starts downloads. The game uses <see cref="Downloads.Current"/>; tests put a fake in its place.</summary>
public interface IDownloader
{
    /// <summary>Starts fetching <paramref name="address"/>; never throws, every failure comes back in the download's error.</summary>
    Download Get(string address, DownloadLimits limits, bool decodePicture);
}

/// <summary>
/// The downloads of this run. Web addresses go over HTTP(S): redirects are followed only to other web
/// addresses, a body larger than its limit is cut off as an error, and the whole exchange must finish
/// within <see cref="Timeout"/>. "file:" addresses are read from <see cref="FileRoot"/> and nowhere else:
/// with no root (a web configuration host) every file address is refused, so a remote document cannot
/// point the game at local files.
/// </summary>
public static class Downloads
{
    private static IDownloader current = new StandardDownloader();

    public static IDownloader Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The folder "file:" addresses may be read from, or null.</summary>
    public static string? FileRoot { get; set; }

    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    public static Download Text(string address) => current.Get(address, DownloadLimits.Document, decodePicture: false);

    public static Download Picture(string address) => current.Get(address, DownloadLimits.Picture, decodePicture: true);

    /// <summary>Sets the file root from the configuration host: its folder when it is a "file:" address, else none.</summary>
    public static void UseHost(string normalizedHost)
    {
        var path = NetAddress.FilePath(normalizedHost);
        FileRoot = path == null ? null : Path.GetFullPath(path);
    }

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        current = new StandardDownloader();
        FileRoot = null;
        Timeout = TimeSpan.FromSeconds(10);
    }
}

/// <summary>The real downloader: <see cref="WebFetch"/> for web addresses, <see cref="FolderSource"/> for files.</summary>
public sealed class StandardDownloader : IDownloader
{
    public Download Get(string address, DownloadLimits limits, bool decodePicture)
    {
        switch (NetAddress.KindOf(address))
        {
            case AddressKind.Web:
                return WebFetch.Start(address, limits, decodePicture, Downloads.Timeout);
            case AddressKind.File:
                return ReadFile(address, limits, decodePicture);
            default:
                return Download.Failed(address, "not a web or file address");
        }
    }

    // Files are small and local: they are read at once, so a run from a folder is the same every time.
    private static Download ReadFile(string address, DownloadLimits limits, bool decodePicture)
    {
        var root = Downloads.FileRoot;
        if (root == null)
        {
            return Download.Failed(address, "file addresses are read only when the configuration host is a folder");
        }

        var path = NetAddress.FilePath(address);
        if (path == null)
        {
            return Download.Failed(address, "not a local file address");
        }

        var bytes = FolderSource.Read(root, path, limits.MaxBytes, out var error);
        if (bytes == null)
        {
            return Download.Failed(address, error);
        }

        return Finish(address, bytes, limits, decodePicture);
    }

    internal static Download Finish(string address, byte[] bytes, DownloadLimits limits, bool decodePicture)
    {
        var d = new Download(address);
        if (!decodePicture)
        {
            d.Succeed(bytes);
            return d;
        }

        var picture = PngCodec.Decode(bytes, PictureName(address), limits.MaxPictureSide, out var error);
        if (picture == null)
        {
            d.Fail(error);
        }
        else
        {
            d.Succeed(bytes, picture);
        }

        return d;
    }

    private static string PictureName(string address)
    {
        int slash = address.LastIndexOf('/');
        return slash >= 0 && slash < address.Length - 1 ? address[(slash + 1)..] : address;
    }
}
