// The squad slot frames' "Shake" and "Stopshake": a quick side-to-side wobble while a member waits for a slot.
using System.Numerics;
using Platform.UI;

namespace Game.Menu.Anim;

/// <summary>On a slot frame. "Shake" wobbles it about its resting place until "Stopshake" puts it back.</summary>
public sealed class SlotShake : UiAnimator
{
    public const string Shake = "Shake";
    public const string Stopshake = "Stopshake";
    public const float Pixels = 8f;
    public const float PerSecond = 7f;

    private Vector2 rest;
    private bool restKnown;
    private float phase;

    public bool IsShaking { get; private set; }

    protected override bool OnTrigger(string trigger)
    {
        var rect = Owner.GetComponent<UiRect>();
        if (rect != null && !restKnown)
        {
            rest = rect.AnchoredPosition;
            restKnown = true;
        }

        if (trigger == Shake)
        {
            IsShaking = true;
            phase = 0f;
            return true;
        }

        if (trigger == Stopshake)
        {
            IsShaking = false;
            if (rect != null)
            {
                rect.AnchoredPosition = rest;
            }

            return true;
        }

        return false;
    }

    protected override void OnFrame()
    {
        if (!IsShaking)
        {
            return;
        }

        phase += Runtime.Clock.DeltaTime * PerSecond * MathF.Tau;
        var rect = Owner.GetComponent<UiRect>();
        if (rect != null)
        {
            rect.AnchoredPosition = rest + new Vector2(MathF.Sin(phase) * Pixels, 0f);
        }
    }
}
