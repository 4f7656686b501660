// The look speed step's row: the game's own stored step (0 to 10) on its slider, stepped by buttons too.
using System.Globalization;
using Platform.Core;
using Platform.UI;

namespace Game.Menu.Options;

/// <summary>The slider carries the step's own script, so stepping it stores the step as dragging does.</summary>
public sealed class LookSpeedRow : Component
{
    public UiSlider? Slider;
    public UiText? ValueText;

    private int shown = -1;

    public void Decrease() => Step(-1);

    public void Increase() => Step(1);

    protected override void OnFrame()
    {
        int step = Slider == null ? 0 : (int)MathF.Round(Slider.Value);
        if (step != shown && ValueText != null)
        {
            shown = step;
            ValueText.Text = step.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Step(int by)
    {
        if (Slider != null)
        {
            Slider.Value = Math.Clamp(MathF.Round(Slider.Value) + by, Slider.MinValue, Slider.MaxValue);
        }
    }
}
