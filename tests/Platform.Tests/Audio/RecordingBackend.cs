/*
 * Records the calls an AudioSystem makes to its backend, so tests can check them without a device.
 * Start files a voice under a new id in Live and Clips, SetParams overwrites its parameters, and
 * Stop removes it from both. Starts, Restarts and Stops only grow.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>A backend that hands out voice ids and remembers what it was told, to check what a device would hear.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    private int nextId;

    public Dictionary<int, VoiceParams> Live { get; } = new();

    public Dictionary<int, AudioClip> Clips { get; } = new();

    public List<(AudioClip Clip, float Offset)> Starts { get; } = new();

    public int Restarts { get; private set; }

    public int Stops { get; private set; }

    public bool IsDeviceReady => true;

    public string Name => "recording";

    public void Preload(AudioClip clip)
    {
    }

    public int Start(AudioClip clip, float offsetSeconds, VoiceParams parameters)
    {
        int id = nextId++;
        Live[id] = parameters;
        Clips[id] = clip;
        Starts.Add((clip, offsetSeconds));
        return id;
    }

    public void SetParams(int voice, VoiceParams parameters) => Live[voice] = parameters;

    /// <summary>
    /// Returning the same id means the caller's voice stays valid, and Live and Starts are left
    /// unchanged.
    /// </summary>
    public int Restart(int voice)
    {
        Restarts++;
        return voice;
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Stop(int voice)
    {
        Stops++;
        Live.Remove(voice);
        Clips.Remove(voice);
    }

    /// <summary>
    /// Fails the test unless exactly one voice is live.
    /// </summary>
    public VoiceParams Only() => Assert.Single(Live).Value;

    public void Dispose()
    {
    }
}
