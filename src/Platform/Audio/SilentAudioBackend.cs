// The backend of hosts without a sound device: accepts everything, plays nothing.
namespace Platform.Audio;

/// <summary>
/// Plays nothing; the audio system's own clock still runs playbacks, so sources start, report their
/// time and finish exactly as with a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsDeviceReady => false;

    public string Name => "silent";

    public void Preload(AudioClip clip)
    {
    }

    public int Start(AudioClip clip, float offsetSeconds, VoiceParams parameters) => -1;

    public void SetParams(int voice, VoiceParams parameters)
    {
    }

    public int Restart(int voice) => voice;

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Dispose()
    {
    }
}
