// Filters applied in place: one-pole low/high pass (optionally swept) and a resonant band pass.
using System.Runtime.CompilerServices;

namespace Platform.Audio.Synth;

public static class Filter
{
    // Coefficients of swept filters are refreshed every this many samples; the sweeps are slow enough.
    private const int SweepBlock = 16;

    /// <summary>One-pole low pass at a fixed cut-off.</summary>
    public static void LowPass(Span<float> buffer, int sampleRate, float cutoffHz) =>
        LowPass(buffer, sampleRate, cutoffHz, cutoffHz);

    /// <summary>One-pole low pass whose cut-off glides exponentially from start to end over the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(Span<float> buffer, int sampleRate, float startHz, float endHz)
    {
        float y = 0f;
        float ratio = SweepRatio(startHz, endHz, buffer.Length);
        float cutoff = startHz;
        float a = OnePole(cutoff, sampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i % SweepBlock == 0)
            {
                a = OnePole(cutoff, sampleRate);
                cutoff *= ratio;
            }

            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>One-pole high pass: the input less its one-pole low pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(Span<float> buffer, int sampleRate, float cutoffHz)
    {
        float a = OnePole(cutoffHz, sampleRate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] -= y;
        }
    }

    /// <summary>
    /// Resonant band pass (a state-variable filter) with its centre gliding from start to end; higher
    /// <paramref name="q"/> rings longer and narrower. Unity gain at the centre.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BandPass(Span<float> buffer, int sampleRate, float startHz, float endHz, float q)
    {
        var svf = new StateVariable(q);
        float ratio = SweepRatio(startHz, endHz, buffer.Length);
        float centre = startHz;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i % SweepBlock == 0)
            {
                svf.Tune(centre, sampleRate);
                centre *= ratio;
            }

            buffer[i] = svf.BandPass(buffer[i]);
        }
    }

    /// <summary>
    /// Band pass whose centre wobbles around <paramref name="centreHz"/> by ±<paramref name="octaves"/>
    /// with a sine of <paramref name="lfoHz"/>: wind and surf. An LFO with whole cycles in a loop keeps it seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BandPassWobble(Span<float> buffer, int sampleRate, float centreHz, float octaves, float lfoHz, float q, float lfoPhase = 0f)
    {
        var svf = new StateVariable(q);
        float step = MathF.Tau * lfoHz / sampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i % SweepBlock == 0)
            {
                float wobble = MathF.Sin(step * i + MathF.Tau * lfoPhase);
                svf.Tune(centreHz * MathF.Pow(2f, octaves * wobble), sampleRate);
            }

            buffer[i] = svf.BandPass(buffer[i]);
        }
    }

    private static float OnePole(float cutoffHz, int sampleRate) =>
        1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);

    private static float SweepRatio(float startHz, float endHz, int length) =>
        length > SweepBlock ? MathF.Pow(endHz / startHz, SweepBlock / (float)length) : 1f;

    // Trapezoidal state-variable filter: stays stable for any centre below Nyquist.
    private struct StateVariable
    {
        private readonly float k;
        private float a1;
        private float a2;
        private float a3;
        private float ic1;
        private float ic2;

        public StateVariable(float q)
        {
            k = 1f / MathF.Max(q, 0.1f);
            a1 = a2 = a3 = ic1 = ic2 = 0f;
        }

        public void Tune(float centreHz, int sampleRate)
        {
            float g = MathF.Tan(MathF.PI * Math.Clamp(centreHz, 10f, sampleRate * 0.45f) / sampleRate);
            a1 = 1f / (1f + g * (g + k));
            a2 = g * a1;
            a3 = g * a2;
        }

        public float BandPass(float x)
        {
            float v3 = x - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;

            // k * v1 gives unity gain at the centre whatever the resonance.
            return k * v1;
        }
    }
}
