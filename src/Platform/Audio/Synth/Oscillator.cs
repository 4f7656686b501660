// Tone generators with exponential frequency sweeps; square and saw are band-limited with polyBLEP.
using System.Runtime.CompilerServices;

namespace Platform.Audio.Synth;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}

public static class Oscillator
{
    /// <summary>
    /// Fills the buffer with a tone whose frequency glides exponentially from <paramref name="startHz"/>
    /// to <paramref name="endHz"/> over the buffer. Returns the phase (0..1) after the last sample so a
    /// following buffer can continue without a jump.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Tone(Span<float> buffer, int sampleRate, Waveform waveform, float startHz, float endHz, float gain = 1f, float phase = 0f)
    {
        if (buffer.IsEmpty)
        {
            return phase;
        }

        // Phase runs in double precision: a float phase drifts audibly out of tune over a long loop.
        double p = phase;
        double inc = (double)startHz / sampleRate;
        double ratio = buffer.Length > 1 ? Math.Pow((double)endHz / startHz, 1.0 / (buffer.Length - 1)) : 1.0;

        // One loop per waveform keeps the per-sample work free of the switch.
        switch (waveform)
        {
            case Waveform.Sine:
                for (int i = 0; i < buffer.Length; i++)
                {
                    buffer[i] = MathF.Sin((float)(Math.Tau * p)) * gain;
                    Advance(ref p, ref inc, ratio);
                }

                break;
            case Waveform.Square:
                for (int i = 0; i < buffer.Length; i++)
                {
                    buffer[i] = SquareAt((float)p, (float)inc) * gain;
                    Advance(ref p, ref inc, ratio);
                }

                break;
            case Waveform.Saw:
                for (int i = 0; i < buffer.Length; i++)
                {
                    buffer[i] = ((2f * (float)p) - 1f - PolyBlep((float)p, (float)inc)) * gain;
                    Advance(ref p, ref inc, ratio);
                }

                break;
            default:
                for (int i = 0; i < buffer.Length; i++)
                {
                    buffer[i] = TriangleAt((float)p) * gain;
                    Advance(ref p, ref inc, ratio);
                }

                break;
        }

        return (float)p;
    }

    /// <summary>One sample of the waveform at <paramref name="phase"/> (0..1) for a phase step of <paramref name="inc"/>.</summary>
    public static float Sample(Waveform waveform, float phase, float inc) => waveform switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * phase),
        Waveform.Square => SquareAt(phase, inc),
        Waveform.Saw => 2f * phase - 1f - PolyBlep(phase, inc),
        _ => TriangleAt(phase),
    };

    private static void Advance(ref double phase, ref double inc, double ratio)
    {
        phase += inc;
        if (phase >= 1.0)
        {
            phase -= 1.0;
        }

        inc *= ratio;
    }

    private static float SquareAt(float phase, float inc)
    {
        float v = (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, inc);
        float shifted = phase + 0.5f;
        if (shifted >= 1f)
        {
            shifted -= 1f;
        }

        return v - PolyBlep(shifted, inc);
    }

    private static float TriangleAt(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    // Smooths the step of a naive square or saw over one sample on each side, which removes most aliasing.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }
}
