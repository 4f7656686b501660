// The look options of the settings page on the locked mouse: sensitivity, zoom sensitivity, invert, smoothing, and the field of view.
using System.Numerics;
using Game.Menu.Options;
using Game.Mission;
using Game.Player;

namespace Game.Tests.Player;

public sealed class LookOptionsTests : SoldierFixture
{
    // 100 px on a 1280-pixel screen at 96 dpi, at 60° and look speed step 5: 100 / (1280 / 96) × 1.5 × 1.25.
    private const float HundredPixels = 14.0625f;

    /// <summary>
    /// The pointer is locked before the mouse moves, because the look follows the locked mouse, and
    /// the frame afterwards turns the movement into rotation.
    /// </summary>
    private void Move(Vector2 by)
    {
        Host.Input.SetPointerLocked(true);
        Host.Input.MouseMoveBy(by);
        Host.Step();
    }

    [Theory]
    [InlineData(100, false, 1f, 1f)]
    [InlineData(250, false, 2.5f, 1f)]
    [InlineData(50, false, 0.5f, 1f)]
    [InlineData(100, true, 1f, -1f)]
    public void TheMouseTurnsBySensitivityAndPitchesTheOtherWayWhenInverted(int sensitivity, bool invert, float factor, float pitchSign)
    {
        Host.FrameTime = 0.02f;
        StartSoldier();
        var options = PlayerOptions.Current;
        options.Set(Option.MouseSensitivity, sensitivity);
        options.Set(Option.InvertY, invert);
        Host.Step();

        Move(new Vector2(100f, 0f));
        // The turn grows in proportion to the setting: at 250 the same 100 pixels give 14.0625 ×
        // 2.5 = 35.15625°, at 50 they give 7.03125°.
        Assert.Equal(HundredPixels * factor, Look.rotationX, 3);

        // The mouse moved up (screen y shrinks): the view looks up, or down when inverted.
        Move(new Vector2(0f, -40f));
        // 40 of the 100 pixels give 5.625° at normal sensitivity, and -5.625° when inverted. The
        // yaw check above has no sign factor, as inverting touches the pitch alone.
        Assert.Equal(HundredPixels * 0.4f * factor * pitchSign, Look.rotationY, 3);
    }

    [Fact]
    public void ZoomedTheZoomSensitivityScalesTheTurnOnTopOfTheNarrowerView()
    {
        Host.FrameTime = 0.02f;
        StartSoldier();
        PlayerOptions.Current.Set(Option.ZoomSensitivity, 50);
        Host.Step();
        Move(new Vector2(100f, 0f));
        Assert.Equal(HundredPixels, Look.rotationX, 3);

        UIcontrol.Enablezoom = true;
        float yaw = Look.rotationX;
        Move(new Vector2(100f, 0f));
        // rotationX adds up over moves, so the turn before zooming is taken off; what remains is
        // half of 14.0625, or 7.03125°.
        Assert.Equal(HundredPixels * 0.5f, Look.rotationX - yaw, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutSmoothingTheViewTakesTheMouseTurnAtOnceWithItItEasesIn(bool smoothing)
    {
        Host.FrameTime = 0.02f;
        StartSoldier();
        PlayerOptions.Current.Set(Option.LookSmoothing, smoothing);
        Host.Step();
        Move(new Vector2(100f, 0f));
        if (smoothing)
        {
            // The first frame covers 8% of the turn, 1.125° of 14.0625°. The three seconds after
            // it let the view close the rest, so both cases end at the same angle.
            Assert.Equal(HundredPixels * 0.08f, Look.FinalRotWithLerp.X, 3);
            Host.RunFor(3f);
        }

        Assert.Equal(HundredPixels, Look.FinalRotWithLerp.X, 2);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(65)]
    [InlineData(110)]
    public void TheCameraTakesTheFieldOfViewAndTheScopeStillZoomsPastIt(int fieldOfView)
    {
        StartSoldier(weapons: true);
        PlayerOptions.Current.Set(Option.FieldOfView, fieldOfView);
        // The camera eases to a new field of view, so each change gets three seconds to settle
        // before it is read.
        Host.RunFor(3f);
        Assert.Equal(fieldOfView, MainCamera.FieldOfView, 1);

        UIcontrol.Enablezoom = true;
        Host.RunFor(3f);
        // 50° is below the narrowest setting tried here, so passing it shows a real zoom even from
        // 60°. Letting go must then bring back the chosen setting, not a fixed default.
        Assert.True(MainCamera.FieldOfView < 50f, $"zoomed at {MainCamera.FieldOfView}°");
        UIcontrol.Enablezoom = false;
        Host.RunFor(3f);
        Assert.Equal(fieldOfView, MainCamera.FieldOfView, 1);
    }
}
