// The settings panel: its tabs, the key binder's capture and the reset of the bindings; the same panel serves the main menu and the pause page.
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Menu.Options;

/// <summary>
/// On the panel's root. One tab page shows at a time. A binding row asks for a capture: a cover over the
/// panel takes every click meanwhile, the next key or mouse button pressed becomes the binding (Escape
/// calls the capture off, so Escape stays the back key), and the game's keys stand still until the
/// frame after it. Every change is stored and put into force at once.
/// </summary>
public sealed class OptionsPanel : Component
{
    public const int ControlsTab = 0;
    public const int LookTab = 1;
    public const int VideoTab = 2;
    public const int SoundTab = 3;
    public const int GameTab = 4;

    public static readonly string[] TabNames = { "CONTROLS", "LOOK", "VIDEO", "SOUND", "GAME" };

    public static readonly Rgba TabOn = new(60, 170, 85, 240);
    public static readonly Rgba TabOff = new(40, 52, 64, 235);

    /// <summary>The tab pages, by tab number.</summary>
    public List<SceneObject> Tabs = new();

    /// <summary>The tab buttons' images, by tab number.</summary>
    public List<UiImage> TabButtons = new();

    /// <summary>Covers the panel while a binding waits for its key.</summary>
    public SceneObject? CaptureCover;

    private int released = -1;

    public int CurrentTab { get; private set; }

    /// <summary>The row waiting for its key, if any.</summary>
    public BindingRow? Capturing { get; private set; }

    /// <summary>Bound to the tab buttons with their number.</summary>
    public void ShowTab(int tab)
    {
        CancelCapture();
        CurrentTab = Math.Clamp(tab, 0, Math.Max(0, Tabs.Count - 1));
        for (int i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].SetActive(i == CurrentTab);
        }

        for (int i = 0; i < TabButtons.Count; i++)
        {
            TabButtons[i].Color = i == CurrentTab ? TabOn : TabOff;
        }
    }

    public void BeginCapture(BindingRow row)
    {
        CancelCapture();
        Capturing = row;
        row.Refresh(waiting: true);
        CaptureCover?.SetActive(true);
        Runtime.Input.BinderWaiting = true;
    }

    /// <summary>Ends a capture without binding (Escape, another tab, the panel closing).</summary>
    public void CancelCapture()
    {
        var row = Capturing;
        if (row == null)
        {
            return;
        }

        Capturing = null;
        CaptureCover?.SetActive(false);
        row.Refresh(waiting: false);
        released = Runtime.Clock.FrameCount;
    }

    /// <summary>Every action back to its default key.</summary>
    public void ResetBindings()
    {
        CancelCapture();
        PlayerOptions.Current.ResetBindings();
    }

    protected override void OnActivated() => ShowTab(CurrentTab);

    protected override void OnDeactivated()
    {
        CancelCapture();
        Runtime.Input.BinderWaiting = false;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var row = Capturing;
        if (row == null)
        {
            // The key that ended a capture must not also act in its own frame (resume, press a button).
            if (released >= 0 && Runtime.Clock.FrameCount > released)
            {
                released = -1;
                input.BinderWaiting = false;
            }

            return;
        }

        if (input.BackPressed)
        {
            CancelCapture();
            return;
        }

        if (input.TryGetPressedBinding(out var binding))
        {
            Capturing = null;
            CaptureCover?.SetActive(false);
            PlayerOptions.Current.SetBinding(row.Action, binding);
            row.Refresh(waiting: false);
            released = Runtime.Clock.FrameCount;
        }
    }
}
