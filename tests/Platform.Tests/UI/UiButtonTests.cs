/*
 * Checks press, release and click handling of UiButton, and of a toggle, with simulated fingers
 * and mouse. The constructor places buttons A and B on a 1920x1080 screen, and their handlers
 * append to one shared list, so the tests can compare the exact order of events. Bindings made by
 * method name are checked through the calls a CallProbe records.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UiButtonTests : UiFixture
{
    /// <summary>
    /// Screen points count down from the top, while the buttons are placed from the bottom left. A
    /// starts at (100, 100) and is 200 wide and high, so its centre is 200 from the left and 1080 -
    /// 200 = 880 from the top. B lies 500 further right.
    /// </summary>
    private static readonly Vector2 OnA = new(200f, 880f);
    private static readonly Vector2 OnB = new(700f, 880f);
    private static readonly Vector2 Nowhere = new(1500f, 200f);
    private readonly List<string> events = new();
    private readonly UiButton a;
    private readonly UiButton b;

    public UiButtonTests()
        : base(1920, 1080)
    {
        a = Button("A", 100f);
        b = Button("B", 600f);
    }

    /// <summary>
    /// The button where the finger came down gets the release, wherever the finger lifts. A click
    /// needs the lift over that same button, though the finger may leave and return in between. A
    /// finger that came down elsewhere presses nothing by sliding onto A.
    /// </summary>
    public static TheoryData<string, string> Gestures => new()
    {
        // p = press at, m = move to, r = release; A, B or N(owhere)
        { "pA rA", "A.press A.release A.click" },
        { "pA mB rB", "A.press A.release" },
        { "pA mN mA rA", "A.press A.release A.click" },
        { "pN mA rA", "" },
        { "pB mA rA", "B.press B.release" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void AClickIsAPressAndAReleaseOverTheSameButton(string gesture, string expected)
    {
        foreach (var step in gesture.Split(' '))
        {
            // The first letter of a step is the action and the second the place.
            var at = step[1] switch { 'A' => OnA, 'B' => OnB, _ => Nowhere };
            switch (step[0])
            {
                case 'p':
                    Touch(3, at);
                    break;
                case 'm':
                    Move(3, at);
                    break;
                // The finger is moved to the named place before it lifts, so a release is judged
                // there and not at the last position.
                default:
                    Move(3, at);
                    Lift(3);
                    break;
            }
        }

        Assert.Equal(expected, string.Join(' ', events));
    }

    [Fact]
    public void BindingsCallPageOperationsByName()
    {
        var page = new SceneObject("Page").AddComponent<CallProbe>();
        a.OnClick.Add(page, nameof(CallProbe.Hit));
        a.OnPress.Add(page, nameof(CallProbe.HitWith), 7);
        a.OnRelease.Add(page, nameof(CallProbe.Flag), true);

        Assert.True(Host.TapElement("A"));

        // The calls follow the gesture, press then release then click, and not the order in which
        // the bindings were added.
        Assert.Equal(new[] { "hit:7", "flag:True", "hit" }, page.Calls);
        // A misspelt operation name fails when the binding is added, not later at the first click.
        var error = Assert.Throws<ArgumentException>(() => a.OnClick.Add(page, "Hti"));
        Assert.Contains("Hti", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second finger neither takes the button over nor presses it again, and its lift changes
    /// nothing. Only the lift of finger 1 ends the press and makes the click.
    /// </summary>
    [Fact]
    public void OneFingerOwnsAButtonUntilItLifts()
    {
        Touch(1, OnA);
        Touch(2, OnA);
        Assert.Equal(1, a.PressingFinger);
        Lift(2);
        Assert.True(a.IsPressed);
        Lift(1);
        Assert.Equal("A.press A.release A.click", string.Join(' ', events));
    }

    [Fact]
    public void NotInteractableButtonsIgnoreTouchesAndShowTheDisabledTint()
    {
        a.Interactable = false;
        Host.TapElement("A");
        Assert.Empty(events);
        Assert.Equal(a.DisabledTint, a.TargetGraphic!.StateTint);

        a.Interactable = true;
        Touch(1, OnA);
        Assert.Equal(a.PressedTint, a.TargetGraphic.StateTint);
        Lift(1);
        Assert.Equal(a.NormalTint, a.TargetGraphic.StateTint);
    }

    [Fact]
    public void TheMouseActsAsFingerZeroWhileThePointerIsFree()
    {
        Host.Input.MouseMove(OnA);
        Host.Input.MouseDown(Platform.Input.MouseButton.Left);
        // A frame runs between button down and button up, so the press is seen before the release
        // arrives.
        Host.Step();
        Host.Input.MouseUp(Platform.Input.MouseButton.Left);
        Host.Step();
        Assert.Equal("A.press A.release A.click", string.Join(' ', events));
    }

    [Fact]
    public void ATogglesFlipsOnEachClickAndReportsItsState()
    {
        var toggle = UiBuilder.Toggle(Canvas, "Sound", "Sound", false);
        var probe = new SceneObject("Settings").AddComponent<CallProbe>();
        // AddWithValue hands over the toggle's new state, unlike Add, which passes the fixed
        // argument given with the binding. Starting from off, two taps report True and then False.
        toggle.OnValueChanged.AddWithValue(probe, nameof(CallProbe.Flag));
        Host.TapElement("Sound");
        Host.TapElement("Sound");
        Assert.Equal(new[] { "flag:True", "flag:False" }, probe.Calls);
        Assert.False(toggle.Checkmark!.ActiveSelf);
    }

    /// <summary>
    /// Hooks the events up to the shared list with the name in front, which gives entries such as
    /// "A.press".
    /// </summary>
    private UiButton Button(string name, float x)
    {
        var button = UiBuilder.Button(Canvas, name, name, Rgba.Grey);
        button.Rect.Place(UiAlign.BottomLeft, new Vector2(x, 100f), new Vector2(200f, 200f));
        button.Pressed += () => events.Add(name + ".press");
        button.Released += () => events.Add(name + ".release");
        button.Clicked += () => events.Add(name + ".click");
        return button;
    }
}
