// Files the build or the player hands the game are read only when they are regular files of bounded size.
using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Storage;

/// <summary>
/// Reads a whole text file that may be anything a path can name: a FIFO would hang the start in its open,
/// a link to /dev/zero or /dev/urandom would read until memory runs out. The path (links followed) must be
/// a regular file no larger than the caller's bound, and no more than that is ever read.
/// </summary>
public static partial class RegularFile
{
    /// <summary>Reads the file as UTF-8 text; false with a reason a player can act on when it is not such a file.</summary>
    public static bool TryReadText(string path, int maxBytes, out string text, out string problem)
    {
        text = string.Empty;
        if (!TryReadBytes(path, maxBytes, out var bytes, out problem))
        {
            return false;
        }

        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
            return true;
        }
        catch (DecoderFallbackException)
        {
            problem = "is not UTF-8 text";
            return false;
        }
    }

    /// <summary>Reads the whole file; false with the reason when it is not a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static bool TryReadBytes(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        if (!TryInspect(path, out bool exists, out bool regular, out long size))
        {
            problem = "could not be inspected";
            return false;
        }

        if (!exists)
        {
            problem = "not found";
            return false;
        }

        if (!regular)
        {
            problem = "is not a regular file (a folder, a pipe or a device)";
            return false;
        }

        if (size > maxBytes)
        {
            problem = $"is {size} bytes, larger than the limit of {maxBytes}";
            return false;
        }

        try
        {
            // Never more than the bound, even from a file that grows while it is read.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var buffer = new byte[Math.Min(maxBytes + 1L, size + 4096)];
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

            if (read > maxBytes)
            {
                problem = $"grew larger than the limit of {maxBytes} bytes while it was read";
                return false;
            }

            bytes = read == buffer.Length ? buffer : buffer[..read];
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read ({ex.Message})";
            return false;
        }
    }

    /// <summary>What the path names once links are followed: whether it exists, is a regular file, and its size.</summary>
    public static bool TryInspect(string path, out bool exists, out bool regular, out long size)
    {
        exists = regular = false;
        size = 0;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return Native.Inspect(path, out exists, out regular, out size);
            }
            catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
            {
                // An old C library: the managed view below tells folders from files, if not pipes from files.
            }
        }

        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                exists = true;
                return true;
            }

            exists = info.Exists;
            regular = exists && info.LinkTarget == null;
            size = exists ? info.Length : 0;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    private static unsafe partial class Native
    {
        private const int AtFdCwd = -100;
        private const uint StatxType = 0x1;
        private const uint StatxSize = 0x200;
        private const int ModeOffset = 0x1C;
        private const int SizeOffset = 0x28;
        private const int TypeMask = 0xF000;
        private const int RegularType = 0x8000;
        private const int NoEntry = 2;
        private const int NotAFolder = 20;

        public static bool Inspect(string path, out bool exists, out bool regular, out long size)
        {
            exists = regular = false;
            size = 0;

            // struct statx has the same layout on every Linux architecture: 256 bytes, mode at 0x1C, size at 0x28.
            byte* buffer = stackalloc byte[256];
            if (statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
            {
                // A missing file (or a file where a folder of the path should be) is an answer, not a failure.
                int error = Marshal.GetLastPInvokeError();
                return error is NoEntry or NotAFolder;
            }

            exists = true;
            regular = (*(ushort*)(buffer + ModeOffset) & TypeMask) == RegularType;
            size = (long)*(ulong*)(buffer + SizeOffset);
            return true;
        }

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
    }
}
