// The animated tint over the shared background: a soft glow that drifts and breathes while enabled.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.Menu.Anim;

/// <summary>
/// On the tint image over the background. Its colour is the page's tint; while the component is
/// enabled the glow drifts sideways and its strength breathes, and disabled it rests where it is.
/// </summary>
public sealed class BackgroundTint : Component
{
    public const float DriftPixels = 90f;
    public const float Period = 14f;

    public UiImage? Image;

    private Rgba colour = Rgba.Clear;
    private float phase;

    public void SetColour(Rgba value)
    {
        colour = value;
        if (Image != null)
        {
            Image.Color = value;
        }
    }

    protected override void OnFrame()
    {
        if (Image == null)
        {
            return;
        }

        phase += Runtime.Clock.DeltaTime * (MathF.Tau / Period);
        if (phase > MathF.Tau)
        {
            phase -= MathF.Tau;
        }

        Image.Rect.AnchoredPosition = new Vector2(MathF.Sin(phase) * DriftPixels, 0f);
        float breathe = 0.75f + (0.25f * MathF.Sin(phase * 2f));
        Image.Color = colour with { A = (byte)(colour.A * breathe) };
    }
}
