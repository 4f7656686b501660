// The settings panel on the pause page: the key binder with its conflicts, capture and reset, the steps, and a gamepad working it all.
using Game.Menu;
using Game.Menu.Options;
using Game.Mission;
using Game.Scenes;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Mission;

/// <summary>
/// Each test calls Pause first and then works the panel through simulated mouse, key and pad input.
/// What it checks is read from the options, the running input or the rows themselves, so a control
/// that merely looks right would still fail.
/// </summary>
public sealed class OptionsPanelTests : MissionFixture
{
    /// <summary>
    /// Filled by Pause and null until then.
    /// </summary>
    private OptionsPanel panel = null!;

    /// <summary>
    /// Looked up on each use, so a test compares against the options current at that moment.
    /// </summary>
    private PlayerOptions Options => PlayerOptions.Current;

    /// <summary>
    /// One frame runs before Escape so the HUD is up when the key arrives. The zero time scale
    /// proves the game is paused before the panel is looked up.
    /// </summary>
    private void Pause()
    {
        StartHud();
        Host.Step();
        Host.Input.TapKey(Key.Escape);
        Host.Step();
        Assert.Equal(0f, GameTime.TimeScale);
        panel = Host.Runtime.FindComponent<OptionsPanel>()!;
    }

    /// <summary>
    /// The press and the release get a frame each, so the UI sees both edges. The pointer goes to
    /// the element's centre, so its tab must be open.
    /// </summary>
    private void Click(string name)
    {
        Host.Input.MouseMove(Host.CenterOf(name));
        Host.Input.MouseDown(MouseButton.Left);
        Host.Step();
        Host.Input.MouseUp(MouseButton.Left);
        Host.Step();
    }

    /// <summary>
    /// Inactive rows are searched too. A row that does not exist ends the test with a null
    /// reference.
    /// </summary>
    private string Value(Option option)
    {
        var rows = new List<OptionRow>();
        Host.Runtime.FindComponents(rows, includeInactive: true);
        return rows.Find(r => r.Id == option)!.Shown;
    }

    [Fact]
    public void ClickingAKeyBoxBindsTheNextKeyAndTheGameFollowsAtOnce()
    {
        Pause();
        Click(OptionsPanelBuilder.BindingName(InputAction.Fire) + "Key");
        Assert.NotNull(panel.Capturing);
        Assert.True(Host.Runtime.Input.BinderWaiting);

        Host.Input.TapKey(Key.G);
        Host.Step(2);
        Assert.Null(panel.Capturing);
        Assert.Equal(InputBinding.OfKey(Key.G), Options.Bindings[InputAction.Fire]);
        // The running input keeps its own bindings, checked apart from the options. The new key
        // must reach them while the game is still paused.
        Assert.Equal(InputBinding.OfKey(Key.G), Host.Runtime.Input.Bindings[InputAction.Fire]);
        Assert.Equal(0f, GameTime.TimeScale);

        // A mouse button is captured as well: the click binds and presses nothing under the cover.
        Click(OptionsPanelBuilder.BindingName(InputAction.Zoom) + "Key");
        // The binder is still waiting, so this click is taken as Zoom's new binding. Fire staying
        // on G below is the proof that the reset button under the pointer was not pressed.
        Click(OptionsPanelBuilder.ResetKeysButton);
        Assert.Equal(InputBinding.OfMouse(MouseButton.Left), Options.Bindings[InputAction.Zoom]);
        Assert.Equal(InputBinding.OfKey(Key.G), Options.Bindings[InputAction.Fire]);
    }

    [Fact]
    public void ASharedKeyShowsOnBothRowsUntilTheResetAndEscapeCallsACaptureOffWithoutResuming()
    {
        Pause();
        Click(OptionsPanelBuilder.BindingName(InputAction.Jump) + "Key");
        // C is already Crouch's key, so Jump now shares it and both rows must name each other.
        Host.Input.TapKey(Key.C);
        Host.Step(2);
        var jump = Row(InputAction.Jump);
        var crouch = Row(InputAction.Crouch);
        Assert.Equal(BindingRow.Conflict, jump.KeyBox!.Color);
        Assert.Equal(BindingRow.Conflict, crouch.KeyBox!.Color);
        Assert.Equal("ALSO CROUCH", jump.ConflictText!.Text);
        Assert.Equal("ALSO JUMP", crouch.ConflictText!.Text);

        Click(OptionsPanelBuilder.BindingName(InputAction.Reload) + "Key");
        Host.Input.TapKey(Key.Escape);
        Host.Step(2);
        Assert.Null(panel.Capturing);
        // Reload still on R shows that Escape was not bound, and the zero time scale after it
        // shows that the same press did not also close the page.
        Assert.Equal(InputBinding.OfKey(Key.R), Options.Bindings[InputAction.Reload]);
        Assert.Equal(0f, GameTime.TimeScale);

        Click(OptionsPanelBuilder.ResetKeysButton);
        Host.Step();
        // The row references from before the reset are used again, so the reset has to refresh the
        // existing rows.
        Assert.Equal(BindingRow.Normal, jump.KeyBox.Color);
        Assert.Equal(string.Empty, jump.ConflictText.Text);
        Assert.Equal(InputBinding.OfKey(Key.Space), Options.Bindings[InputAction.Jump]);
    }

