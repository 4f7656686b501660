/*
 * Checks how distance, direction and the volume settings turn into the volume and pan a backend
 * receives. Two theories call SpatialMath directly; the other tests move a voice or the listener,
 * update the system and read the parameters from a RecordingBackend. An update is needed after a
 * change, because that is when new values are sent to a playing voice. The constructor places the
 * listener at the origin, facing -Z with +X on its right, and tests that need another pose replace
 * it.
 */
using System.Numerics;
using Platform.Audio;
using static Platform.Tests.Audio.AudioTestClips;

namespace Platform.Tests.Audio;

public sealed class SpatialAudioTests : IDisposable
{
    private readonly RecordingBackend backend = new();
    private readonly AudioSystem audio;

    public SpatialAudioTests()
    {
        audio = new AudioSystem(backend, new SoundLibrary());
        audio.SetListener(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitX);
    }

    public void Dispose() => audio.Dispose();

    /// <summary>
    /// Logarithmic is min / distance with the distance held between min and max: 5 / 8 = 0.625, and
    /// at 100 with a maximum of 10 it stays at 5 / 10 = 0.5 instead of fading out. Linear is (max -
    /// distance) / (max - min): 2.5 / 5 = 0.5 at 7.5, and 0 from the maximum on. The last case has
    /// min equal to max, where that division would be by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 10f, AudioRolloff.Logarithmic, 1f)]
    [InlineData(5f, 5f, 10f, AudioRolloff.Logarithmic, 1f)]
    [InlineData(8f, 5f, 10f, AudioRolloff.Logarithmic, 0.625f)]
    [InlineData(10f, 5f, 10f, AudioRolloff.Logarithmic, 0.5f)]
    [InlineData(100f, 5f, 10f, AudioRolloff.Logarithmic, 0.5f)]
    [InlineData(100f, 15f, 20f, AudioRolloff.Logarithmic, 0.75f)]
    [InlineData(2f, 1f, 500f, AudioRolloff.Logarithmic, 0.5f)]
    [InlineData(4f, 5f, 10f, AudioRolloff.Linear, 1f)]
    [InlineData(7.5f, 5f, 10f, AudioRolloff.Linear, 0.5f)]
    [InlineData(10f, 5f, 10f, AudioRolloff.Linear, 0f)]
    [InlineData(50f, 5f, 10f, AudioRolloff.Linear, 0f)]
    [InlineData(6f, 5f, 5f, AudioRolloff.Linear, 0f)]
    public void AttenuationFollowsTheRolloffBetweenMinimumAndMaximumDistance(float distance, float min, float max, AudioRolloff rolloff, float expected) =>
        Assert.Equal(expected, SpatialMath.Attenuation(distance, min, max, rolloff), 4);

