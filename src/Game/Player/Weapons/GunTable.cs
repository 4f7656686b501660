// The 30 mission guns as data: family, damage, clip timings and the proportions and colours of the model.
using Platform.Core;

namespace Game.Player;

public enum GunFamily
{
    /// <summary>Scoped rifle: bolt cycled after every shot, scope overlay when zoomed.</summary>
    Sniper,

    /// <summary>Assault rifle: a bullet every 0.1 seconds while the trigger is held.</summary>
    Assault,
}

/// <summary>Proportions (metres) and colours of one gun's model; the model is built from them.</summary>
public readonly record struct GunShape(float Body, float Barrel, float Stock, float Magazine, float Scope, Rgba Main, Rgba Trim);

/// <summary>
/// One gun. Sniper clips set the rate of fire (fire clip length / fire clip speed) and the reload
/// time; the assault family fires every 0.1 s and reloads in 1.75 s whatever its clips.
/// </summary>
public readonly record struct GunSpec(
    int Index,
    string Name,
    GunFamily Family,
    int Damage,
    float FireClip,
    float ReloadClip,
    float ReadyClip,
    float DelayForShoot,
    float ShellEjectDelay,
    GunShape Shape)
{
    public bool IsSniper => Family == GunFamily.Sniper;
}

/// <summary>Magazine and reserve a family's weapon starts a mission with.</summary>
public readonly record struct FamilyAmmo(int Clip, int Reserve);

/// <summary>
/// Every gun of the game by gun index (0 to 29). Even indices are scoped rifles and odd ones assault
/// rifles, so the free gun 0 has the scope the first-mission tutorial teaches, and each purchase
/// alternates the family. Damage rises with the index within each family.
/// </summary>
public static class GunTable
{
    public const int Count = 30;

    /// <summary>Seconds per bullet of every assault rifle.</summary>
    public const float AssaultShotSeconds = 0.1f;

    public static readonly FamilyAmmo SniperAmmo = new(15, 120);

    public static readonly FamilyAmmo AssaultAmmo = new(30, 180);

    private static readonly Rgba Black = new(38, 40, 42);
    private static readonly Rgba Steel = new(92, 98, 104);
    private static readonly Rgba Olive = new(86, 96, 58);
    private static readonly Rgba Sand = new(176, 150, 104);
    private static readonly Rgba Wood = new(122, 78, 44);
    private static readonly Rgba Snow = new(212, 216, 220);
    private static readonly Rgba Navy = new(44, 58, 86);
    private static readonly Rgba Rust = new(140, 70, 46);
    private static readonly Rgba Gold = new(190, 154, 60);
    private static readonly Rgba Jade = new(52, 112, 96);

