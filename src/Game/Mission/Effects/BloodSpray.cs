// The blood of a hit, toned down to a dark dust when the player asked for reduced blood.
using Game.Menu.Options;
using Platform.Core;
using Platform.Rendering;

namespace Game.Mission.Effects;

/// <summary>On the blood impact beside its emitter; each time the pooled effect plays, it takes the colours of the setting.</summary>
public sealed class BloodSpray : Component
{
    public static readonly Rgba Red = new(150, 10, 12, 230);
    public static readonly Rgba RedEnd = new(90, 0, 0, 0);
    public static readonly Rgba Dust = new(96, 86, 76, 170);
    public static readonly Rgba DustEnd = new(70, 64, 58, 0);

    public ParticleEmitter? Spray;

    protected override void OnActivated()
    {
        if (Spray == null)
        {
            return;
        }

        bool reduced = PlayerOptions.Current.IsOn(Option.ReducedBlood);
        Spray.StartColour = reduced ? Dust : Red;
        Spray.EndColour = reduced ? DustEnd : RedEnd;
    }
}
