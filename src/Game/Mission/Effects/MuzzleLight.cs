// The light of a muzzle flash: at night a shot lights the walls and the ground round the gun for a moment.
using Platform.Core;
using Platform.Rendering;

namespace Game.Mission.Effects;

/// <summary>
/// A short-reach warm point light on a flash object. It shines while the flash shows (a light counts
/// only while its object is active) and only under a sky that has point lights on, so by day it costs
/// nothing. <see cref="Flicker"/> makes a flash that stays on through a burst pulse with the shots.
/// </summary>
public sealed class MuzzleLight : Component
{
    public const float Range = 7f;
    public const float Intensity = 1.8f;

    public static readonly Rgba Colour = new(255, 190, 110);

    public PointLight? Light;

    /// <summary>Pulses the light about ten times a second (a flash held on through a burst of fire).</summary>
    public bool Flicker;

    /// <summary>Adds the flash's light to <paramref name="flash"/>.</summary>
    public static PointLight AddTo(SceneObject flash, bool flicker = false)
    {
        var light = flash.AddComponent<PointLight>();
        light.Colour = Colour;
        light.Range = Range;
        light.Intensity = Intensity;
        if (flicker)
        {
            var pulse = flash.AddComponent<MuzzleLight>();
            pulse.Light = light;
            pulse.Flicker = true;
        }

        return light;
    }

    protected override void OnFrame()
    {
        if (!Flicker || Light == null)
        {
            return;
        }

        // A saw tooth at the rate of an automatic rifle: bright at each shot, dim between.
        float phase = (float)(Runtime.Clock.Time * 10.0 % 1.0);
        Light.Intensity = Intensity * (phase < 0.35f ? 1f : 0.25f);
    }
}
