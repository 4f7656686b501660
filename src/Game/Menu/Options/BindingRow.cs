// One action of the key binder: its key or mouse button, shown in red with the other action when two share one.
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Menu.Options;

public sealed class BindingRow : Component
{
    public static readonly Rgba Normal = new(40, 52, 64, 235);
    public static readonly Rgba Conflict = new(170, 40, 34, 235);
    public static readonly Rgba Waiting = new(200, 150, 30, 235);

    public InputAction Action;
    public UiImage? KeyBox;
    public UiText? KeyText;

    /// <summary>Names the other action that shares the binding; empty otherwise.</summary>
    public UiText? ConflictText;

    public OptionsPanel? Panel;

    private int shownVersion = -1;

    /// <summary>Bound to the key button: the next key or mouse button pressed becomes the binding.</summary>
    public void Rebind() => Panel?.BeginCapture(this);

    /// <summary>Shows the binding, the capture, or the conflict.</summary>
    public void Refresh(bool waiting)
    {
        var options = PlayerOptions.Current;
        shownVersion = options.Version;
        var conflict = options.Bindings.ConflictOf(Action);
        if (KeyText != null)
        {
            KeyText.Text = waiting ? "PRESS A KEY" : options.Bindings[Action].DisplayName;
        }

        if (KeyBox != null)
        {
            KeyBox.Color = waiting ? Waiting : conflict != null ? Conflict : Normal;
        }

        if (ConflictText != null)
        {
            ConflictText.Text = conflict is InputAction other && !waiting ? "ALSO " + ActionNames.Of(other) : string.Empty;
        }
    }

    protected override void OnActivated() => Refresh(false);

    protected override void OnFrame()
    {
        if (PlayerOptions.Current.Version != shownVersion && (Panel == null || Panel.Capturing != this))
        {
            Refresh(false);
        }
    }
}

/// <summary>The actions as the binder names them.</summary>
public static class ActionNames
{
    public static string Of(InputAction action) => action switch
    {
        InputAction.MoveForward => "FORWARD",
        InputAction.MoveBack => "BACK",
        InputAction.MoveLeft => "LEFT",
        InputAction.MoveRight => "RIGHT",
        InputAction.Fire => "FIRE",
        InputAction.Zoom => "ZOOM",
        InputAction.Crouch => "CROUCH",
        InputAction.Jump => "JUMP",
        InputAction.Reload => "RELOAD",
        InputAction.Pause => "PAUSE",
        InputAction.FullScreen => "FULL SCREEN",
        InputAction.WatchVideo => "WATCH VIDEO",
        _ => action.ToString().ToUpperInvariant(),
    };
}