    [Fact]
    public void TheStepsChangeTheOptionsShowTheirNumbersAndAPresetItsParts()
    {
        Pause();
        Click(OptionsPanelBuilder.TabName(OptionsPanel.LookTab));
        string fov = OptionsPanelBuilder.RowName(Option.FieldOfView);
        Assert.Equal("65°", Value(Option.FieldOfView));
        // Each press adds one degree: 65 to 66 to 67.
        Click(fov + "More");
        Click(fov + "More");
        Assert.Equal(67, Options.Get(Option.FieldOfView));
        Assert.Equal("67°", Value(Option.FieldOfView));

        Click(OptionsPanelBuilder.TabName(OptionsPanel.VideoTab));
        Click(OptionsPanelBuilder.RowName(Option.GraphicsPreset) + "Less");
        Assert.Equal(GraphicsPreset.Medium, Options.Preset);
        // The draw distance row was not touched; its number changed because the preset sets it.
        Assert.Equal("250 m", Value(Option.DrawDistance));
        // Changing one part by hand means the parts no longer match a named preset, so the preset
        // row reads CUSTOM.
        Click(OptionsPanelBuilder.RowName(Option.Particles) + "More");
        Assert.Equal("CUSTOM", Value(Option.GraphicsPreset));
        Click(OptionsPanelBuilder.RowName(Option.FrameCap) + "More");
        Assert.Equal("120 FPS", Value(Option.FrameCap));
        // The step above 120 is no cap at all, shown as a word instead of a number.
        Click(OptionsPanelBuilder.RowName(Option.FrameCap) + "More");
        Assert.Equal("NONE", Value(Option.FrameCap));

        Click(OptionsPanelBuilder.TabName(OptionsPanel.SoundTab));
        Click(OptionsPanelBuilder.RowName(Option.MasterVolume) + "Less");
        Host.Step();
        // One step down leaves 0.95, read from the audio system and not from the options, and
        // compared to three decimals.
        Assert.Equal(0.95f, Platform.Audio.AudioSystem.Current.MasterVolume, 3);
    }

    [Fact]
    public void AGamepadMovesTheFocusOverThePanelAndPressesWithA()
    {
        Host.Input.GamepadAvailable = true;
        Pause();
        var navigator = Host.Runtime.FindComponent<MenuNavigator>()!;
        Assert.Equal(MissionHud.ResumeButton, navigator.Focused?.Owner.Name);

        // Up from RESUME reaches the panel; A on the LOOK tab opens it.
        for (int i = 0; i < 12 && navigator.Focused?.Owner.Name != OptionsPanelBuilder.TabName(OptionsPanel.LookTab); i++)
        {
            // Up is pressed until the focus lands on some tab, then right along the tab row until
            // LOOK. The limit of 12 presses stops a broken path from looping for good, and the
            // assert after the loop reports it.
            Pad(navigator.Focused!.Owner.Name.StartsWith("OptionsTab", StringComparison.Ordinal) ? PadButton.DpadRight : PadButton.DpadUp);
        }

        Assert.Equal(OptionsPanelBuilder.TabName(OptionsPanel.LookTab), navigator.Focused?.Owner.Name);
        Pad(PadButton.FaceDown);
        Assert.Equal(OptionsPanel.LookTab, panel.CurrentTab);

        // B leaves the page: the game goes on.
        Pad(PadButton.FaceRight);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// The release gets its own frame, so two calls with the same button count as two presses.
    /// </summary>
    private void Pad(PadButton button)
    {
        Host.Input.PadDown(button);
        Host.Step();
        Host.Input.PadUp(button);
        Host.Step();
    }

    private BindingRow Row(InputAction action)
    {
        var rows = new List<BindingRow>();
        Host.Runtime.FindComponents(rows, includeInactive: true);
        return rows.Find(r => r.Action == action)!;
    }
}
