// The sensitivity slider: loads the stored look sensitivity step and stores the slider's choice.
using Game.Menu;
using Platform.Core;
using Platform.Storage;
using Platform.UI;

namespace Game.Mission;

/// <summary>
/// The step is a whole number 0 to 10 (the look controls' table has 11 factors). The slider's value is
/// stored rounded up, so 6.2 stores 7. A stored value outside the table is clamped on reading.
/// </summary>
public sealed class Checkslidervalue : Component
{
    public const int MaxStep = 10;

    /// <summary>The current sensitivity step; 5 (factor 1.0) at process start.</summary>
    public static int Sensitivityvalue = StoredKeys.SensitivityvalueDefault;

    /// <summary>The slider: the one on this object unless set.</summary>
    public UiSlider? _Slidervalue;

    /// <summary>The stored step, read as the look controls can use it.</summary>
    public static int StoredStep()
    {
        int stored = StoredSettings.GetInt(Upgradepage.Sensitivityvalue, StoredKeys.SensitivityvalueDefault);
        if (stored < 0 || stored > MaxStep)
        {
            Log.Warning($"Stored sensitivity {stored} is outside 0 to {MaxStep}; using {Math.Clamp(stored, 0, MaxStep)}.");
            return Math.Clamp(stored, 0, MaxStep);
        }

        return stored;
    }

    /// <summary>Bound to the slider's change.</summary>
    public void CheckSlidervaluefunc()
    {
        if (_Slidervalue == null)
        {
            return;
        }

        int step = Math.Clamp((int)MathF.Ceiling(_Slidervalue.Value), 0, MaxStep);
        StoredSettings.SetInt(Upgradepage.Sensitivityvalue, step);
        Sensitivityvalue = StoredStep();
    }

    protected override void OnCreated()
    {
        _Slidervalue ??= GetComponent<UiSlider>();
        Sensitivityvalue = StoredStep();
    }

    protected override void OnActivated()
    {
        int stored = StoredStep();
        _Slidervalue?.SetValueWithoutNotify(stored);
        Sensitivityvalue = stored;
    }
}
