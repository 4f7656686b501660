// Combining and shaping rendered buffers: adding, gain, peak normalising, soft clipping and echo.
using System.Runtime.CompilerServices;

namespace Platform.Audio.Synth;

public static class Mix
{
    /// <summary>Adds <paramref name="source"/> × gain into <paramref name="target"/> from frame <paramref name="offset"/>; what runs past the end is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> target, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        if (offset < 0)
        {
            source = source[Math.Min(-offset, source.Length)..];
            offset = 0;
        }

        int n = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < n; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Gain(Span<float> buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float a = MathF.Abs(buffer[i]);
            if (a > peak)
            {
                peak = a;
            }
        }

        return peak;
    }

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float current = Peak(buffer);
        if (current > 1e-6f)
        {
            Gain(buffer, peak / current);
        }
    }

    /// <summary>Gentle saturation (tanh): gives shots and explosions weight and keeps peaks below 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(Span<float> buffer, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) * norm;
        }
    }

    /// <summary>A feedback echo: each repeat arrives <paramref name="delaySeconds"/> later, <paramref name="feedback"/> as loud and duller.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(Span<float> buffer, int sampleRate, float delaySeconds, float feedback, float dampHz)
    {
        int delay = Math.Max(1, (int)(delaySeconds * sampleRate));
        float a = 1f - MathF.Exp(-MathF.Tau * dampHz / sampleRate);
        float y = 0f;
        for (int i = delay; i < buffer.Length; i++)
        {
            y += a * (buffer[i - delay] - y);
            buffer[i] += y * feedback;
        }
    }
}
