// A light that shines from a point over a short range: a lamp, a lit doorway, a muzzle flash at night.
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Lights the surfaces within <see cref="Range"/> of its object, fading to nothing at the range's end.
/// Drawn only while the scene's lighting has point lights on (<see cref="SceneLighting.PointLightsEnabled"/>);
/// each camera pass takes the <see cref="SceneLighting.MaxPointLights"/> lights that matter most to
/// its eye. Registers itself while live, so pooled flashes light only while they show.
/// </summary>
public sealed class PointLight : Component
{
    public Rgba Colour { get; set; } = new(255, 210, 150);

    /// <summary>Multiplies the colour (a muzzle flash burns brighter than a lamp).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres beyond which the light reaches nothing.</summary>
    public float Range { get; set; } = 10f;


    internal int DrawSlot { get; set; } = -1;

    protected internal override void OnActivated() => RenderWorld.Of(Runtime).AddLight(this);

    protected internal override void OnDeactivated() => RenderWorld.Of(Runtime).RemoveLight(this);
}
