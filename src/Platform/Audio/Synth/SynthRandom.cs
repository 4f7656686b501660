// Seeded noise source for the synthesizer: the same seed always renders the same clip.
namespace Platform.Audio.Synth;

/// <summary>A small xorshift generator; a value type so a recipe can pass it by reference.</summary>
public struct SynthRandom
{
    private uint state;

    public SynthRandom(uint seed)
    {
        // Spread the seed so neighbouring seeds do not start with similar sequences; zero is not a valid state.
        uint s = seed * 0x9E3779B9u + 0x6A09E667u;
        s ^= s >> 16;
        s *= 0x85EBCA6Bu;
        s ^= s >> 13;
        state = s == 0 ? 0x1234567u : s;
    }

    /// <summary>A seed derived from a name with a stable hash (string hashes change between runs).</summary>
    public static SynthRandom ForName(string name, int seed)
    {
        uint hash = 2166136261u;
        for (int i = 0; i < name.Length; i++)
        {
            hash = (hash ^ name[i]) * 16777619u;
        }

        return new SynthRandom(hash ^ (uint)seed);
    }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A value in 0..1 (1 excluded).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A value in -1..1.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
