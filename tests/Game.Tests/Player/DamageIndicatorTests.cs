// The arrows round the crosshair point at whoever hit the soldier, turn with his view and fade.
using System.Numerics;
using Game.Mission.Hud;
using Game.Player;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Player;

/// <summary>
/// BearingOf is tested alone against an unturned view; the second test then takes a real hit
/// through the soldier, the indicator and its arrow images.
/// </summary>
public sealed class DamageIndicatorTests : SoldierFixture
{
    /// <summary>
    /// The unturned view looks along -Z with +X to its right, so (10, -10) lies halfway between
    /// ahead and right, at 45. The point's height of 1 must not affect the bearing.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(0f, 10f, 180f)]
    [InlineData(-10f, 0f, -90f)]
    [InlineData(10f, -10f, 45f)]
    public void TheBearingIsClockwiseFromStraightAhead(float x, float z, float degrees)
    {
        var view = new SceneObject(Host.Runtime, "View").Transform;
        float bearing = DamageIndicator.BearingOf(view, new Vector3(x, 1f, z));

        // Straight behind is as much +180 as -180.
        Assert.Equal(degrees, degrees == 180f ? MathF.Abs(bearing) : bearing, 3);
    }

    [Fact]
    public void AHitFromTheRightLightsTheRightArrowWhichFollowsTheTurnAndFades()
    {
        StartSoldier();
        var root = UiBuilder.Element(Canvas, "DamageIndicator");
        var indicator = root.Owner.AddComponent<DamageIndicator>();
        // Images are added in index order because the index stands for a direction: 0 is straight
        // ahead and 2 is 90 degrees to the right.
        for (int i = 0; i < DamageIndicator.Arrows; i++)
        {
            indicator.ArrowImages.Add(UiBuilder.Image(root, "DamageArrow" + i, Rgba.White));
        }

        Host.Step();
        var shooter = new SceneObject(Host.Runtime, "Shooter");
        shooter.Transform.Position = Player.Transform.Position + new Vector3(20f, 0f, 0f);
        Player.DamagePlayer(1f, shooter);
        Host.Step();
        Assert.True(indicator.StrengthOf(2) > 0.9f, $"the right arrow shows {indicator.StrengthOf(2)}");
        Assert.Equal(0f, indicator.StrengthOf(6));
        Assert.Equal(0f, indicator.StrengthOf(0));

        // The soldier turns to face the shooter: the arrow straight up lights instead.
        Look.rotationX = 90f;
        // The smoothed rotation is set along with its target, so the view faces the shooter within
        // the two steps instead of easing there while the arrow fades.
        Look.FinalRotWithLerp = new Vector3(90f, 0f, 0f);
        Host.Step(2);
        // The bound is lower than the 0.9 used before the turn because the same hit has been
        // fading for two more frames.
        Assert.True(indicator.StrengthOf(0) > 0.8f, $"the arrow ahead shows {indicator.StrengthOf(0)}");
        Assert.True(indicator.StrengthOf(2) < 0.1f);

        // The extra 0.1 s carries the run past the end of the fade, where every arrow must be at
        // exactly zero.
        Host.RunFor(DamageIndicator.FadeSeconds + 0.1f);
        for (int i = 0; i < DamageIndicator.Arrows; i++)
        {
            Assert.Equal(0f, indicator.StrengthOf(i));
        }
    }
}
