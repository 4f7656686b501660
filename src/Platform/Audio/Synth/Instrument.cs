// Short sound events rendered into a mix at a given time: notes, drums and mechanical clicks.
using System.Buffers;

namespace Platform.Audio.Synth;

public static class Instrument
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Adds a note of <paramref name="duration"/> seconds (plus its release) at <paramref name="start"/>:
    /// the waveform through a low pass, shaped by attack, decay to sustain and release.
    /// </summary>
    public static void Note(Span<float> mix, int sampleRate, float start, float duration, float hz, Waveform waveform, float gain,
        float attack = 0.01f, float decay = 0.1f, float sustain = 0.6f, float release = 0.08f, float lowPassHz = 6000f) =>
        Chord(mix, sampleRate, start, duration, [hz], waveform, gain, attack, decay, sustain, release, lowPassHz);

    /// <summary>Several notes sounding together through one filter and envelope, each at <paramref name="gain"/>.</summary>
    public static void Chord(Span<float> mix, int sampleRate, float start, float duration, ReadOnlySpan<float> hz, Waveform waveform, float gain,
        float attack = 0.01f, float decay = 0.1f, float sustain = 0.6f, float release = 0.08f, float lowPassHz = 6000f)
    {
        int frames = Envelope.Frames(duration + release, sampleRate);
        var buffer = ArrayPool<float>.Shared.Rent(frames);
        var span = buffer.AsSpan(0, frames);
        Oscillator.Tone(span, sampleRate, waveform, hz[0], hz[0]);
        if (hz.Length > 1)
        {
            var voice = ArrayPool<float>.Shared.Rent(frames);
            for (int n = 1; n < hz.Length; n++)
            {
                Oscillator.Tone(voice.AsSpan(0, frames), sampleRate, waveform, hz[n], hz[n], 1f, n * 0.31f);
                Mix.Add(span, voice.AsSpan(0, frames));
            }

            ArrayPool<float>.Shared.Return(voice);
        }

        Filter.LowPass(span, sampleRate, lowPassHz);
        Envelope.Adsr(span, sampleRate, attack, decay, sustain, release);
        Mix.Add(mix, span, gain, Envelope.Frames(start, sampleRate));
        ArrayPool<float>.Shared.Return(buffer);
    }

    /// <summary>A falling sine thump (kick drum, a shot's body, a landing).</summary>
    public static void Thump(Span<float> mix, int sampleRate, float start, float fromHz, float toHz, float decay, float gain)
    {
        int frames = Envelope.Frames(decay * 6f, sampleRate);
        var buffer = ArrayPool<float>.Shared.Rent(frames);
        var span = buffer.AsSpan(0, frames);
        Oscillator.Tone(span, sampleRate, Waveform.Sine, fromHz, toHz);
        Envelope.Exponential(span, sampleRate, 0.002f, decay);
        Mix.Add(mix, span, gain, Envelope.Frames(start, sampleRate));
        ArrayPool<float>.Shared.Return(buffer);
    }

    /// <summary>
    /// A burst of noise through a band pass at <paramref name="centreHz"/>: snares, hi-hats, and the
    /// metallic clicks of magazines and bolts (high <paramref name="q"/> rings like metal).
    /// </summary>
    public static void NoiseHit(Span<float> mix, int sampleRate, ref SynthRandom random, float start, float centreHz, float q, float decay, float gain)
    {
        int frames = Envelope.Frames(decay * 6f, sampleRate);
        var buffer = ArrayPool<float>.Shared.Rent(frames);
        var span = buffer.AsSpan(0, frames);
        Noise.White(span, ref random);
        Filter.BandPass(span, sampleRate, centreHz, centreHz, q);
        Envelope.Exponential(span, sampleRate, 0.0005f, decay);
        Mix.Add(mix, span, gain, Envelope.Frames(start, sampleRate));
        ArrayPool<float>.Shared.Return(buffer);
    }

    /// <summary>A mechanical click: a sharp band-passed transient with a duller knock under it.</summary>
    public static void Click(Span<float> mix, int sampleRate, ref SynthRandom random, float start, float brightHz, float gain)
    {
        NoiseHit(mix, sampleRate, ref random, start, brightHz, 6f, 0.006f, gain);
        NoiseHit(mix, sampleRate, ref random, start + 0.001f, brightHz * 0.3f, 3f, 0.018f, gain * 0.6f);
    }

    /// <summary>A march snare: a short tone body with a crisp noise rattle.</summary>
    public static void Snare(Span<float> mix, int sampleRate, ref SynthRandom random, float start, float gain)
    {
        Thump(mix, sampleRate, start, 240f, 170f, 0.03f, gain * 0.5f);
        NoiseHit(mix, sampleRate, ref random, start, 3000f, 0.7f, 0.06f, gain);
    }
}