    /// <summary>
    /// The side is the listener's right vector dotted with the unit direction to the source: (3, 0,
    /// -3) gives 3 / 4.243 = 0.7071. Straight ahead and straight behind both give 0, and so does a
    /// source at the listener's own position, which has no direction.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 1f)]
    [InlineData(-5f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, -5f, 0f)]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(3f, 0f, -3f, 0.7071f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void PanIsTheSideOfTheSourceSeenFromTheListener(float x, float y, float z, float side) =>
        Assert.Equal(side * SpatialMath.MaxPan, SpatialMath.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z)), 3);

    [Fact]
    public void PanFollowsTheListenersRightVector()
    {
        // Turned to face +X, the listener's right is +Z: a source at +X is straight ahead, one at +Z on the right.
        audio.SetListener(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ);
        var voice = Positioned(new Vector3(0, 0, 4));
        Assert.True(backend.Only().Pan > 0.7f);

        voice.Position = new Vector3(0, 0, -4);
        audio.Update(0.01f);
        Assert.True(backend.Only().Pan < -0.7f);
    }

    [Fact]
    public void AFullyPositionalSourceFadesAndPansAsItMoves()
    {
        var voice = Positioned(new Vector3(2, 0, 0), min: 2f, max: 50f);
        Assert.Equal(1f, backend.Only().Volume, 4);
        Assert.Equal(SpatialMath.MaxPan, backend.Only().Pan, 4);

        // 8 units away with a minimum of 2 gives 2 / 8 = 0.25, now on the left.
        voice.Position = new Vector3(-8, 0, 0);
        audio.Update(0.01f);
        Assert.Equal(0.25f, backend.Only().Volume, 4);
        Assert.Equal(-SpatialMath.MaxPan, backend.Only().Pan, 4);
    }

    [Fact]
    public void ATwoDimensionalSourceIgnoresDistanceAndDirection()
    {
        var voice = new SoundVoice(audio) { Clip = Silence(1f), SpatialBlend = 0f, Volume = 0.6f, Position = new Vector3(400, 0, 0) };
        voice.Play();
        audio.Update(0.01f);
        // Compared exactly: with a blend of 0 the volume stays at the voice's own 0.6 and the pan
        // at 0, even 400 units away.
        Assert.Equal(new VoiceParams(0.6f, 1f, 0f), backend.Only());
    }

    [Fact]
    public void AHalfBlendedSourceGetsHalfTheAttenuationAndHalfThePan()
    {
        var voice = Positioned(new Vector3(-4, 0, 0), min: 1f, max: 100f);
        voice.SpatialBlend = 0.5f;
        audio.Update(0.01f);
        // Distance 4 with a minimum of 1 attenuates to 0.25. A blend of 0.5 goes halfway from 1
        // towards that, giving 0.625.
        Assert.Equal(1f + (0.5f * (0.25f - 1f)), backend.Only().Volume, 4);
        Assert.Equal(-0.5f * SpatialMath.MaxPan, backend.Only().Pan, 4);
    }

    [Fact]
    public void GlobalVolumeVolumeScaleAndMuteMultiplyTheSourceVolume()
    {
        var voice = new SoundVoice(audio) { Volume = 0.5f };
        voice.PlayOneShot(Silence(1f), 0.5f);
        audio.GlobalVolume = 0.8f;
        audio.Update(0.01f);
        // 0.5 (voice) x 0.5 (one-shot) x 0.8 (global) = 0.2.
        Assert.Equal(0.2f, backend.Only().Volume, 4);

        // Mute sends a volume of 0 but does not stop the playback.
        voice.Mute = true;
        audio.Update(0.01f);
        Assert.Equal(0f, backend.Only().Volume);
        Assert.True(voice.IsPlaying);

        // Too large a value is cut to 1, while NaN is ignored and leaves the last value in place.
        audio.GlobalVolume = 7f;
        Assert.Equal(1f, audio.GlobalVolume);
        audio.GlobalVolume = float.NaN;
        Assert.Equal(1f, audio.GlobalVolume);
    }

    [Fact]
    public void SourcesFollowWhatTheyAreAttachedToAndTheListenerFollowsItsSource()
    {
        var target = new MovingPoint { Position = new Vector3(3, 0, 0) };
        var ears = new Ears { Position = Vector3.Zero, Forward = new Vector3(0, 0, -1), Right = Vector3.UnitX };
        audio.ListenerSource = ears;
        // The voice's own Position is not set; the place comes from the followed object.
        var voice = new SoundVoice(audio) { Clip = Silence(1f), SpatialBlend = 1f, Follow = target };
        voice.Play();
        audio.Update(0.01f);
        Assert.True(backend.Only().Pan > 0f);

        // The ears turn round: the same source is now on the left.
        ears.Right = -Vector3.UnitX;
        audio.Update(0.01f);
        Assert.True(backend.Only().Pan < 0f);
        Assert.Equal(-Vector3.UnitX, audio.ListenerRight);
    }

    [Fact]
    public void SettersKeepValuesInRange()
    {
        // The negative minimum distance must end up above zero, as logarithmic attenuation divides
        // it by the distance.
        var voice = new SoundVoice(audio) { Volume = 3f, Pitch = 100f, SpatialBlend = -1f, MinDistance = -5f };
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(4f, voice.Pitch);
        Assert.Equal(0f, voice.SpatialBlend);
        Assert.True(voice.MinDistance > 0f);
        // NaN keeps the earlier pitch, unlike a voice's Time, where NaN becomes 0.
        voice.Pitch = float.NaN;
        Assert.Equal(4f, voice.Pitch);
    }

    /// <summary>
    /// Starts a fully positional voice and updates once, so the backend already holds its
    /// parameters on return. The 5 s clip outlasts the few updates a test makes.
    /// </summary>
    private SoundVoice Positioned(Vector3 position, float min = 1f, float max = 500f)
    {
        var voice = new SoundVoice(audio) { Clip = Silence(5f), SpatialBlend = 1f, MinDistance = min, MaxDistance = max, Position = position };
        voice.Play();
        audio.Update(0.01f);
        return voice;
    }

    private sealed class MovingPoint : IAudioPosition
    {
        public Vector3 Position { get; set; }
    }

    private sealed class Ears : IListenerPose
    {
        public Vector3 Position { get; set; }

        public Vector3 Forward { get; set; }

        public Vector3 Right { get; set; }
    }
}
