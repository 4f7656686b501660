// The shared fade of the menu: each time it is shown it darkens the screen for a moment and clears.
using Platform.UI;

namespace Game.Menu.Anim;

/// <summary>
/// On the fade object, beside a self-hiding timer of the same length (<see cref="Game.Mission.Disableit"/>),
/// so the fade object hides itself after its fade. It never takes the pointer.
/// </summary>
public sealed class FadeOnShow : Platform.Core.Component
{
    public const float Seconds = 0.45f;
    public const float StartAlpha = 0.7f;

    protected override void OnActivated() => Tween.Fade(Owner, StartAlpha, 0f, Seconds, Ease.EaseOutQuad);
}
