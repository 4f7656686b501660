/*
 * Checks how touch drags, the sensitivity slider, the steering scheme, developer keys and the
 * canvas switch behave on the bare mission that MissionFixture builds. Touch and key input is
 * queued on Host.Input and takes effect in the following Host.Step, whereas slider, settings and
 * activation changes are asserted with no frame in between. The slider tests go through
 * BuildSlider, which starts the mission itself.
 */
using System.Numerics;
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Platform.Core;
using Platform.Input;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Mission;

public sealed class LookAndSettingsTests : MissionFixture
{
    [Fact]
    public void DraggingTheSwipeAreaFeedsTheLookValuesAndLiftingClearsThem()
    {
        StartMission();
        // The look values live on an InputControl that the fixture does not create, so the test
        // adds its own to the canvas object.
        var look = Canvas.Owner.AddComponent<InputControl>();
        var controls = Controller.Allcontrols!.GetComponent<UiRect>()!.Stretch();
        var area = UiBuilder.Image(controls, ButtonClickInGame.SwipeAreaName, Rgba.Clear);
        area.Rect.Stretch();
        var swipe = area.Owner.AddComponent<ButtonClickInGame>();
        // UIcontrol learns of the finger only through these two named handlers, and IsTouch below
        // depends on them.
        swipe.FingerDown.Add(Controller, nameof(UIcontrol.CheckTouchStart));
        swipe.FingerUp.Add(Controller, nameof(UIcontrol.CheckTouchEnd));
        Host.Step();

        var start = new Vector2(200f, 300f);
        Host.Input.TouchDown(0, start);
        Host.Step();
        Assert.True(Controller.IsTouch);
        for (int i = 1; i <= 4; i++)
        {
            // Each position is measured from the start point, so the finger ends at an offset of
            // (100, -40).
            Host.Input.TouchMove(0, start + new Vector2(25f * i, -10f * i));
            Host.Step();
        }

        // The expected values are the whole drag at a hundredth per pixel: 100 gives 1.0 and -40
        // gives -0.4. The last step alone, (25, -10), would give 0.25 and -0.1.
        Assert.Equal(1.0f, look.lookX, 4);
        Assert.Equal(-0.4f, look.lookY, 4);
        Host.Input.TouchUp(0);
        Host.Step();
        Assert.Equal(0f, look.lookX);
        Assert.Equal(0f, look.lookY);
        Assert.Equal(Vector2.Zero, swipe.stPoint);
        Assert.False(Controller.IsTouch);
    }

    [Fact]
    public void OnlyTheElementNamedDirectionSwipeActs()
    {
        StartMission();
        var look = Canvas.Owner.AddComponent<InputControl>();
        // The area is stretched and carries the same component as in the drag test, but its name
        // differs from SwipeAreaName, so a 200 pixel drag must leave lookX at 0.
        var area = UiBuilder.Image(Canvas, "SomeOtherArea", Rgba.Clear);
        area.Rect.Stretch();
        area.Owner.AddComponent<ButtonClickInGame>();
        Host.Step();
        Host.Input.TouchDown(0, new Vector2(100f, 100f));
        Host.Step();
        Host.Input.TouchMove(0, new Vector2(300f, 100f));
        Host.Step();
        Assert.Equal(0f, look.lookX);
    }

    /// <summary>
    /// Fractions go up to the next step while whole values stay: 6.2 is stored as 7 and 6 as 6. The
    /// store and the static copy must agree at once, since gameplay and the next session read
    /// different ones.
    /// </summary>
    [Theory]
    [InlineData(6.2f, 7)]
    [InlineData(6f, 6)]
    [InlineData(0f, 0)]
    [InlineData(9.01f, 10)]
    public void TheSliderStoresItsValueRoundedUp(float value, int stored)
    {
        var slider = BuildSlider();
        slider.Value = value;
        Assert.Equal(stored, StoredSettings.GetInt(Upgradepage.Sensitivityvalue));
        Assert.Equal(stored, Checkslidervalue.Sensitivityvalue);
    }

    [Fact]
    public void TheSliderShowsTheStoredStepEachTimeItShows()
    {
        // The step is stored before the slider is built, because the script reads the store as
        // soon as it is added.
        StoredSettings.SetInt(Upgradepage.Sensitivityvalue, 8);
        var slider = BuildSlider();
        Assert.Equal(8, Checkslidervalue.Sensitivityvalue);
        Assert.Equal(8f, slider.Value);
        // Hiding and showing the object makes the script read the store again, so the 3 written in
        // between replaces the 8 without a frame being run.
        slider.Owner.SetActive(false);
        StoredSettings.SetInt(Upgradepage.Sensitivityvalue, 3);
        slider.Owner.SetActive(true);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(3, Checkslidervalue.Sensitivityvalue);
    }

