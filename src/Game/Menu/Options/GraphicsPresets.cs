// What each graphics preset sets: how far the view reaches, how many particles effects throw, anti-aliasing.
namespace Game.Menu.Options;

/// <summary>
/// The renderer has no shadows, so a preset is its draw distance, particle amount and anti-aliasing.
/// Anti-aliasing (four samples a pixel) is off in every preset: on machines without a fast graphics chip
/// it costs more than twice the frame; a player turns it on by hand, and it takes effect at the next start.
/// </summary>
public static class GraphicsPresets
{
    /// <summary>The options a preset sets.</summary>
    public static readonly Option[] Parts = { Option.DrawDistance, Option.Particles, Option.AntiAliasing };

    public static bool IsPresetPart(Option option) => option is Option.DrawDistance or Option.Particles or Option.AntiAliasing;

    /// <summary>The value <paramref name="preset"/> gives <paramref name="part"/>.</summary>
    public static int ValueOf(GraphicsPreset preset, Option part) => (preset, part) switch
    {
        (GraphicsPreset.Low, Option.DrawDistance) => 150,
        (GraphicsPreset.Low, Option.Particles) => 35,
        (GraphicsPreset.Medium, Option.DrawDistance) => 250,
        (GraphicsPreset.Medium, Option.Particles) => 65,
        (_, Option.DrawDistance) => 400,
        (_, Option.Particles) => 100,
        _ => 0,
    };
}
