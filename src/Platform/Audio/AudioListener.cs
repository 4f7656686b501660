// The ears of the scene: the audio system hears from this object's position and facing.
using System.Numerics;
using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Put on the camera (or the player). While active it is the listener of <see cref="AudioSystem.Current"/>;
/// the system reads its pose at every update, after all of the frame's movement. The last one
/// activated wins; when it deactivates, the ears stay where they were.
/// </summary>
public sealed class AudioListener : Component, IListenerPose
{
    /// <summary>Master volume of every sound (the current audio system's global volume).</summary>
    public static float Volume
    {
        get => AudioSystem.Current.GlobalVolume;
        set => AudioSystem.Current.GlobalVolume = value;
    }

    public Vector3 Forward => Transform.Forward;

    public Vector3 Right => Transform.Right;

    protected internal override void OnCreated() => AudioFrameSystem.EnsureInstalled(Runtime);

    protected internal override void OnActivated() => AudioSystem.Current.ListenerSource = this;

    protected internal override void OnDeactivated()
    {
        var audio = AudioSystem.Current;
        if (ReferenceEquals(audio.ListenerSource, this))
        {
            audio.SetListener(Position, Forward, Right);
            audio.ListenerSource = null;
        }
    }
}
