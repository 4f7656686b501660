// Textures and materials the effects share: built once, on first use.
using Platform.Core;
using Platform.Rendering;

namespace Game.Mission.Effects;

/// <summary>
/// Hands out one cached instance per property through a null check on its field, so a change made
/// to a returned material shows on every effect that uses it.
/// </summary>
internal static class EffectArt
{
    private static Picture? softParticle;
    private static Material? bulletHole;
    private static Material? brass;
    private static Material? grenade;

    public static Picture SoftParticle => softParticle ??= ProceduralTextures.SoftParticle(64);

    public static Material BulletHole => bulletHole ??= new Material("BulletHole", Rgba.White, ProceduralTextures.BulletHole(64)) { Transparent = true };

    public static Material Brass => brass ??= new Material("Brass", new Rgba(205, 160, 60));

    /// <summary>
    /// Both grenade templates share this material and differ by the Tint set on their own renderer.
    /// </summary>
    public static Material Grenade => grenade ??= new Material("Grenade", new Rgba(70, 86, 52));
}
