// A button: pressed, released and clicked events, with tints for its states.
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A pressable element. <see cref="Pressed"/> fires when a finger lands on it, <see cref="Released"/>
/// when that finger lifts (wherever it is then), <see cref="Clicked"/> when it lifts over the button.
/// One finger owns the button from press to release; other fingers are ignored meanwhile. Each event
/// has C# subscribers and name bindings (<see cref="OnPress"/>, <see cref="OnRelease"/>,
/// <see cref="OnClick"/>) for scene builders. The target graphic (the image on the same object unless
/// set) is tinted for the pressed and disabled states. A button that is deactivated while held lets go
/// without events.
/// </summary>
public class UiButton : UiComponent, IUiPointerHandler
{
    private bool interactable = true;
    private UiGraphic? targetGraphic;

    public event Action? Pressed;

    public event Action? Released;

    public event Action? Clicked;

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                PressingFinger = -1;
            }

            ApplyTint();
        }
    }

    public UiGraphic? TargetGraphic
    {
        get => targetGraphic ?? Owner.GetComponent<UiImage>();
        set
        {
            targetGraphic = value;
            ApplyTint();
        }
    }

    public Rgba NormalTint { get; set; } = Rgba.White;

    public Rgba PressedTint { get; set; } = new(190, 190, 190);

    public Rgba DisabledTint { get; set; } = new(140, 140, 140, 150);

    public bool IsPressed => PressingFinger >= 0;

    /// <summary>The finger holding the button, or -1.</summary>
    public int PressingFinger { get; private set; } = -1;

    /// <summary>Clicks the button from code (keyboard shortcuts, tests): the click events only.</summary>
    public void Click()
    {
        if (interactable && IsLive)
        {
            OnClicked();
        }
    }

    void IUiPointerHandler.OnPointerDown(in UiPointer pointer)
    {
        if (!interactable || IsPressed)
        {
            return;
        }

        PressingFinger = pointer.FingerId;
        ApplyTint();
        Pressed?.Invoke();
        OnPress.Invoke();
    }

    void IUiPointerHandler.OnPointerMove(in UiPointer pointer)
    {
    }

    void IUiPointerHandler.OnPointerUp(in UiPointer pointer)
    {
        if (pointer.FingerId != PressingFinger)
        {
            return;
        }

        PressingFinger = -1;
        ApplyTint();
        Released?.Invoke();
        OnRelease.Invoke();
        if (pointer.IsOverTarget && !pointer.Canceled && interactable && IsLive)
        {
            OnClicked();
        }
    }

    /// <summary>Raises the click events; a toggle flips itself first.</summary>
    protected virtual void OnClicked()
    {
        Clicked?.Invoke();
        OnClick.Invoke();
    }

    protected internal override void OnActivated() => ApplyTint();

    protected internal override void OnDeactivated()
    {
        PressingFinger = -1;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var g = Owner == null ? null : TargetGraphic;
        if (g != null)
        {
            g.StateTint = !interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;
        }
    }
}
