// The on-screen touch controls follow the input: hidden for keys, mouse and pad, shown at once by a touch (Auto), or as the player chose.
using Game.Menu.Options;
using Game.Mission;
using Game.Mission.Hud;
using Game.Scenes;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Mission;

/// <summary>
/// The rule is checked first as a pure function of mode, device and scheme. The mission tests then
/// judge the running HUD by each button's drawn alpha and by the static UIcontrol.Enableshoot flag.
/// </summary>
public sealed class TouchControlsTests : MissionFixture
{
    /// <summary>
    /// In Auto a touch device or the TouchDrag scheme is enough on its own: the fourth row shows
    /// the controls although the last device was the keyboard. Always and Never ignore both inputs,
    /// so their rows pair them with the device and scheme that Auto would answer the other way.
    /// </summary>
    [Theory]
    [InlineData(TouchControlsMode.Auto, InputDevice.KeyboardMouse, GameVar.Mouse, false)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Gamepad, GameVar.Mouse, false)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Touch, GameVar.Mouse, true)]
    [InlineData(TouchControlsMode.Auto, InputDevice.KeyboardMouse, GameVar.TouchDrag, true)]
    [InlineData(TouchControlsMode.Always, InputDevice.KeyboardMouse, GameVar.Mouse, true)]
    [InlineData(TouchControlsMode.Never, InputDevice.Touch, GameVar.TouchDrag, false)]
    public void TheRuleOfWhenTheyShow(TouchControlsMode mode, InputDevice device, int scheme, bool shown) =>
        Assert.Equal(shown, TouchControlsView.Shown(mode, device, scheme));

    [Fact]
    public void InAutoTheFirstTouchShowsThemAndPressesTheButtonUnderItAndAKeyHidesThemAgain()
    {
        StartHud();
        Host.Step();
        Assert.False(Shown(MissionHud.FireButton));
        // A hidden button must also give up its place in hit testing, or it would catch pointer
        // input meant for whatever lies under it.
        Assert.NotEqual(MissionHud.FireButton, TopmostName(MissionHud.FireButton));

        // One press has to do two things: bring the controls up and count as a press of the button
        // under it. Needing a second touch to fire would fail here.
        Host.PressElement(MissionHud.FireButton);
        Assert.True(UIcontrol.Enableshoot, "the touch that shows the controls presses fire");
        Assert.True(Shown(MissionHud.FireButton));
        Host.ReleaseElement(MissionHud.FireButton);
        Assert.False(UIcontrol.Enableshoot);
        Assert.True(Shown(MissionHud.JumpButton));

        Host.Input.TapKey(Key.W);
        Host.Step();
        Assert.False(Shown(MissionHud.FireButton));
        Assert.False(Shown(MissionHud.PauseButton));
    }

    [Theory]
    [InlineData(TouchControlsMode.Always, true)]
    [InlineData(TouchControlsMode.Never, false)]
    public void AlwaysAndNeverHoldWhateverThePlayerUses(TouchControlsMode mode, bool shown)
    {
        // The mode is stored before the HUD starts, so it holds from the first frame; the key tap
        // and the press that follow then try to change it.
        PlayerOptions.Current.Set(Option.TouchControls, (int)mode);
        StartHud();
        Host.Input.TapKey(Key.W);
        Host.Step();
        Assert.Equal(shown, Shown(MissionHud.FireButton));

        Host.PressElement(MissionHud.FireButton);
        Assert.Equal(shown, Shown(MissionHud.FireButton));
        Assert.Equal(shown, UIcontrol.Enableshoot);
        Host.ReleaseElement(MissionHud.FireButton);
    }

    /// <summary>
    /// Effective alpha is compared, not the active flag, so a button that exists but is faded out
    /// counts as hidden. The named element must exist.
    /// </summary>
    private bool Shown(string name) => Host.FindElement(name)!.EffectiveAlpha > UiSystem.InvisibleAlpha;

    private string? TopmostName(string name) => Host.Runtime.GetSystem<UiSystem>()!.TopmostAt(Host.CenterOf(name))?.Name;
}
