// An on/off switch: a button that flips its state when clicked and shows a check mark while on.
using Platform.Core;

namespace Platform.UI;

public sealed class UiToggle : UiButton
{
    private bool isOn;

    public event Action<bool>? ValueChanged;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public SceneObject? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetWithoutNotify(value);
            ValueChanged?.Invoke(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark?.SetActive(value);
    }

    protected override void OnClicked()
    {
        IsOn = !isOn;
        base.OnClicked();
    }
}
