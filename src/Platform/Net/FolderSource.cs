// Reads a bounded regular file from inside one folder, for "file:" configuration hosts.
namespace Platform.Net;

/// <summary>
/// Reads files of a configuration folder. A path must lie inside the folder once "..", links and
/// relative parts are resolved; it must be a regular file with content (a pipe, a device or a /proc
/// entry is never opened, so it cannot hang or flood the game); and it must not be larger than the limit.
/// </summary>
public static class FolderSource
{
    public static byte[]? Read(string root, string path, int maxBytes, out string error)
    {
        error = string.Empty;
        string rootFull;
        string full;
        try
        {
            rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            full = Path.GetFullPath(path, rootFull);
            var info = new FileInfo(full);
            if (info.LinkTarget != null)
            {
                full = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
                info = new FileInfo(full);
            }

            if (!Inside(rootFull, full))
            {
                error = "outside the configuration folder";
                return null;
            }

            if (!info.Exists)
            {
                error = Directory.Exists(full) ? "is a folder, not a file" : "no such file";
                return null;
            }

            if (!Storage.RegularFile.TryReadBytes(full, maxBytes, out var bytes, out error))
            {
                return null;
            }

            if (bytes.Length == 0)
            {
                error = "empty";
                return null;
            }

            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    private static bool Inside(string root, string full)
    {
        var r = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(r, StringComparison.Ordinal);
    }
}
