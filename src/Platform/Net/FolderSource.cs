// Reads a bounded regular file from inside one folder, for "file:" configuration hosts.
namespace Platform.Net;

/// <summary>
/// Reads files of a configuration folder. A path must lie inside the folder once "..", links and
/// relative parts are resolved; it must be a regular file with content (a pipe, a device or a /proc
/// entry reports a length of 0 and is never opened, so it cannot hang or flood the game); and it must
/// not be larger than the limit.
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

            long length = info.Length;
            if (length == 0)
            {
                error = "empty, or not a regular file";
                return null;
            }

            if (length > maxBytes)
            {
                error = $"{length} bytes, larger than the limit of {maxBytes}";
                return null;
            }

            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            var buffer = new byte[length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            return read == buffer.Length ? buffer : buffer[..read];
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
