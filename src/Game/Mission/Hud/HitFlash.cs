// The blood overlay as a hit flash: full at the hit, then settling to what the soldier's wounds call for.
using Game.Menu.Options;
using Game.Player;
using Platform.Core;
using Platform.UI;

namespace Game.Mission.Hud;

/// <summary>
/// On the blood overlay. Each hit shows it at a peak by the soldier's blood level; it then fades over <see cref="FadeSeconds"/>
/// to a resting strength by the soldier's blood level (light wounds leave nothing, heavy ones a lasting
/// red edge), and it goes back to nothing when his health is restored. Without this the first scratch
/// would leave a thick red frame on the screen for the rest of the mission.
/// </summary>
public sealed class HitFlash : Component
{
    public const float FadeSeconds = 0.8f;

    /// <summary>The overlay's strength with reduced blood on.</summary>
    public const float ReducedShare = 0.35f;

    /// <summary>Resting strength by blood level 1, 2 and 3.</summary>
    public static readonly float[] RestAlpha = [0f, 0.45f, 0.8f];

    /// <summary>Strength at the hit by blood level: a scratch flashes lighter than a grave wound.</summary>
    public static readonly float[] PeakAlpha = [0.55f, 0.8f, 1f];

    private UiImage? image;
    private float alpha;

    /// <summary>Current strength of the overlay, 0 to 1.</summary>
    public float Alpha => alpha;

    /// <summary>A hit: the overlay shows at its peak for the soldier's blood level.</summary>
    public void Flash()
    {
        alpha = MathF.Max(alpha, PeakAlpha[Level() - 1]);
        Apply();
        if (!Owner.ActiveSelf)
        {
            Owner.SetActive(true);
        }
    }

    protected override void OnActivated()
    {
        image ??= GetComponent<UiImage>();
        if (alpha <= 0f)
        {
            alpha = PeakAlpha[Level() - 1];
        }

        Apply();
    }

    protected override void OnFrame()
    {
        float rest = RestAlpha[Level() - 1];
        float step = GameTime.DeltaTime / FadeSeconds;
        alpha = alpha > rest ? MathF.Max(rest, alpha - step) : MathF.Min(rest, alpha + step);
        Apply();
        if (alpha <= 0f)
        {
            Owner.SetActive(false);
        }
    }

    private static int Level()
    {
        var soldier = playercontroller.Obj;
        return soldier == null ? 1 : playercontroller.BloodLevel(soldier.hitpoints);
    }

    private void Apply()
    {
        image ??= GetComponent<UiImage>();
        if (image != null)
        {
            float share = PlayerOptions.Current.IsOn(Option.ReducedBlood) ? ReducedShare : 1f;
            image.Color = image.Color with { A = (byte)(alpha * share * 255f) };
        }
    }
}
