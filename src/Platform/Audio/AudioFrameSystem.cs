// Hooks the audio system into the runtime's frame: one update per frame, after the after-frame hooks.
using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Updates <see cref="AudioSystem.Current"/> once per frame with the frame's real (unscaled) time, so
/// a pause of the game does not hold sounds. Installed by the first sound source or listener of a
/// runtime, or by the host through <see cref="EnsureInstalled"/>; never twice.
/// </summary>
public sealed class AudioFrameSystem : RuntimeSystem
{
    private AudioFrameSystem()
    {
    }

    public static AudioFrameSystem EnsureInstalled(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem<AudioFrameSystem>() ?? runtime.AddSystem(new AudioFrameSystem());
    }

    public override void LateFrame(float dt) => AudioSystem.Current.Update(Runtime.Clock.UnscaledDeltaTime);

    public override void Shutdown() => AudioSystem.Current.StopAll();
}
