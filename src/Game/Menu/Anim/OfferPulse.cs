// The attention animation of a store offer: a gentle, steady pulse while enabled.
using System.Numerics;
using Platform.Core;

namespace Game.Menu.Anim;

/// <summary>Pulses its object's scale while enabled; disabled, the object is back at its own scale.</summary>
public sealed class OfferPulse : Component
{
    public const float Period = 0.9f;
    public const float Amount = 0.06f;

    private Vector3 rest = Vector3.One;
    private float phase;

    protected override void OnCreated() => rest = Transform.LocalScale;

    protected override void OnActivated() => phase = 0f;

    protected override void OnFrame()
    {
        phase += Runtime.Clock.DeltaTime * (MathF.Tau / Period);
        if (phase > MathF.Tau)
        {
            phase -= MathF.Tau;
        }

        Transform.LocalScale = rest * (1f + (Amount * 0.5f * (1f - MathF.Cos(phase))));
    }

    protected override void OnDeactivated() => Transform.LocalScale = rest;
}
