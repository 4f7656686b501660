// What the audio system needs from a sound device; timing stays in the shared code, not here.
namespace Platform.Audio;

/// <summary>Volume (0..1, all gains applied), pitch (playback rate, 1 = as recorded) and pan (-1 left .. +1 right).</summary>
public readonly record struct VoiceParams(float Volume, float Pitch, float Pan);

/// <summary>
/// A device that plays clips. The audio system decides when a playback starts, wraps and ends and only
/// tells the backend; so every backend, the silent one included, reports the same playing state and time.
/// A voice id below zero means "not audible" (no device, clip failed to load, voices exhausted) and is
/// accepted by every method as a no-op.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sounds can actually be heard.</summary>
    bool IsDeviceReady { get; }

    string Name { get; }

    /// <summary>Makes the device copy of a clip now instead of at its first play (avoids a hitch in play).</summary>
    void Preload(AudioClip clip);

    /// <summary>Starts the clip from <paramref name="offsetSeconds"/>; returns a voice id, or -1 when nothing will be heard.</summary>
    int Start(AudioClip clip, float offsetSeconds, VoiceParams parameters);

    void SetParams(int voice, VoiceParams parameters);

    /// <summary>Plays the voice's clip again from its start (a loop came round); returns the id to use from now on.</summary>
    int Restart(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Stops the voice and gives it back; the id is invalid afterwards.</summary>
    void Stop(int voice);
}
