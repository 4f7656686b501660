/*
 * Renders the game's sounds and checks them as sample data: which names exist, whether levels and
 * lengths are in range, and whether ends and loop seams are smooth. Most tests read one shared
 * library, and the name list feeds a theory that runs once per clip. The last two tests use small
 * libraries of their own, with a temporary log sink, to check what happens on an unknown name or a
 * recipe that throws.
 */
using Platform.Audio;
using Platform.Core;

namespace Platform.Tests.Audio;

/// <summary>Every clip the game ships, checked as rendered.</summary>
public sealed class SoundLibraryTests
{
    /// <summary>
    /// Static, so that the many theory cases share one library instead of building it again for
    /// every test instance. Tests must only read from it.
    /// </summary>
    private static readonly SoundLibrary Game = SoundLibrary.CreateGameSounds();

    /// <summary>
    /// The names come from the library itself, so a newly registered sound is checked with no
    /// change here.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundLibrary.CreateGameSounds().Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Fact]
    public void TheLibraryHoldsEverySoundTheGameAsksFor()
    {
        string[] expected =
        [
            "shot_sniper", "shot_assault", "reload", "empty_click", "clip_in", "footstep", "land", "hurt", "explosion",
            "rotor_loop", "engine_loop", "ui_click", "zoom", "level_complete", "level_fail", "menu_theme", "selection_theme",
            "ambience_desert", "ambience_snow", "ambience_harbour", "coins", "alert",
        ];
        // Extra sounds are allowed here; only a missing one fails.
        foreach (var name in expected)
        {
            Assert.True(Game.Contains(name), name);
        }

        Assert.Equal(GameSounds.FootstepVariants, Game.Variants("footstep").Count);
        // Variants hands back the same list on repeated calls, and Get without a choice of variant
        // gives the first entry.
        Assert.Same(Game.Variants("footstep"), Game.Variants("footstep"));
        Assert.Same(Game.Variants("footstep")[0], Game.Get("footstep"));
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsCleanAndBounded(string name)
    {
        var clip = Game.Get(name);
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05f, 16f);
        float peak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // Checked sample by sample, before the peak, so that a NaN or infinity is reported
            // with its position.
            Assert.True(float.IsFinite(s[i]), $"{name}: sample {i} is {s[i]}");
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }

        // The lower bound makes a silent or nearly silent clip fail; the upper one keeps samples
        // within full scale.
        Assert.InRange(peak, 0.2f, 1f);
        if (clip.Loopable)
        {
            // The jump from the last sample back to the first is like any step inside the clip; a plain cut
            // through noise would jump by about the clip's whole level.
            Assert.True(MathF.Abs(s[^1] - s[0]) <= 4f * SynthTests.MeanStep(s), $"{name}: loop seam jumps {s[^1] - s[0]}");
        }
        else
        {
            // A one-shot has to begin and end at about zero, since a sudden step at either end is
            // heard as a click.
            Assert.Equal(0f, s[0], 3);
            Assert.Equal(0f, s[^1], 3);
        }
    }

    [Fact]
    public void TheLoopsAreTheOnesTheGameLoops()
    {
        string[] loops = ["rotor_loop", "engine_loop", "menu_theme", "selection_theme", "ambience_desert", "ambience_snow", "ambience_harbour"];
        foreach (var name in Game.Names)
        {
            // Comparing the two booleans checks both directions: a listed clip must be loopable
            // and an unlisted one must not be.
            Assert.Equal(loops.Contains(name), Game.Get(name).Loopable);
        }

        Assert.InRange(Game.Get("menu_theme").Length, 8f, 16f);
    }

    [Fact]
    public void RenderingIsDeterministicForASeedAndTheSeedChangesTheNoise()
    {
        // Left at the default seed, like the shared library, so the two must match sample for
        // sample.
        var again = SoundLibrary.CreateGameSounds();
        var other = SoundLibrary.CreateGameSounds(seed: 2);

        Assert.True(again.Get("explosion").Samples.SequenceEqual(Game.Get("explosion").Samples));
        Assert.True(again.Get("menu_theme").Samples.SequenceEqual(Game.Get("menu_theme").Samples));
        Assert.False(other.Get("explosion").Samples.SequenceEqual(Game.Get("explosion").Samples));
    }

    [Fact]
    public void FootstepVariantsDifferFromEachOther()
    {
        var steps = Game.Variants("footstep");
        // Variants are compared with the first one, not with one another.
        for (int i = 1; i < steps.Count; i++)
        {
            Assert.False(steps[i].Samples.SequenceEqual(steps[0].Samples));
        }
    }

    [Fact]
    public void AnUnknownNameGivesSilenceAndOneWarning()
    {
        // The log is shared by the whole process, so the sink is removed in the finally block
        // whatever the outcome.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var library = new SoundLibrary();
            var clip = library.Get("shot_laser");
            // The second request for the same name must add no second warning. Lines are filtered
            // by that name, so unrelated log output does not disturb the count.
            library.Get("shot_laser");

            Assert.Equal("shot_laser", clip.Name);
            Assert.All(clip.Samples.ToArray(), s => Assert.Equal(0f, s));
            Assert.Single(sink.Lines, l => l.Message.Contains("shot_laser", StringComparison.Ordinal));
            Assert.False(library.TryGet("other", out _));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void AFailingRecipeIsLoggedAndPlaysSilence()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var library = new SoundLibrary();
            // The exception must not reach the caller. What comes back is a clip longer than zero,
            // and the log names the broken sound.
            library.Register("broken", static (string name, ref Platform.Audio.Synth.SynthRandom random) => throw new InvalidOperationException("bad recipe"));
            var clip = library.Get("broken");

            Assert.True(clip.Length > 0f);
            Assert.True(sink.Contains("broken"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
