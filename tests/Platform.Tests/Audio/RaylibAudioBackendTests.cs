using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>
/// The real sound device. Opening it needs an ALSA device; CI provides a null one through ~/.asoundrc.
/// Without that file the device may be absent, and the test only checks what holds either way.
/// </summary>
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void TheDeviceBackendPlaysClipsAndReportsTheSameTimingAsTheSilentOne()
    {
        bool nullDeviceConfigured = File.Exists(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".asoundrc"));
        using var backend = new RaylibAudioBackend();
        if (nullDeviceConfigured)
        {
            Assert.True(backend.IsDeviceReady);
        }

        using var audio = new AudioSystem(backend);
        var shot = audio.Library.Get(GameSounds.ShotAssault);
        var voice = new SoundVoice(audio) { Clip = audio.Library.Get(GameSounds.EngineLoop), Loop = true, SpatialBlend = 1f, Position = new(4, 0, 0) };
        voice.Play();
        for (int i = 0; i < 12; i++)
        {
            voice.PlayOneShot(shot);
        }

        int pooled = backend.VoiceCount;
        voice.Time = 0.5f;
        if (backend.IsDeviceReady)
        {
            // One voice for the loop and a full pool for the shot; a start part-way gets its own.
            Assert.Equal(1 + RaylibAudioBackend.VoicesPerClip, pooled);
            Assert.Equal(2 + RaylibAudioBackend.VoicesPerClip, backend.VoiceCount);
        }
        else
        {
            Assert.Equal(0, backend.VoiceCount);
        }

        for (int i = 0; i < 200; i++)
        {
            audio.Update(0.01f);
        }

        Assert.True(voice.IsPlaying);
        Assert.Equal((0.5f + 2f) % voice.Clip!.Length, voice.Time, 2);

        voice.Stop();
        audio.Update(0.01f);
        Assert.False(voice.IsPlaying);
        if (backend.IsDeviceReady)
        {
            // Stopping gives the part-way sound back; the pooled voices stay for the next plays.
            Assert.Equal(1 + RaylibAudioBackend.VoicesPerClip, backend.VoiceCount);
        }
    }
}
