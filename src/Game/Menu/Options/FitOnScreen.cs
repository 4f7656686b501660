// Shrinks a wide page to the screen's width, so the settings fit a 4:3 screen as they fit a wide one.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.Menu.Options;

/// <summary>On a page's panel (pivot at its centre): scaled down, never up, to leave a margin each side.</summary>
public sealed class FitOnScreen : Component
{
    public const float Margin = 0.97f;

    private UiRect? rect;
    private UiCanvas? canvas;

    protected override void OnActivated()
    {
        rect ??= GetComponent<UiRect>();
        canvas ??= GetComponentInParent<UiCanvas>();
        Fit();
    }

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (rect == null || canvas == null)
        {
            return;
        }

        float screenWidth = Runtime.Input.ScreenWidth;
        float scale = canvas.ScaleFactor;
        float width = rect.SizeDelta.X * scale;
        float fit = width <= 0f ? 1f : MathF.Min(1f, screenWidth * Margin / width);
        if (Transform.LocalScale.X != fit)
        {
            Transform.LocalScale = new Vector3(fit, fit, 1f);
        }
    }
}
