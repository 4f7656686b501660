/*
 * Tests the building blocks that sounds are rendered from: oscillators, filters, envelopes, noise
 * and loop seams. Each works on plain float buffers, so the tests fill a buffer, process it and
 * measure the result with the helpers at the end, such as peak, loudness or zero crossings. Bounds
 * are ranges where a filter or a count cannot be exact.
 */
using Platform.Audio;
using Platform.Audio.Synth;

namespace Platform.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Samples per second. A buffer of this length is one second long, so its number of cycles
    /// equals its frequency in Hz.
    /// </summary>
    private const int Sr = 22050;

    public static TheoryData<Waveform> Waveforms => new() { Waveform.Sine, Waveform.Square, Waveform.Saw, Waveform.Triangle };

    [Theory]
    [MemberData(nameof(Waveforms))]
    public void TonesHaveTheirFrequencyAndStayWithinUnitPeak(Waveform waveform)
    {
        var tone = new float[Sr];
        Oscillator.Tone(tone, Sr, waveform, 440f, 440f);

        // A tone that starts at zero has no negative sample before its first rise, so the count
        // may be one short of 440.
        Assert.InRange(RisingZeroCrossings(tone), 438, 442);
        Assert.InRange(Mix.Peak(tone), 0.9f, 1.15f);
    }

    [Fact]
    public void ASweepGlidesFromItsStartToItsEndFrequency()
    {
        var sweep = new float[Sr];
        Oscillator.Tone(sweep, Sr, Waveform.Sine, 200f, 800f);

        // A glide by equal ratios rises from 200 Hz to about 230 Hz in the first 0.1 s, which
        // makes some 21 cycles.
        Assert.InRange(RisingZeroCrossings(sweep.AsSpan(0, Sr / 10)), 19, 23);
        // The last tenth glides from about 700 Hz to 800 Hz.
        Assert.InRange(RisingZeroCrossings(sweep.AsSpan(Sr - (Sr / 10))), 72, 77);
    }

    [Fact]
    public void TheLowPassKeepsLowTonesAndCutsHighOnes()
    {
        Assert.InRange(ToneThrough(100f, b => Filter.LowPass(b, Sr, 1000f)), 0.95f, 1.01f);
        Assert.InRange(ToneThrough(8000f, b => Filter.LowPass(b, Sr, 300f)), 0f, 0.1f);
    }

    [Fact]
    public void TheHighPassCutsLowTonesAndRemovesAnOffset()
    {
        Assert.InRange(ToneThrough(40f, b => Filter.HighPass(b, Sr, 2000f)), 0f, 0.1f);
        Assert.InRange(ToneThrough(5000f, b => Filter.HighPass(b, Sr, 100f)), 0.9f, 1.01f);

        var offset = new float[Sr];
        Array.Fill(offset, 0.5f);
        Filter.HighPass(offset, Sr, 50f);
        // A constant offset is 0 Hz, so the filter's output must have decayed to almost nothing by
        // the last sample.
        Assert.InRange(MathF.Abs(offset[^1]), 0f, 1e-3f);
    }

    [Fact]
    public void TheBandPassPassesItsCentreAndCutsBothSides()
    {
        Assert.InRange(ToneThrough(1000f, b => Filter.BandPass(b, Sr, 1000f, 1000f, 4f)), 0.9f, 1.05f);
        Assert.InRange(ToneThrough(100f, b => Filter.BandPass(b, Sr, 1000f, 1000f, 4f)), 0f, 0.1f);
        Assert.InRange(ToneThrough(8000f, b => Filter.BandPass(b, Sr, 1000f, 1000f, 4f)), 0f, 0.1f);
    }

    [Fact]
    public void EnvelopesStartAndEndAtZero()
    {
        // The envelope is multiplied into a buffer of ones, so the buffer then holds the envelope
        // itself.
        var exp = Ones(Sr / 2);
        Envelope.Exponential(exp, Sr, 0.01f, 0.05f);
        Assert.Equal(0f, exp[0]);
        Assert.Equal(0f, exp[^1]);
        Assert.Equal(1f, exp.Max(), 2);

        var adsr = Ones(Sr);
        Envelope.Adsr(adsr, Sr, 0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, adsr[0]);
        Assert.InRange(adsr[^1], 0f, 1e-3f);
        // Half a second in, attack and decay (0.1 s each) are over and the 0.2 s release at the
        // end has not begun, so the level is the sustain of 0.5.
        Assert.Equal(0.5f, adsr[Sr / 2], 3);
    }

    [Fact]
    public void NoiseIsRepeatableFromItsSeedAndDiffersBetweenSeeds()
    {
        float[] Render(uint seed)
        {
            // A new generator for each render, passed by reference because drawing numbers
            // advances its state.
            var random = new SynthRandom(seed);
            var buffer = new float[1000];
            Noise.Pink(buffer, ref random);
            return buffer;
        }

        Assert.Equal(Render(7), Render(7));
        Assert.NotEqual(Render(7), Render(8));
    }

    [Theory]
    [InlineData(LoopSeam.FoldTail)]
    [InlineData(LoopSeam.Crossfade)]
    public void ALoopRunsOnFromItsEndIntoItsStart(LoopSeam seam)
    {
        // Material that is loud across the 1 s mark: a note still ringing, or a steady rumble.
        var rendered = new float[Sr + (Sr / 4)];
        if (seam == LoopSeam.FoldTail)
        {
            Instrument.Note(rendered, Sr, 0.8f, 0.3f, 437f, Waveform.Sine, 1f, release: 0.1f);
        }
        else
        {
            var random = new SynthRandom(5);
            Noise.Brown(rendered, ref random);
            Filter.LowPass(rendered, Sr, 300f);
        }

        var loop = SeamlessLoop.Make(rendered, Sr, seam);

        Assert.Equal(Sr, loop.Length);
        float typical = MeanStep(loop);
        // Makes sure the material is a real test: cut without a seam treatment, it would already
        // break the limit checked below.
        Assert.True(MathF.Abs(rendered[Sr - 1] - rendered[0]) > 4f * typical, "a plain cut would click");
        Assert.True(MathF.Abs(loop[^1] - loop[0]) <= 4f * typical);
    }

    [Fact]
    public void CrossfadedNoiseKeepsItsLoudnessThroughTheSeam()
    {
        var random = new SynthRandom(3);
        var rendered = new float[Sr + (Sr / 4)];
        Noise.White(rendered, ref random);
        var loop = SeamlessLoop.Make(rendered, Sr, LoopSeam.Crossfade);

        // Equal-power crossfade: the middle of the seam is neither a dip nor a bump.
        float seam = Rms(loop.AsSpan((Sr / 8) - 500, 1000));
        float body = Rms(loop.AsSpan(Sr / 2));
        Assert.InRange(seam / body, 0.9f, 1.1f);
    }

    [Fact]
    public void SnappedFrequenciesHaveWholeCyclesInTheLoop()
    {
        // The frequency is rounded to whole cycles per loop: 5.6 Hz over 2 s is 11.2 cycles, so 11
        // / 2 = 5.5 Hz. 0.01 Hz would round to no cycles at all and is raised to one, 0.5 Hz.
        Assert.Equal(441f, SeamlessLoop.SnapFrequency(441.3f, 1f));
        Assert.Equal(5.5f, SeamlessLoop.SnapFrequency(5.6f, 2f));
        Assert.Equal(0.5f, SeamlessLoop.SnapFrequency(0.01f, 2f));
    }

    private static float Rms(ReadOnlySpan<float> b)
    {
        double sum = 0;
        for (int i = 0; i < b.Length; i++)
        {
            sum += b[i] * b[i];
        }

        return (float)Math.Sqrt(sum / b.Length);
    }

    /// <summary>
    /// Gives the peak of a unit sine after filtering, in effect the filter's gain at that
    /// frequency. The first half second is skipped so that the filter's settling does not count.
    /// </summary>
    private static float ToneThrough(float hz, Action<float[]> filter)
    {
        var tone = new float[Sr];
        Oscillator.Tone(tone, Sr, Waveform.Sine, hz, hz);
        filter(tone);
        return Mix.Peak(tone.AsSpan(Sr / 2));
    }

    private static float[] Ones(int n)
    {
        var b = new float[n];
        Array.Fill(b, 1f);
        return b;
    }

    /// <summary>
    /// A step from below zero to exactly zero counts, and the following step up does not, so a
    /// crossing that lands on zero is counted once.
    /// </summary>
    private static int RisingZeroCrossings(ReadOnlySpan<float> b)
    {
        int n = 0;
        for (int i = 1; i < b.Length; i++)
        {
            if (b[i - 1] < 0f && b[i] >= 0f)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Mean absolute difference between neighbouring samples, the yardstick for loop seams here and
    /// in SoundLibraryTests. The divisor is at least 1, so a buffer of one sample or none gives 0
    /// instead of NaN.
    /// </summary>
    internal static float MeanStep(ReadOnlySpan<float> b)
    {
        double sum = 0;
        for (int i = 1; i < b.Length; i++)
        {
            sum += MathF.Abs(b[i] - b[i - 1]);
        }

        return (float)(sum / Math.Max(b.Length - 1, 1));
    }
}
