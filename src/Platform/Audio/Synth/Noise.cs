// Noise generators: white (flat), pink (-3 dB per octave) and brown (-6 dB per octave).
using System.Runtime.CompilerServices;

namespace Platform.Audio.Synth;

public static class Noise
{
    /// <summary>Fills the buffer with white noise of peak <paramref name="gain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void White(Span<float> buffer, ref SynthRandom random, float gain = 1f)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = random.NextSigned() * gain;
        }
    }

    /// <summary>Fills the buffer with pink noise (Paul Kellet's three-pole approximation), roughly unit peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pink(Span<float> buffer, ref SynthRandom random, float gain = 1f)
    {
        float b0 = 0f, b1 = 0f, b2 = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float white = random.NextSigned();
            b0 = 0.99765f * b0 + white * 0.0990460f;
            b1 = 0.96300f * b1 + white * 0.2965164f;
            b2 = 0.57000f * b2 + white * 1.0526913f;
            buffer[i] = (b0 + b1 + b2 + white * 0.1848f) * 0.25f * gain;
        }
    }

    /// <summary>Fills the buffer with brown noise: leaky integrated white noise, roughly unit peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brown(Span<float> buffer, ref SynthRandom random, float gain = 1f)
    {
        float level = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            level = (level + 0.02f * random.NextSigned()) / 1.02f;
            buffer[i] = level * 3.5f * gain;
        }
    }

    /// <summary>
    /// Adds sparse single-sample clicks (crackle, gravel, debris) at about <paramref name="perSecond"/>
    /// per second, each of random size up to <paramref name="gain"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crackle(Span<float> buffer, int sampleRate, ref SynthRandom random, float perSecond, float gain)
    {
        float chance = perSecond / sampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (random.NextFloat() < chance)
            {
                buffer[i] += random.NextSigned() * gain;
            }
        }
    }
}
