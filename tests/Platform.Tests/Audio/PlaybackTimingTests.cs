/*
 * Checks how a voice's time, looping, pausing and one-shots advance as an AudioSystem is updated
 * by hand. A test sets up a SoundVoice, plays it, moves the clock on with Run in steps of 0.01 s,
 * then reads the voice's state. Tests about timing alone use the silent system held in the field,
 * while those that need to see what the device was told build their own system over a
 * RecordingBackend. xUnit makes a new instance for each test, so the field's system starts fresh
 * every time.
 */
using Platform.Audio;
using static Platform.Tests.Audio.AudioTestClips;

namespace Platform.Tests.Audio;

/// <summary>The shared clock of playbacks, run on the silent backend as in every headless test.</summary>
public sealed class PlaybackTimingTests : IDisposable
{
    private readonly AudioSystem audio = new(new SilentAudioBackend(), new SoundLibrary());

    public void Dispose() => audio.Dispose();

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void AClipPlaysForItsLengthDividedByPitch(float pitch, float expectedSeconds)
    {
        // At pitch 2 the 1 s clip lasts 0.5 s. After 0.45 s of updates the clip time is 0.9, and
        // the further 0.1 s carries it past the end, where the time goes back to 0 and the source
        // is released.
        var voice = new SoundVoice(audio) { Clip = Silence(1f), Pitch = pitch };
        voice.Play();

        Run(audio, expectedSeconds - 0.05f);
        Assert.True(voice.IsPlaying);
        Assert.Equal((expectedSeconds - 0.05f) * pitch, voice.Time, 3);

        Run(audio, 0.1f);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
        Assert.Equal(0, audio.ActiveSourceCount);
    }

    [Fact]
    public void ALoopKeepsPlayingAndItsTimeWrapsRoundTheClip()
    {
        var voice = new SoundVoice(audio) { Clip = Silence(0.5f), Loop = true };
        voice.Play();

        // 1.7 s through a 0.5 s clip is three whole passes (1.5 s) plus 0.2 s.
        Run(audio, 1.7f);

        Assert.True(voice.IsPlaying);
        Assert.Equal(0.2f, voice.Time, 3);

        // Turning the loop off lets the current pass finish.
        voice.Loop = false;
        // The pass stands at 0.2 s, so 0.35 s more reaches 0.55 s, just beyond the 0.5 s end.
        Run(audio, 0.35f);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void TimeSetWhileStoppedIsWhereTheNextPlayStarts()
    {
        var voice = new SoundVoice(audio) { Clip = Silence(1f) };
        voice.Time = 0.7f;
        Assert.Equal(0.7f, voice.Time);

        voice.Play();
        // 0.7 + 0.25 gives 0.95, still inside the clip; another 0.1 s runs past its 1 s end.
        Run(audio, 0.25f);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.95f, voice.Time, 3);
        Run(audio, 0.1f);
        Assert.False(voice.IsPlaying);

        // The offset is used once: the next play starts from the beginning.
        voice.Play();
        Assert.Equal(0f, voice.Time);
    }

    [Fact]
    public void TimeSetWhilePlayingJumpsAndOutOfRangeValuesAreClamped()
    {
        var voice = new SoundVoice(audio) { Clip = Silence(1f) };
        voice.Play();
        Run(audio, 0.1f);

        voice.Time = 0.8f;
        Assert.Equal(0.8f, voice.Time);
        // The clip is 1 s long, so 5 is cut to 1, while NaN becomes 0. The values read back at
        // once, with no update in between.
        voice.Time = 5f;
        Assert.Equal(1f, voice.Time);
        voice.Time = float.NaN;
        Assert.Equal(0f, voice.Time);
    }