    [Fact]
    public void AStoredStepOutsideTheTableIsClamped()
    {
        // 42 lies above MaxStep, so the static value is held at MaxStep and the odd stored number
        // is reported in the log.
        StoredSettings.SetInt(Upgradepage.Sensitivityvalue, 42);
        BuildSlider();
        Assert.Equal(Checkslidervalue.MaxStep, Checkslidervalue.Sensitivityvalue);
        Assert.True(LogLines.Contains("Stored sensitivity 42"));
    }

    [Fact]
    public void TheControllersSliderCallLogsTheValue()
    {
        var slider = BuildSlider();
        // This handler joins the one BuildSlider attached. It logs the raw 4.5, not the rounded
        // step 5.
        slider.OnValueChanged.Add(Controller, nameof(UIcontrol.CheckSlidervalue));
        slider.Value = 4.5f;
        Assert.True(LogLines.Contains("Sensitivityvalue4.5"));
    }

    [Theory]
    [InlineData(false, GameVar.Mouse)]
    [InlineData(true, GameVar.TouchDrag)]
    public void TheDesktopSteersByMouseUnlessTheTestSwitchIsSet(bool isTest, int scheme)
    {
        // ResetStatics leaves the scheme at TouchDrag, so the mouse case proves a real change. The
        // component registers itself when added but picks the scheme in its first frame, which
        // leaves time to set Is_Test.
        Assert.Equal(GameVar.TouchDrag, GameVar.GameControlles);
        var v = new SceneObject(Host.Runtime, "GameVar").AddComponent<GameVar>();
        v.Is_Test = isTest;
        Assert.Same(v, GameVar.myScript);
        Host.Step();
        Assert.Equal(scheme, GameVar.GameControlles);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheSquadDropsItsTargetsOnKeyROnlyWithDeveloperKeys(bool devKeys, bool stillEngaging)
    {
        // The switch is process-wide and is turned off again by ResetStatics.
        DevKeys.Enabled = devKeys;
        StartMission(solo: false, mission: 5);
        var mate = AddAgent(Teamtype.Playerteam);
        var foe = AddAgent(Teamtype.AIteam);
        Host.Step();
        Controller.EnableAllPlayerAgents();
        // The foe is engaged by hand because EnableAllPlayerAgents sends in the player's team
        // only. It must stay engaged in both cases, which shows that the key reaches no further
        // than the squad.
        foe.SetEngageNow();
        Host.Input.TapKey(Key.R);
        Host.Step();
        Assert.Equal(stillEngaging, mate.Engaging);
        Assert.True(foe.Engaging);
    }

    [Fact]
    public void TheSquadIsSentInOnceUntilAResume()
    {
        StartMission(solo: false, mission: 5);
        var mate = AddAgent(Teamtype.Playerteam);
        var foe = AddAgent(Teamtype.AIteam);
        Host.Step();
        Controller.EnableAllPlayerAgents();
        Assert.True(mate.Engaging);
        Assert.False(foe.Engaging);
        // Stopping the mate by hand makes a second order visible: had the repeated call acted,
        // Engaging would be true again.
        mate.StopEngagingNow();
        Controller.EnableAllPlayerAgents();
        Assert.False(mate.Engaging);
    }

    [Fact]
    public void TheCanvasSwitchFollowsItsObject()
    {
        var canvas = UiBuilder.Canvas(Host.Runtime, "Extra");
        canvas.Owner.AddComponent<Canvashandler>();
        canvas.Owner.SetActive(false);
        Assert.False(canvas.Enabled);
        Assert.False(canvas.ReceivesTouches);
        canvas.Owner.SetActive(true);
        Assert.True(canvas.Enabled);
        Assert.True(canvas.ReceivesTouches);
    }

    /// <summary>
    /// Starts the mission, so callers must not start it too. The script is added before its change
    /// handler is attached, which means the stored step it shows at that moment does not come back
    /// through that handler. The initial 5 is replaced by the stored step.
    /// </summary>
    private UiSlider BuildSlider()
    {
        StartMission();
        var slider = UiBuilder.Slider(Canvas, "SensitivitySlider", 0f, Checkslidervalue.MaxStep, 5f);
        var script = slider.Owner.AddComponent<Checkslidervalue>();
        slider.OnValueChanged.Add(script, nameof(Checkslidervalue.CheckSlidervaluefunc));
        Controller._slidervalue = slider;
        return slider;
    }
}
