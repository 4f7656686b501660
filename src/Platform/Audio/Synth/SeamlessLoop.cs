// Turns a rendering that runs past the loop length into a loop whose end runs on into its start.
using System.Runtime.CompilerServices;

namespace Platform.Audio.Synth;

public enum LoopSeam
{
    /// <summary>Adds the overhang onto the start: exact for music and periodic tones, whose overhang is the next pass's tail.</summary>
    FoldTail,

    /// <summary>Equal-power crossfade from the overhang into the start: for noise, which never repeats by itself.</summary>
    Crossfade,
}

public static class SeamlessLoop
{
    /// <summary>
    /// Makes a loop of <paramref name="loopFrames"/> frames from <paramref name="rendered"/>, which must be
    /// longer; the extra frames (the overhang) are worked into the start as <paramref name="seam"/> says.
    /// Playing the result over and over then continues sample for sample across the join.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Make(ReadOnlySpan<float> rendered, int loopFrames, LoopSeam seam)
    {
        if (loopFrames <= 0 || loopFrames >= rendered.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(loopFrames), "The rendering must be longer than the loop.");
        }

        var loop = rendered[..loopFrames].ToArray();
        var overhang = rendered[loopFrames..];
        int n = Math.Min(overhang.Length, loopFrames);
        for (int i = 0; i < n; i++)
        {
            if (seam == LoopSeam.FoldTail)
            {
                loop[i] += overhang[i];
            }
            else
            {
                // At the join the loop plays the overhang (the rendering's own continuation), then hands over to the start.
                float t = (i + 0.5f) / n * (MathF.PI * 0.5f);
                loop[i] = overhang[i] * MathF.Cos(t) + loop[i] * MathF.Sin(t);
            }
        }

        return loop;
    }

    /// <summary>The nearest frequency with a whole number of cycles in <paramref name="seconds"/>, so a tone loops in phase.</summary>
    public static float SnapFrequency(float hz, float seconds) => MathF.Max(1f, MathF.Round(hz * seconds)) / seconds;
}
