// The tutorial speaks to the player in his own controls: touch, keys and mouse by his bindings, or a gamepad.
using Game.Menu.Options;
using Game.Mission;
using Game.Scenes;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Mission;

/// <summary>
/// Most checks ask TutorialTexts.For directly with a text number, a device and bindings. The last
/// one runs a mission, where the wording must follow the options and the latest input without a
/// restart.
/// </summary>
public sealed class TutorialTextsTests : MissionFixture
{
    /// <summary>
    /// Numbers are zero-based. A fresh InputBindings supplies the key names, so changing a default
    /// binding changes the expected sentence here too.
    /// </summary>
    [Theory]
    [InlineData(0, "Move the mouse to look around.")]
    [InlineData(1, "Press W A S D to move.")]
    [InlineData(2, "Press LEFT MOUSE to shoot.")]
    [InlineData(3, "Press RIGHT MOUSE to aim through the scope.")]
    [InlineData(6, "Press C again to stand up.")]
    [InlineData(7, "Press SPACE to jump.")]
    [InlineData(8, "Well done! Now clear the area.")]
    public void KeysAndMouseReadTheDefaultBindings(int number, string text) =>
        Assert.Equal(text, TutorialTexts.For(number, InputDevice.KeyboardMouse, new InputBindings()));

    [Fact]
    public void TheTextsFollowRebindingAndEveryDeviceHasNine()
    {
        var bindings = new InputBindings();
        bindings[InputAction.Fire] = InputBinding.OfKey(Key.F);
        // Only the forward key moves, so the movement text swaps its first name alone: W A S D
        // becomes UP A S D.
        bindings[InputAction.MoveForward] = InputBinding.OfKey(Key.Up);
        Assert.Equal("Press F to shoot.", TutorialTexts.For(2, InputDevice.KeyboardMouse, bindings));
        Assert.Equal("Press UP A S D to move.", TutorialTexts.For(1, InputDevice.KeyboardMouse, bindings));
        // Fire is bound to F at this point, yet the touch and gamepad texts keep their own
        // wording: a keyboard binding must not leak into them.
        Assert.Equal("Press FIRE to shoot.", TutorialTexts.For(2, InputDevice.Touch, bindings));
        Assert.Equal("Pull the right trigger to shoot.", TutorialTexts.For(2, InputDevice.Gamepad, bindings));
        for (int i = 0; i < Tutorial.TextCount; i++)
        {
            foreach (var device in Enum.GetValues<InputDevice>())
            {
                Assert.False(string.IsNullOrWhiteSpace(TutorialTexts.For(i, device, bindings)));
            }
        }
    }

    [Fact]
    public void TheRunningTutorialRewordsItselfForATouchAndForARebinding()
    {
        var hud = StartHud(mission: 1);
        Host.Step();
        Assert.Equal("Move the mouse to look around.", Host.ReadText("TutorialText0"));

        PlayerOptions.Current.SetBinding(InputAction.Fire, InputBinding.OfKey(Key.G));
        Host.Step(2);
        // Text 2 is read through the tutorial's own list while text 0 is the one on display, so
        // the rewording has to reach texts that are still waiting their turn.
        Assert.Equal("Press G to shoot.", hud.Tutorial.Alltutorialtexts[2].GetComponentInChildren<UiText>(true)!.Text);

        // The touch is held through the step and the assertion, then released under the same
        // finger id, 3.
        Host.Input.TouchDown(3, new System.Numerics.Vector2(900f, 200f));
        Host.Step();
        Assert.Equal(TutorialTexts.Touch[0], Host.ReadText("TutorialText0"));
        Host.Input.TouchUp(3);
        Host.Step();
    }
}
