// The spotting cue: where it stands for points on and off the screen, and that it shows for an agent's reaction time.
using System.Numerics;
using Game.Agents.Combat.Fairness;
using Game.Mission.Hud;
using Game.Tests.Agents.Combat;
using Platform.UI;

namespace Game.Tests.Mission;

public sealed class SpottingCueTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    [Theory]
    [InlineData(400f, 300f, 5f, true, 400f, 300f, -1)]     // on the screen: over the point
    [InlineData(2000f, 360f, 5f, false, 1224f, 360f, 2)]   // far right: at the right edge, pointing right
    [InlineData(640f, -900f, 5f, false, 640f, 56f, 0)]     // above: at the top, pointing up
    [InlineData(-500f, 1500f, 5f, false, 336f, 664f, 5)]   // below left: on the bottom edge, pointing down and left
    [InlineData(900f, 360f, -5f, false, 56f, 360f, 6)]     // behind the camera, right of the middle: the point lies to the left
    [InlineData(640f, 360f, -5f, false, 640f, 664f, 4)]    // straight behind: at the bottom, pointing down
    public void ACueStandsOverItsPointOrAtTheEdgeTowardIt(float x, float y, float z, bool onScreen, float cx, float cy, int arrow)
    {
        var place = ScreenCue.Place(new Vector3(x, y, z), Screen, ScreenCue.EdgeMargin);
        Assert.Equal(onScreen, place.OnScreen);
        Assert.Equal(cx, place.Screen.X, 0);
        Assert.Equal(cy, place.Screen.Y, 0);
        Assert.Equal(arrow, place.ArrowDirection);
    }

    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Hard)]
    public void AnAgentAboutToFireIsCuedForItsReactionTimeOnAndOffTheScreen(Difficulty difficulty)
    {
        using var battle = new SoldierBattle(difficulty);
        var behind = battle.Enemy(new Vector3(4f, 0f, 9f), 0f);
        var canvas = battle.Controller.Owner.GetComponent<UiCanvas>()!;
        var cues = SpottingCues.Build(canvas, UiBuilder.Element(canvas, "Spottingcues").Stretch());
        float reaction = FairPlay.Current.ReactionSeconds;

        float firstCue = float.NaN;
        float lastCue = float.NaN;
        bool onScreen = false;
        bool offScreen = false;
        battle.Notice(battle.Foe);
        battle.Notice(behind);
        battle.Fixture.Host.AfterFrame += _ =>
        {
            if (cues.Shown == 0)
            {
                return;
            }

            float now = (float)battle.Fixture.Host.Clock.Time;
            firstCue = float.IsNaN(firstCue) ? now : firstCue;
            lastCue = now;
            for (int i = 0; i < cues.Shown; i++)
            {
                onScreen |= cues.Cues[i].OnScreen;
                offScreen |= !cues.Cues[i].OnScreen;
            }
        };
        battle.Fixture.RunGameTime(6f);

        Assert.False(float.IsNaN(firstCue), "no agent was cued");
        Assert.True(onScreen, "the agent in front of the soldier was not cued over itself");
        Assert.True(offScreen, "the agent behind him was not cued at the screen's edge");

        // Each agent's cue lasts its reaction time; two agents seeing him apart make it a little longer.
        Assert.InRange(lastCue - firstCue, reaction - 0.15f, reaction + 1.5f);
        Assert.Equal(0, cues.Shown);
        Assert.True(battle.Foe._Gunscript!.ShotsAtSoldier + behind._Gunscript!.ShotsAtSoldier > 0, "no agent fired after its cue");
    }
}
