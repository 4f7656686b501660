// The light, ambient, fog and sky of the scene being shown; scene builders set Current.
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// One directional light (a sun or the moon), an ambient term, linear fog by distance from the camera,
/// the sky colour cameras clear to, and whether point lights shine. A scene builder assigns <see cref="Current"/>; it falls back to
/// <see cref="Default"/> when a scene is unloaded.
/// </summary>
public sealed class SceneLighting
{
    private Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.25f));

    public static SceneLighting Current { get; set; } = Default;

    /// <summary>Midday light over a pale blue haze.</summary>
    public static SceneLighting Default => new();

    /// <summary>The direction the light travels (from the sun toward the ground); kept unit length.</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : lightDirection;
    }

    public Rgba LightColour { get; set; } = new(255, 246, 228);

    /// <summary>Multiplies the light colour (above 1 for a harsh sun).</summary>
    public float LightIntensity { get; set; } = 1f;

    public Rgba AmbientColour { get; set; } = new(96, 100, 112);

    public bool FogEnabled { get; set; } = true;

    public Rgba FogColour { get; set; } = new(188, 206, 222);

    /// <summary>Distance where fog begins, in metres from the camera.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance where fog hides everything.</summary>
    public float FogEnd { get; set; } = 320f;

    /// <summary>Point lights (lamps, lit flashes) light the surfaces around them; off by day, when they would not show.</summary>
    public bool PointLightsEnabled { get; set; }

    /// <summary>At most this many point lights light one camera pass: those nearest its eye for their reach.</summary>
    public const int MaxPointLights = 8;

    /// <summary>What cameras clear to unless they have their own background colour; usually the fog colour.</summary>
    public Rgba SkyColour { get; set; } = new(188, 206, 222);

    /// <summary>How much of a surface's own colour survives the fog at a distance: 1 near, 0 at the fog's end.</summary>
    public float FogFactor(float distance)
    {
        if (!FogEnabled)
        {
            return 1f;
        }

        float span = MathF.Max(FogEnd - FogStart, 1e-3f);
        return MathUtil.Clamp01((FogEnd - distance) / span);
    }
}
