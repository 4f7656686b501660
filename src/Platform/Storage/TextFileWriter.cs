// Writes a whole text file so that a full disk or a crash never leaves half of it where the old one was.
using System.Text;

namespace Platform.Storage;

public static class TextFileWriter
{
    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/>, creating its folder. A regular file (or a
    /// new one) is written beside it under a temporary name, made durable and renamed over it, so the file
    /// holds the old text or the new, never part of one; a device or a pipe (/dev/stdout) is written
    /// directly. False, with the reason, when it could not be written; nothing is thrown.
    /// </summary>
    public static bool TryWrite(string path, string text, out string problem)
    {
        problem = string.Empty;
        string? temporary = null;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
            if (!RegularFile.TryInspect(full, out bool exists, out bool regular, out _) || (exists && !regular))
            {
                using var direct = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                direct.Write(bytes);
                return true;
            }

            temporary = $"{full}.{Environment.ProcessId}.tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
            temporary = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = ex.Message;
            return false;
        }
        finally
        {
            if (temporary != null)
            {
                TryDelete(temporary);
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="path"/> could be written at the end of a run: its folder exists or can be made,
    /// and the file can be created there (and is removed again) or, when it is there, opened for writing.
    /// </summary>
    public static bool CanWrite(string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                problem = "it is a folder";
                return false;
            }

            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0))
                {
                }

                return true;
            }

            var probe = $"{full}.{Environment.ProcessId}.tmp";
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
            }

            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A temporary file left on a failing disk is harmless; the target is untouched.
        }
    }
}
