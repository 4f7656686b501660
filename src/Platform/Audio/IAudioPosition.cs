// What sources and the listener read their placement from.
using System.Numerics;

namespace Platform.Audio;

/// <summary>Anything a sound can follow: read once per audio update.</summary>
public interface IAudioPosition
{
    Vector3 Position { get; }
}

/// <summary>Where the ears are and which way they face: read once per audio update.</summary>
public interface IListenerPose : IAudioPosition
{
    Vector3 Forward { get; }

    Vector3 Right { get; }
}

/// <summary>Hears of every clip a source starts, as it starts.</summary>
public interface ISoundTap
{
    /// <summary><paramref name="voice"/> starts <paramref name="clip"/> at <paramref name="volumeScale"/> of its volume; <paramref name="looping"/> for a main clip that loops.</summary>
    void Started(SoundVoice voice, AudioClip clip, float volumeScale, bool looping);
}
