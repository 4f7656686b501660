// Records one yes-or-no of the game per sample (a scope up, a page shown), read by a function the game gives.
namespace Platform.Replay;

public sealed class FlagTrack : IRecordingTrack
{
    private readonly Recording recording;
    private readonly bool[] flags;
    private Func<bool>? read;

    public FlagTrack(Recording recording)
    {
        this.recording = recording;
        flags = new bool[recording.Capacity];
    }

    public long Bytes => flags.Length;

    /// <summary>What each sample records from now on (made once: a sample allocates nothing); null records false.</summary>
    public void Read(Func<bool>? source) => read = source;

    public void Capture(int slot, float time) => flags[slot] = read?.Invoke() ?? false;

    public void Clear() => Array.Clear(flags);

    /// <summary>The flag of the sample nearest <paramref name="time"/>.</summary>
    public bool At(float time)
    {
        if (!recording.Locate(time, out int a, out int b, out float blend))
        {
            return false;
        }

        return flags[blend < 0.5f ? a : b];
    }
}
