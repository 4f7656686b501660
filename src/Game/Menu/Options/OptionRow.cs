// One row of the settings page: an option's value with a step down and a step up, and a slider for the ranges.
using Platform.Core;
using Platform.UI;

namespace Game.Menu.Options;

/// <summary>
/// Its two buttons step the value by the option's step (a list of choices in turn, wrapping); its slider,
/// when it has one, sets it by dragging. It shows the value stored, so a change made elsewhere (a preset
/// setting the draw distance, another page) shows here from the next frame.
/// </summary>
public sealed class OptionRow : Component
{
    public Option Id;
    public UiText? ValueText;
    public UiSlider? Slider;

    private int shownVersion = -1;

    /// <summary>The value shown: the option's value as it reads.</summary>
    public string Shown => ValueText?.Text ?? string.Empty;

    public void Decrease() => Step(-1);

    public void Increase() => Step(1);

    /// <summary>Bound to the slider's change.</summary>
    public void SliderMoved(float value) => PlayerOptions.Current.Set(Id, (int)MathF.Round(value));

    protected override void OnActivated() => Refresh();

    protected override void OnFrame()
    {
        if (PlayerOptions.Current.Version != shownVersion)
        {
            Refresh();
        }
    }

    private void Step(int direction)
    {
        var options = PlayerOptions.Current;
        var spec = PlayerOptions.Spec(Id);
        int value = options.Get(Id);
        if (spec.Choices != null)
        {
            int at = Array.IndexOf(spec.Choices, value);
            value = spec.Choices[(at + direction + spec.Choices.Length) % spec.Choices.Length];
        }
        else if (Id == Option.GraphicsPreset)
        {
            // Low, Medium, High round and round; a custom mix steps on from High.
            int preset = value == (int)GraphicsPreset.Custom ? (int)GraphicsPreset.High : value;
            value = (preset + direction + 3) % 3;
        }
        else if (spec.Max - spec.Min == 1 || Id == Option.TouchControls)
        {
            // Switches and named choices go round.
            int span = spec.Max - spec.Min + 1;
            value = spec.Min + ((value - spec.Min + direction + span) % span);
        }
        else
        {
            value = Math.Clamp(value + (direction * spec.Step), spec.Min, spec.Max);
        }

        options.Set(Id, value);
        Refresh();
    }

    private void Refresh()
    {
        var options = PlayerOptions.Current;
        shownVersion = options.Version;
        int value = options.Get(Id);
        if (ValueText != null)
        {
            ValueText.Text = OptionText.Of(Id, value);
        }

        Slider?.SetValueWithoutNotify(value);
    }
}