    private static readonly GunSpec[] Guns =
    {
        // index, name, family, damage, fire clip, reload clip, ready clip, DelayForShoot, case delay,
        // shape (body, barrel, stock, magazine, scope lengths; main and trim colours)
        new(0, "Ranger", GunFamily.Sniper, 40, 1.40f, 2.60f, 0.90f, 1.30f, 0.50f, new(0.34f, 0.40f, 0.24f, 0.07f, 0.22f, Olive, Black)),
        new(1, "Striker", GunFamily.Assault, 12, 0.10f, 0.75f, 0.60f, 0.10f, 0.05f, new(0.30f, 0.22f, 0.20f, 0.15f, 0f, Black, Steel)),
        new(2, "Marksman", GunFamily.Sniper, 44, 1.38f, 2.58f, 0.90f, 1.28f, 0.50f, new(0.35f, 0.42f, 0.25f, 0.07f, 0.23f, Wood, Black)),
        new(3, "Vanguard", GunFamily.Assault, 14, 0.10f, 0.75f, 0.60f, 0.10f, 0.05f, new(0.31f, 0.24f, 0.21f, 0.16f, 0f, Sand, Black)),
        new(4, "Longbow", GunFamily.Sniper, 48, 1.36f, 2.56f, 0.88f, 1.26f, 0.48f, new(0.36f, 0.46f, 0.25f, 0.08f, 0.24f, Steel, Black)),
        new(5, "Cobra", GunFamily.Assault, 16, 0.10f, 0.75f, 0.60f, 0.10f, 0.05f, new(0.32f, 0.23f, 0.22f, 0.15f, 0.10f, Olive, Black)),
        new(6, "Hawkeye", GunFamily.Sniper, 52, 1.34f, 2.54f, 0.88f, 1.24f, 0.48f, new(0.36f, 0.48f, 0.26f, 0.08f, 0.25f, Sand, Steel)),
        new(7, "Raptor", GunFamily.Assault, 18, 0.10f, 0.75f, 0.58f, 0.10f, 0.05f, new(0.33f, 0.25f, 0.20f, 0.17f, 0f, Navy, Steel)),
        new(8, "Frost", GunFamily.Sniper, 56, 1.32f, 2.52f, 0.86f, 1.22f, 0.47f, new(0.37f, 0.50f, 0.26f, 0.08f, 0.25f, Snow, Steel)),
        new(9, "Viper", GunFamily.Assault, 20, 0.10f, 0.75f, 0.58f, 0.10f, 0.05f, new(0.33f, 0.26f, 0.22f, 0.16f, 0.10f, Black, Rust)),
        new(10, "Nightjar", GunFamily.Sniper, 60, 1.30f, 2.50f, 0.86f, 1.20f, 0.47f, new(0.38f, 0.52f, 0.27f, 0.09f, 0.26f, Black, Jade)),
        new(11, "Hornet", GunFamily.Assault, 22, 0.10f, 0.75f, 0.56f, 0.10f, 0.05f, new(0.34f, 0.26f, 0.23f, 0.18f, 0f, Sand, Olive)),
        new(12, "Sentinel", GunFamily.Sniper, 64, 1.28f, 2.48f, 0.84f, 1.18f, 0.46f, new(0.38f, 0.54f, 0.27f, 0.09f, 0.26f, Navy, Black)),
        new(13, "Jackal", GunFamily.Assault, 24, 0.10f, 0.75f, 0.56f, 0.10f, 0.05f, new(0.34f, 0.27f, 0.21f, 0.17f, 0.11f, Rust, Black)),
        new(14, "Phantom", GunFamily.Sniper, 68, 1.26f, 2.46f, 0.84f, 1.16f, 0.46f, new(0.39f, 0.56f, 0.28f, 0.09f, 0.27f, Steel, Jade)),
        new(15, "Thunder", GunFamily.Assault, 26, 0.10f, 0.75f, 0.54f, 0.10f, 0.05f, new(0.35f, 0.28f, 0.23f, 0.18f, 0f, Olive, Sand)),
        new(16, "Kestrel", GunFamily.Sniper, 72, 1.24f, 2.44f, 0.82f, 1.14f, 0.45f, new(0.39f, 0.58f, 0.28f, 0.10f, 0.27f, Wood, Gold)),
        new(17, "Warden", GunFamily.Assault, 28, 0.10f, 0.75f, 0.54f, 0.10f, 0.05f, new(0.35f, 0.28f, 0.24f, 0.19f, 0.11f, Snow, Black)),
        new(18, "Glacier", GunFamily.Sniper, 76, 1.22f, 2.42f, 0.82f, 1.12f, 0.45f, new(0.40f, 0.60f, 0.29f, 0.10f, 0.28f, Snow, Navy)),
        new(19, "Mamba", GunFamily.Assault, 30, 0.10f, 0.75f, 0.52f, 0.10f, 0.05f, new(0.36f, 0.29f, 0.22f, 0.18f, 0f, Jade, Black)),
        new(20, "Reaper", GunFamily.Sniper, 80, 1.20f, 2.40f, 0.80f, 1.10f, 0.44f, new(0.40f, 0.62f, 0.29f, 0.10f, 0.28f, Black, Rust)),
        new(21, "Tempest", GunFamily.Assault, 32, 0.10f, 0.75f, 0.52f, 0.10f, 0.05f, new(0.36f, 0.30f, 0.24f, 0.20f, 0.12f, Navy, Gold)),
        new(22, "Condor", GunFamily.Sniper, 84, 1.18f, 2.38f, 0.80f, 1.08f, 0.44f, new(0.41f, 0.64f, 0.30f, 0.11f, 0.29f, Olive, Gold)),
        new(23, "Havoc", GunFamily.Assault, 34, 0.10f, 0.75f, 0.50f, 0.10f, 0.05f, new(0.37f, 0.30f, 0.25f, 0.19f, 0f, Rust, Steel)),
        new(24, "Sovereign", GunFamily.Sniper, 88, 1.16f, 2.36f, 0.78f, 1.06f, 0.43f, new(0.41f, 0.66f, 0.30f, 0.11f, 0.29f, Navy, Snow)),
        new(25, "Titan", GunFamily.Assault, 36, 0.10f, 0.75f, 0.50f, 0.10f, 0.05f, new(0.38f, 0.31f, 0.25f, 0.21f, 0.12f, Black, Gold)),
        new(26, "Eclipse", GunFamily.Sniper, 92, 1.14f, 2.34f, 0.78f, 1.04f, 0.43f, new(0.42f, 0.68f, 0.31f, 0.11f, 0.30f, Jade, Black)),
        new(27, "Fury", GunFamily.Assault, 38, 0.10f, 0.75f, 0.48f, 0.10f, 0.05f, new(0.38f, 0.32f, 0.26f, 0.20f, 0f, Gold, Black)),
        new(28, "Oblivion", GunFamily.Sniper, 96, 1.12f, 2.32f, 0.76f, 1.02f, 0.42f, new(0.42f, 0.70f, 0.31f, 0.12f, 0.30f, Black, Gold)),
        new(29, "Overlord", GunFamily.Assault, 40, 0.10f, 0.75f, 0.48f, 0.10f, 0.05f, new(0.39f, 0.33f, 0.27f, 0.22f, 0.13f, Gold, Navy)),
    };

    /// <summary>Gun <paramref name="index"/>; an index outside 0..29 is logged and gun 0 stands in.</summary>
    public static GunSpec Get(int index)
    {
        if ((uint)index >= Count)
        {
            Log.Error($"Gun index {index} is outside 0 to {Count - 1}; gun 0 stands in.");
            return Guns[0];
        }

        return Guns[index];
    }

    public static bool IsSniper(int index) => Get(index).IsSniper;

    public static FamilyAmmo StartAmmo(GunFamily family) => family == GunFamily.Sniper ? SniperAmmo : AssaultAmmo;

    /// <summary>Damage per bullet of every gun by gun index: the soldier's <c>WeaponDamagevalues</c>.</summary>
    public static List<int> DamageValues()
    {
        var values = new List<int>(Count);
        for (int i = 0; i < Count; i++)
        {
            values.Add(Guns[i].Damage);
        }

        return values;
    }
}
