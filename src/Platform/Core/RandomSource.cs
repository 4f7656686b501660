// One seedable random source with the game's range conventions.
using System.Numerics;

namespace Platform.Core;

/// <summary>
/// Random numbers. Integer ranges exclude the upper bound; float ranges include it.
/// Seed it in tests and with --seed for repeatable runs.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed) => random = new Random(seed);

    public RandomSource() => random = new Random();

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>An integer from min up to, not including, max; min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float from min to max, both included (either order).</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => (float)(random.Next(0, 16777217) / 16777216.0);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float sq = v.LengthSquared();
                if (sq > 1e-6f)
                {
                    return v / MathF.Sqrt(sq);
                }
            }
        }
    }
}

/// <summary>The running runtime's random source, as game code uses it.</summary>
public static class Rng
{
    private static readonly RandomSource Fallback = new(0);

    private static RandomSource R => Runtime.Current?.Random ?? Fallback;

    public static int Range(int min, int max) => R.Range(min, max);

    public static float Range(float min, float max) => R.Range(min, max);

    public static float Value => R.Value;

    public static Vector3 InsideUnitSphere => R.InsideUnitSphere;

    public static Vector2 InsideUnitCircle => R.InsideUnitCircle;

    public static Vector3 OnUnitSphere => R.OnUnitSphere;
}
