// How each option's value reads on the settings page.
using System.Globalization;

namespace Game.Menu.Options;

/// <summary>
/// Turns an option's stored integer into the text OptionRow puts in its value label, formatting
/// numbers with the invariant culture so they read alike on every machine.
/// </summary>
public static class OptionText
{
    /// <summary>
    /// Options without an arm of their own, such as the volumes and HudScale, fall to the last one
    /// and read as percent, so a new switch or choice needs its own arm. MouseSensitivity is kept
    /// in hundredths: 105 reads "1.05".
    /// </summary>
    public static string Of(Option option, int value) => option switch
    {
        Option.MouseSensitivity => (value / 100f).ToString("0.00", CultureInfo.InvariantCulture),
        Option.FieldOfView => value.ToString(CultureInfo.InvariantCulture) + "°",
        Option.DrawDistance => value.ToString(CultureInfo.InvariantCulture) + " m",
        Option.FrameCap => value == 0 ? "NONE" : value.ToString(CultureInfo.InvariantCulture) + " FPS",
        Option.GraphicsPreset => ((GraphicsPreset)value).ToString().ToUpperInvariant(),
        Option.TouchControls => ((TouchControlsMode)value).ToString().ToUpperInvariant(),
        Option.Difficulty => ((Agents.Combat.Fairness.Difficulty)value).ToString().ToUpperInvariant(),
        Option.AntiAliasing => value != 0 ? "ON (NEXT START)" : "OFF",
        Option.InvertY or Option.LookSmoothing or Option.VSync or Option.CameraShake or Option.ReducedBlood => value != 0 ? "ON" : "OFF",
        _ => value.ToString(CultureInfo.InvariantCulture) + "%",
    };
}
