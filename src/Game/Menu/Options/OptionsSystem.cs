// Puts the player's options into force at the start of every frame after one changed: bindings, sound, frames, view distance, particles.
using Game.Agents.Combat.Fairness;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Menu.Options;

/// <summary>
/// A runtime system, so an option takes effect in the frame after it changed, on every page and in every
/// scene. What the game's own components steer (the look, the field of view, the display, shake, blood,
/// the touch controls) they read from <see cref="PlayerOptions.Current"/> themselves. The frame cap and
/// vertical sync the window starts with are the launcher's to choose (a test host keeps its own); from
/// then on a change of either on the settings page goes to the window's pacing.
/// </summary>
public sealed class OptionsSystem : RuntimeSystem
{
    private int applied = -1;
    private int pacedCap = -1;
    private bool pacedVSync;

    /// <summary>Adds the system to <paramref name="runtime"/> unless it has it, and applies the options at once.</summary>
    public static OptionsSystem EnsureInstalled(Runtime runtime)
    {
        var system = runtime.GetSystem<OptionsSystem>() ?? runtime.AddSystem(new OptionsSystem());
        system.ApplyIfChanged();
        return system;
    }

    public override void FrameStart() => ApplyIfChanged();

    /// <summary>Applies everything when the options changed since the last time.</summary>
    public void ApplyIfChanged()
    {
        var options = PlayerOptions.Current;
        if (options.Version == applied)
        {
            return;
        }

        applied = options.Version;
        Runtime.Input.Bindings.CopyFrom(options.Bindings);
        var audio = AudioSystem.Current;
        audio.MasterVolume = options.Get(Option.MasterVolume) / 100f;
        audio.MusicVolume = options.Get(Option.MusicVolume) / 100f;
        audio.EffectsVolume = options.Get(Option.EffectsVolume) / 100f;
        PaceIfChanged(options.Get(Option.FrameCap), options.IsOn(Option.VSync));
        Camera.DrawDistance = options.Get(Option.DrawDistance);
        ParticleEmitter.Density = options.Get(Option.Particles) / 100f;

        // A difficulty chosen on the pause page holds from the next shot on (a run's own from the command line wins).
        FairPlay.Current = FairPlay.For(DifficultySetting.Effective);
    }

    private void PaceIfChanged(int cap, bool vsync)
    {
        bool first = pacedCap < 0;
        if (!first && cap == pacedCap && vsync == pacedVSync)
        {
            return;
        }

        pacedCap = cap;
        pacedVSync = vsync;
        if (!first)
        {
            FramePacing.Current?.Choose(cap, vsync);
        }
    }

    public override void Shutdown()
    {
        Camera.DrawDistance = null;
        ParticleEmitter.Density = 1f;
    }
}
