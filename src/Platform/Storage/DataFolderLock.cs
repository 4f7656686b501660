// One game per data folder: a second copy on the same folder would overwrite the first one's coins.
using System.Globalization;
using System.Text;

namespace Platform.Storage;

/// <summary>
/// An exclusive lock on the data folder's lock file, held while the game runs. The system drops it when
/// the process ends in any way (kill -9 included), so a stale lock never shuts the player out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    // EWOULDBLOCK: another process holds the lock.
    private const int HeldElsewhere = 11;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        Acquired,

        /// <summary>Another copy of the game holds it.</summary>
        Held,

        /// <summary>The lock file cannot be made (a read-only folder); nothing there can be saved anyway.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock of <paramref name="folder"/>; null, with why, when it cannot.</summary>
    public static DataFolderLock? TryAcquire(string folder, out Outcome outcome, out string problem)
    {
        problem = string.Empty;
        var path = Path.Combine(folder, FileName);
        try
        {
            // On Linux and macOS an unshared open takes an advisory lock (flock) that other copies honour.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            try
            {
                // For a person looking at the folder: which process holds it.
                stream.SetLength(0);
                stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            }
            catch (IOException)
            {
                // A full disk: the lock holds all the same.
            }

            outcome = Outcome.Acquired;
            return new DataFolderLock(stream);
        }
        catch (IOException ex) when ((ex.HResult & 0xFFFF) == HeldElsewhere || ex.HResult == unchecked((int)0x80070020))
        {
            outcome = Outcome.Held;
            problem = "another copy of the game is using it";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            outcome = Outcome.Unavailable;
            problem = ex.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
