// The agent's voice: short clips for spotting an enemy, taking cover, being hurt, losing its shields and reloading.
using Platform.Audio;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>Each clip plays once on the voice source when set; none is required.</summary>
public class SoundScript : Component
{
    public SoundSource? audioSource;

    public AudioClip? spottedAudio;

    public AudioClip? coverAudio;

    public AudioClip? damagedAudio;

    public AudioClip? suppressedAudio;

    public AudioClip? reloadAudio;

    public float volume = 1f;

    protected override void OnCreated() => audioSource ??= GetComponent<SoundSource>();

    public virtual void PlaySpottedAudio() => Play(spottedAudio);

    public virtual void PlayCoverAudio() => Play(coverAudio);

    public virtual void PlayDamagedAudio() => Play(damagedAudio);

    public virtual void PlaySuppressedAudio() => Play(suppressedAudio);

    public virtual void PlayReloadAudio() => Play(reloadAudio);

    protected void Play(AudioClip? clip)
    {
        if (clip != null && audioSource != null && audioSource.IsLive)
        {
            audioSource.PlayOneShot(clip, volume);
        }
    }
}
