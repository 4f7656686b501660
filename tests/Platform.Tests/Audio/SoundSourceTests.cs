/*
 * Runs SoundSource and AudioListener components on scene objects in a headless host and checks
 * what reaches a RecordingBackend. The constructor makes the test's own audio system the current
 * one, which is how components find it without being handed a reference. Tests then step the host,
 * so that the frame drives the components and the audio together. Dispose puts the earlier system
 * back.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;
using static Platform.Tests.Audio.AudioTestClips;

namespace Platform.Tests.Audio;

/// <summary>The sound source and listener components in a headless run.</summary>
public sealed class SoundSourceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this catches the current system
    /// before it is replaced.
    /// </summary>
    private readonly AudioSystem previous = AudioSystem.Current;
    private readonly RecordingBackend backend = new();
    private readonly AudioSystem audio;
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public SoundSourceTests()
    {
        audio = new AudioSystem(backend, new SoundLibrary());
        AudioSystem.Current = audio;
    }

    public void Dispose()
    {
        // The host goes first, while the audio system its components play through is still current
        // and alive; the system itself is disposed last.
        host.Dispose();
        AudioSystem.Current = previous;
        audio.Dispose();
    }

    [Fact]
    public void PlayOnAwakeStartsOnTheFirstFrameWithTheSettingsTheSceneGaveIt()
    {
        // PlayOnAwake is left at its default. Playback waits for the first frame, so the settings
        // made after AddComponent still count.
        var source = new SceneObject("ambience").AddComponent<SoundSource>();
        source.Clip = Silence(1f);
        source.Loop = true;
        source.Volume = 0.4f;
        Assert.False(source.IsPlaying);

        host.Step();

        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, backend.Only().Volume, 4);
        Assert.Single(host.Runtime.Systems, s => s is AudioFrameSystem);
    }

    [Fact]
    public void ASourceNotPlayingOnAwakeWaitsForPlayAndFinishesInRealTimeEvenWhenPaused()
    {
        var source = new SceneObject("fx").AddComponent<SoundSource>();
        source.PlayOnAwake = false;
        source.Clip = Silence(0.5f);
        host.Step();
        Assert.False(source.IsPlaying);

        source.Play();
        // With the time scale at 0 game time stands still, yet the 0.5 s clip is still playing
        // after 0.4 s and over after 0.6 s: sounds run on real time.
        host.Clock.TimeScale = 0f;
        host.RunFor(0.4f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DeactivatingStopsTheSourceAndReactivatingPlaysItAgainOnAwake()
    {
        var obj = new SceneObject("effect");
        var source = obj.AddComponent<SoundSource>();
        source.Clip = Silence(2f);
        host.Step();
        Assert.True(source.IsPlaying);

        // Takes effect at once, without a host step, and so does the reactivation below, which
        // starts again from time 0.
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Live);

        // An inactive source ignores play requests.
        source.Play();
        source.PlayOneShot(Silence(1f));
        Assert.False(source.IsPlaying);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsSounds()
    {
        var obj = new SceneObject("chopper");
        var source = obj.AddComponent<SoundSource>();
        source.Clip = Silence(2f);
        source.Loop = true;
        host.Step();

        SceneObject.Destroy(obj);
        // The checks follow a step, so they do not require the sound to end inside the Destroy
        // call itself.
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Live);
        Assert.Equal(0, audio.ActiveSourceCount);
    }

    [Fact]
    public void APositionalSourceIsHeardFromTheActiveListenersPoseAndFollowsItsObject()
    {
        var ears = new SceneObject("camera").AddComponent<AudioListener>();
        var obj = new SceneObject("tank");
        obj.Transform.Position = new Vector3(6, 0, 0);
        var source = obj.AddComponent<SoundSource>();
        source.Clip = Silence(5f);
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        host.Step();

        // The tank is 6 units away with a minimum distance of 3, so the volume is 3 / 6 = 0.5.
        Assert.Equal(0.5f, backend.Only().Volume, 3);
        Assert.True(backend.Only().Pan > 0f);

        // Turning the camera half round puts the tank on the left; moving the tank closer makes it louder.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // 2 units is inside the minimum distance of 3, where the volume is full. The half turn
        // about Y swings the listener's right from +X to -X, which changes the sign of the pan.
        obj.Transform.Position = new Vector3(2, 0, 0);
        host.Step();

        Assert.Equal(1f, backend.Only().Volume, 3);
        Assert.True(backend.Only().Pan < 0f);
    }

    [Fact]
    public void TheListenersVolumeIsTheGlobalVolume()
    {
        // A static property that reaches the current system, which the constructor set to this
        // test's own.
        AudioListener.Volume = 0.25f;
        Assert.Equal(0.25f, audio.GlobalVolume);
        AudioListener.Volume = 1f;
    }
}