    [Fact]
    public void PauseHoldsTheTimeAndUnPauseCarriesOn()
    {
        var voice = new SoundVoice(audio) { Clip = Silence(1f) };
        voice.Play();
        Run(audio, 0.3f);

        voice.Pause();
        // 2 s is longer than what is left of the clip, so a pause that let time run on would end
        // the playback here.
        Run(audio, 2f);
        Assert.False(voice.IsPlaying);
        Assert.True(voice.IsPaused);
        Assert.Equal(0.3f, voice.Time, 3);

        voice.UnPause();
        // From the held 0.3 s, 0.6 s more gives 0.9 (still playing) and a further 0.15 s gives
        // 1.05 (ended).
        Run(audio, 0.6f);
        Assert.True(voice.IsPlaying);
        Run(audio, 0.15f);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void AOneShotPlaysBesideTheMainClipWithoutInterruptingIt()
    {
        var backend = new RecordingBackend();
        using var recorded = new AudioSystem(backend, new SoundLibrary());
        var main = Silence(1f, "main");
        var shot = Silence(0.2f, "shot");
        var voice = new SoundVoice(recorded) { Clip = main, Loop = true };
        voice.Play();
        Run(recorded, 0.1f);

        voice.PlayOneShot(shot, 0.5f);
        Assert.Equal(2, backend.Live.Count);
        // The 0.2 s shot ends within these 0.3 s, and the main clip moves from 0.1 s to 0.4 s.
        Run(recorded, 0.3f);

        // The shot has finished; the main clip ran on undisturbed.
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.4f, voice.Time, 3);
        Assert.Same(main, Assert.Single(backend.Clips).Value);

        // Stop ends both kinds.
        voice.PlayOneShot(shot);
        voice.Stop();
        Assert.Empty(backend.Live);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void OneShotsKeepTheSourcePlayingUntilTheLastEnds()
    {
        // No Clip is set: one-shots bring their own clip, and they alone make the voice count as
        // playing.
        var voice = new SoundVoice(audio);
        voice.PlayOneShot(Silence(0.3f));
        Run(audio, 0.1f);
        voice.PlayOneShot(Silence(0.3f));

        // Now at 0.35 s: the first shot ended at 0.3 s, and the second, begun at 0.1 s, lasts
        // until 0.4 s.
        Run(audio, 0.25f);
        Assert.True(voice.IsPlaying);
        Run(audio, 0.1f);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void ANinthOneShotReplacesTheOldest()
    {
        var backend = new RecordingBackend();
        using var recorded = new AudioSystem(backend, new SoundLibrary());
        var voice = new SoundVoice(recorded);
        var first = Silence(5f, "first");
        voice.PlayOneShot(first);
        // Counts from 1 because the first shot is already playing. The update between shots gives
        // them different ages, and 5 s clips are long enough that none ends by itself during the
        // test.
        for (int i = 1; i < SoundVoice.MaxOneShots; i++)
        {
            recorded.Update(0.01f);
            voice.PlayOneShot(Silence(5f, $"shot{i}"));
        }

        Assert.Equal(SoundVoice.MaxOneShots, backend.Live.Count);
        voice.PlayOneShot(Silence(5f, "ninth"));

        Assert.Equal(SoundVoice.MaxOneShots, backend.Live.Count);
        // The backend drops a clip when its voice is stopped, so the absence of the first clip
        // shows that the oldest shot made room.
        Assert.DoesNotContain(first, backend.Clips.Values);
    }

    [Fact]
    public void ChangingTheClipCutsTheOneStillPlaying()
    {
        var backend = new RecordingBackend();
        using var recorded = new AudioSystem(backend, new SoundLibrary());
        var voice = new SoundVoice(recorded) { Clip = Silence(1f, "zoom") };
        voice.Play();
        Run(recorded, 0.2f);

        var next = Silence(1f, "crouch");
        // Assigning another clip stops the playback straight away; no update is needed before the
        // check.
        voice.Clip = next;
        Assert.False(voice.IsPlaying);
        voice.Play();

        Assert.Same(next, Assert.Single(backend.Clips).Value);
        Assert.Equal(0f, voice.Time);
    }

    [Fact]
    public void PlayWithoutAClipDoesNothingAndPlayAgainRestarts()
    {
        var voice = new SoundVoice(audio);
        voice.Play();
        Assert.False(voice.IsPlaying);

        voice.Clip = Silence(1f);
        voice.Play();
        Run(audio, 0.5f);
        voice.Play();
        Assert.Equal(0f, voice.Time);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void LoopsTellTheBackendToRestartEachTimeTheyComeRound()
    {
        var backend = new RecordingBackend();
        using var recorded = new AudioSystem(backend, new SoundLibrary());
        var voice = new SoundVoice(recorded) { Clip = Silence(0.25f), Loop = true };
        voice.Play();

        // 1.1 s of a 0.25 s clip crosses the end at 0.25, 0.5, 0.75 and 1.0 s, hence four
        // restarts. They go through Restart on the same voice, so there is still a single Start.
        Run(recorded, 1.1f);

        Assert.Equal(4, backend.Restarts);
        Assert.Single(backend.Starts);
    }

    [Fact]
    public void ASourceFindsTheCurrentSystemWhenItStartsAndMovesWhenTheHostReplacesIt()
    {
        // Current is static and outlives the test, so it is put back in the finally block even
        // when an assertion fails.
        var previous = AudioSystem.Current;
        var firstBackend = new RecordingBackend();
        var secondBackend = new RecordingBackend();
        using var first = new AudioSystem(firstBackend, new SoundLibrary());
        using var second = new AudioSystem(secondBackend, new SoundLibrary());
        try
        {
            AudioSystem.Current = first;
            // Built without a system, so the voice looks up Current when it plays. The second Play
            // must therefore stop the loop on the first system before starting it on the second.
            var voice = new SoundVoice { Clip = Silence(1f), Loop = true };
            voice.Play();
            Assert.Single(firstBackend.Live);

            AudioSystem.Current = second;
            voice.Play();
            Assert.Empty(firstBackend.Live);
            Assert.Single(secondBackend.Live);
            Assert.Equal(0, first.ActiveSourceCount);
            Assert.Equal(1, second.ActiveSourceCount);
        }
        finally
        {
            AudioSystem.Current = previous;
        }
    }

    [Fact]
    public void UpdateIgnoresBadFrameTimes()
    {
        var voice = new SoundVoice(audio) { Clip = Silence(1f) };
        voice.Play();
        // These three count as no time passing. Added to the clock as they are, infinity would end
        // the clip and NaN would spoil its time for good.
        audio.Update(float.NaN);
        audio.Update(-3f);
        audio.Update(float.PositiveInfinity);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
    }
}
