using Platform.Audio;

namespace Platform.Tests.Audio;

internal static class AudioTestClips
{
    /// <summary>A clip of exactly <paramref name="seconds"/> at 1 kHz steps (1000 frames per second).</summary>
    public static AudioClip Silence(float seconds, string name = "test") =>
        new(name, 1000, new float[(int)MathF.Round(seconds * 1000f)]);

    /// <summary>Runs the system for <paramref name="seconds"/> in frames of 1/100 s.</summary>
    public static void Run(AudioSystem audio, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 100f);
        for (int i = 0; i < frames; i++)
        {
            audio.Update(0.01f);
        }
    }
}
