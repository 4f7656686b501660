// Named clips, rendered from recipes on first use or all at once at start-up.
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Platform.Audio.Synth;
using Platform.Core;

namespace Platform.Audio;

/// <summary>Renders one clip; <paramref name="random"/> is seeded from the library seed and the clip name.</summary>
public delegate AudioClip SoundRecipe(string name, ref SynthRandom random);

/// <summary>
/// The game's clips by name. A clip is rendered the first time it is asked for (or by <see cref="BuildAll"/>),
/// then shared. Variants of one sound (footsteps, hurt cries) form a group: "footstep" names the group of
/// "footstep_1", "footstep_2", … An unknown name logs a warning once and yields a short silent clip, so a
/// typo in scene data never stops the game.
/// </summary>
public sealed class SoundLibrary
{
    private const int SilentRate = 22050;

    private readonly Dictionary<string, SoundRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip[]> variantCache = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    public SoundLibrary(int seed = 1)
    {
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>Every clip name, in the order registered.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>The game's own sounds, ready to render.</summary>
    public static SoundLibrary CreateGameSounds(int seed = 1)
    {
        var library = new SoundLibrary(seed);
        GameSounds.RegisterAll(library);
        return library;
    }

    public void Register(string name, SoundRecipe recipe, string? group = null)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        AddName(name, group);
        recipes[name] = recipe;
    }

    /// <summary>Adds a clip that is already rendered, under its own name.</summary>
    public void Add(AudioClip clip, string? group = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AddName(clip.Name, group);
        clips[clip.Name] = clip;
    }

    public bool Contains(string name) => recipes.ContainsKey(name) || clips.ContainsKey(name) || groups.ContainsKey(name);

    /// <summary>The clip of that name, or the first variant of a group; a silent clip (and one warning) for an unknown name.</summary>
    public AudioClip Get(string name)
    {
        if (TryGet(name, out var clip))
        {
            return clip;
        }

        if (reported.Add(name))
        {
            Log.Warning($"Sound \"{name}\" is not in the sound library; playing silence instead.");
        }

        clip = new AudioClip(name, SilentRate, new float[SilentRate / 20]);
        clips[name] = clip;
        return clip;
    }

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        if (clips.TryGetValue(name, out clip))
        {
            return true;
        }

        if (recipes.TryGetValue(name, out var recipe))
        {
            clip = Render(name, recipe);
            clips[name] = clip;
            return true;
        }

        if (groups.TryGetValue(name, out var members) && members.Count > 0)
        {
            return TryGet(members[0], out clip);
        }

        clip = null;
        return false;
    }

    /// <summary>All variants of a group (or the one clip of that name), rendered; the same array on every call.</summary>
    public IReadOnlyList<AudioClip> Variants(string group)
    {
        if (variantCache.TryGetValue(group, out var cached))
        {
            return cached;
        }

        AudioClip[] result;
        if (groups.TryGetValue(group, out var members))
        {
            result = new AudioClip[members.Count];
            for (int i = 0; i < members.Count; i++)
            {
                result[i] = Get(members[i]);
            }
        }
        else
        {
            result = [Get(group)];
        }

        variantCache[group] = result;
        return result;
    }

    /// <summary>Renders every clip not rendered yet and logs how long it took.</summary>
    public TimeSpan BuildAll()
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < names.Count; i++)
        {
            Get(names[i]);
        }

        watch.Stop();
        Log.Info($"Sound library: {names.Count} clips ready in {watch.Elapsed.TotalMilliseconds:0} ms.");
        return watch.Elapsed;
    }

    private void AddName(string name, string? group)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!recipes.ContainsKey(name) && !clips.ContainsKey(name))
        {
            names.Add(name);
        }

        if (group != null)
        {
            if (!groups.TryGetValue(group, out var members))
            {
                members = new List<string>();
                groups[group] = members;
            }

            if (!members.Contains(name))
            {
                members.Add(name);
            }

            variantCache.Remove(group);
        }
    }

    private AudioClip Render(string name, SoundRecipe recipe)
    {
        var random = SynthRandom.ForName(name, Seed);
        try
        {
            return recipe(name, ref random);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Error($"Sound \"{name}\" could not be rendered ({e.Message}); playing silence instead.");
            return new AudioClip(name, SilentRate, new float[SilentRate / 20]);
        }
    }
}
