// A sound held in memory as mono float samples; backends make their own device copies from it.
namespace Platform.Audio;

/// <summary>Which volume of the player's settings a clip plays at besides the master volume.</summary>
public enum AudioGroup
{
    Effects,

    /// <summary>Music and the worlds' background loops.</summary>
    Music,
}

/// <summary>
/// Mono samples in -1..1 at a fixed sample rate. Clips are immutable once built, so a backend may copy
/// them to the device lazily and share that copy between every source that plays the clip.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, int sampleRate, float[] samples, bool loopable = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
        Loopable = loopable;
        Length = samples.Length / (float)sampleRate;
    }

    public string Name { get; }

    /// <summary>Frames per second (one sample per frame: clips are mono).</summary>
    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int FrameCount => samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Built so that its end runs on into its start without a click.</summary>
    public bool Loopable { get; }

    public AudioGroup Group { get; init; }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz)";
}
