// Rendering the game's sound library, and the per-frame audio update with 64 playing sources.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Audio;

namespace Bench;

[MemoryDiagnoser]
public class AudioBenchmarks
{
    private AudioSystem audio = null!;
    private SoundVoice[] voices = null!;
    private AudioClip shot = null!;
    private float angle;

    [GlobalSetup]
    public void Setup()
    {
        audio = new AudioSystem(new SilentAudioBackend());
        var loop = audio.Library.Get(GameSounds.EngineLoop);
        shot = audio.Library.Get(GameSounds.ShotAssault);
        voices = new SoundVoice[64];
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i] = new SoundVoice(audio)
            {
                Clip = loop,
                Loop = true,
                SpatialBlend = 1f,
                MinDistance = 5f,
                MaxDistance = 60f,
                Position = new Vector3(i % 8 * 6f, 0f, i / 8 * 6f),
            };
            voices[i].Play();
            voices[i].PlayOneShot(shot);
        }

        // The one-shot arrays exist from here on; steady frames allocate nothing.
        for (int i = 0; i < 120; i++)
        {
            Update();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => audio.Dispose();

    /// <summary>Renders every clip of the game from scratch, as start-up does.</summary>
    [Benchmark]
    public int RenderSoundLibrary()
    {
        var library = SoundLibrary.CreateGameSounds();
        library.BuildAll();
        return library.Names.Count;
    }

    /// <summary>One audio frame: a turning listener, 64 positional loops, a shot every few frames.</summary>
    [Benchmark]
    public void Update()
    {
        angle += 0.01f;
        audio.SetListener(Vector3.Zero, new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle)), new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
        int shooter = (int)(angle * 100f) % voices.Length;
        voices[shooter].PlayOneShot(shot);
        audio.Update(1f / 60f);
    }
}
