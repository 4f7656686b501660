// Amplitude envelopes, applied in place by multiplying the buffer.
using System.Runtime.CompilerServices;

namespace Platform.Audio.Synth;

public static class Envelope
{
    /// <summary>
    /// Linear attack from 0 to 1 over <paramref name="attack"/> seconds, then an exponential decay with
    /// time constant <paramref name="decay"/>; the last 2 ms fade to exactly zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Exponential(Span<float> buffer, int sampleRate, float attack, float decay)
    {
        int attackFrames = Frames(attack, sampleRate);
        float fall = MathF.Exp(-1f / MathF.Max(decay * sampleRate, 1f));
        float level = 1f;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i < attackFrames)
            {
                buffer[i] *= i / (float)attackFrames;
            }
            else
            {
                buffer[i] *= level;
                level *= fall;
            }
        }

        FadeOut(buffer, sampleRate, 0.002f);
    }

    /// <summary>Attack, decay to the sustain level, hold, and a release over the last <paramref name="release"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Adsr(Span<float> buffer, int sampleRate, float attack, float decay, float sustain, float release)
    {
        int a = Frames(attack, sampleRate);
        int d = Frames(decay, sampleRate);
        int r = Math.Min(Frames(release, sampleRate), buffer.Length);
        int releaseStart = buffer.Length - r;
        float level = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i < a)
            {
                level = i / (float)Math.Max(a, 1);
            }
            else if (i < a + d)
            {
                level = 1f - (1f - sustain) * ((i - a) / (float)Math.Max(d, 1));
            }
            else
            {
                level = sustain;
            }

            if (i >= releaseStart)
            {
                level *= (buffer.Length - i) / (float)Math.Max(r, 1);
            }

            buffer[i] *= level;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeIn(Span<float> buffer, int sampleRate, float seconds)
    {
        int n = Math.Min(Frames(seconds, sampleRate), buffer.Length);
        for (int i = 0; i < n; i++)
        {
            buffer[i] *= i / (float)n;
        }
    }

    /// <summary>Ramps the end down so the very last sample is zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeOut(Span<float> buffer, int sampleRate, float seconds)
    {
        int n = Math.Min(Math.Max(Frames(seconds, sampleRate), 1), buffer.Length);
        int start = buffer.Length - n;
        for (int i = 0; i < n; i++)
        {
            buffer[start + i] *= (n - 1 - i) / (float)n;
        }
    }

    /// <summary>Multiplies by a sine tremolo between <paramref name="low"/> and 1 at <paramref name="hz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tremolo(Span<float> buffer, int sampleRate, float hz, float low, float phase = 0f)
    {
        float step = MathF.Tau * hz / sampleRate;
        float mid = (1f + low) * 0.5f;
        float depth = (1f - low) * 0.5f;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= mid + depth * MathF.Sin(step * i + MathF.Tau * phase);
        }
    }

    /// <summary>
    /// Multiplies by a train of <paramref name="hz"/> pulses, each rising over <paramref name="attack"/> of its
    /// period and then decaying by e every 1/<paramref name="sharpness"/> of a period: blade slaps, pistons.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pulses(Span<float> buffer, int sampleRate, float hz, float attack, float sharpness)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float phase = (float)(i * (double)hz / sampleRate % 1.0);
            buffer[i] *= phase < attack ? phase / attack : MathF.Exp(-(phase - attack) * sharpness);
        }
    }

    internal static int Frames(float seconds, int sampleRate) => Math.Max(0, (int)(seconds * sampleRate));
}
