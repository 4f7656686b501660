// The bot in the yard: it turns, walks round a wall, fires and kills, plays the tutorial, and keeps off the resume offer.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Game.Tests.Mission;
using Platform.Input;

namespace Game.Tests.Player;

/// <summary>
/// AutoplayYardRun supplies a yard with a soldier, an enemy and the bot. RunUntil steps it until
/// the condition holds or the time limit in seconds passes, calls the optional observer on the way
/// and returns whether the condition was met. The game keeps state in statics such as UIcontrol, so
/// a yard is disposed before another is built.
/// </summary>
public sealed class AutoplayBotTests
{
    [Theory]
    [InlineData(0, true)] // a scoped rifle zooms for its shot
    [InlineData(1, false)] // an assault rifle this close does not
    public void TurnsToAnEnemyInViewFiresAndKillsIt(int gun, bool zooms)
    {
        using var yard = new AutoplayYardRun(YardLayout.InView, gun: gun);
        float startYaw = yard.Look.rotationX;
        bool zoomedWhileFighting = false;
        bool fired = false;
        bool killed = yard.RunUntil(() => yard.Enemy.IsDead, 20f, () =>
        {
            // Both flags are gathered over the whole run, because firing and zooming may be over
            // by the frame in which the enemy dies.
            zoomedWhileFighting |= yard.Bot.Mode == AutoplayMode.Fighting && UIcontrol.Enablezoom;
            fired |= UIcontrol.Enableshoot;
        });

        Assert.True(killed, $"The enemy still stands after 20 s (bot {yard.Bot.Mode}, health {yard.Enemy.Healthvalue}).");
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.True(fired);
        Assert.Equal(zooms, zoomedWhileFighting);

        // The enemy stands 4 m right of 8 m ahead: about 27 degrees to turn, to the right.
        Assert.InRange(yard.Look.rotationX - startYaw, 15f, 40f);
    }

    [Fact]
    public void WalksRoundAWallToReachAnEnemyBehindIt()
    {
        var layout = YardLayout.BehindWall;
        using var yard = new AutoplayYardRun(layout);
        var eye = yard.Soldier.mycamera!.Transform.Position;
        var targets = new AutoplayTargets();
        // Establishes the premise: the view from the soldier's eye to a point 1.2 m above the
        // enemy's origin is blocked. Otherwise a kill from the starting place would prove nothing
        // about walking.
        Assert.False(targets.Sees(eye, yard.Enemy.Transform.Position + new Vector3(0f, 1.2f, 0f), yard.Enemy.Owner, yard.Soldier.Transform));

        float widest = 0f;
        // The largest sideways distance is kept during the run, since the soldier may move back
        // towards the middle after passing the wall. The absolute value accepts either end.
        bool killed = yard.RunUntil(() => yard.Enemy.IsDead, 40f, () => widest = MathF.Max(widest, MathF.Abs(yard.Soldier.Transform.Position.X)));

        Assert.True(killed, $"The enemy behind the wall still stands after 40 s (bot {yard.Bot.Mode}, soldier at {yard.Soldier.Transform.Position}).");
        Assert.True(widest > layout.WallHalfWidth, $"The soldier never got past the wall's end (widest {widest:0.0} m).");
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRun()
    {
        static (int Frame, Vector3 Soldier, float Yaw) Play()
        {
            using var yard = new AutoplayYardRun(YardLayout.BehindWall, seed: 5);
            Assert.True(yard.RunUntil(() => yard.Enemy.IsDead, 40f));
            return (yard.Host.Clock.FrameCount, yard.Soldier.Transform.Position, yard.Look.rotationX);
        }

        // Frame count, position and yaw are compared without tolerance, so a random draw outside
        // the seed or a dependence on real time could show up here.
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void PlaysTheFirstMissionTutorialThroughItsControls()
    {
        using var yard = new AutoplayYardRun(YardLayout.InView, mission: 1, tutorialSeen: false);
        var tutorial = Tutorial.Obj;
        Assert.NotNull(tutorial);
        var steps = new List<int>();
        bool done = yard.RunUntil(() => tutorial!.count == AutoplayTutorial.LastStep, 40f, () =>
        {
            // Adds an entry when the count changes, however many frames a step lasts. The list
            // must then run 0, 1, 2 up to LastStep, so a skipped or repeated step breaks it.
            if (steps.Count == 0 || steps[^1] != tutorial!.count)
            {
                steps.Add(tutorial!.count);
            }
        });

        Assert.True(done, $"The tutorial stopped at step {tutorial!.count}.");
        Assert.Equal(Enumerable.Range(0, AutoplayTutorial.LastStep + 1), steps);
        Assert.False(UIcontrol.CheckCrouch);
        Assert.False(UIcontrol.Enablezoom);

        // Then it goes for the enemy.
        Assert.True(yard.RunUntil(() => yard.Enemy.IsDead, 20f));
    }

    [Theory]
    [InlineData(false)] // the offer runs out: the mission is lost
    [InlineData(true)] // an advert's callback resumes it, and the bot plays on
    public void NeverTouchesTheResumeOffer(bool videoWatched)
    {
        // With the enemy 30 m away and the soldier's death set for 1 s, the offer opens while the
        // enemy still stands, which leaves the bot a fight after a resume.
        var layout = YardLayout.InView with { Enemy = new Vector3(0f, 0f, -30f), Wall = true, SoldierDiesAt = 1f };
        using var yard = new AutoplayYardRun(layout);
        var ads = new Platform.Core.SceneObject(yard.Host.Runtime, "Ads").AddComponent<TestAdManager>();
        Game.Services.AdManager.instance = ads;
        Assert.True(yard.RunUntil(() => yard.Controller.Isresumepageopened, 5f));

        // The frame the offer opens still carries what the bot sent before it opened; from the next one
        // on nothing may be held, pressed, moved or touched.
        var input = yard.Host.Runtime.Input;
        int offerFrames = 0;
        int touched = 0;
        void Watch()
        {
            // The short circuit matters: offerFrames goes up just while the offer is open, and the
            // offer's first frame is counted but not inspected.
            if (!yard.Controller.Isresumepageopened || ++offerFrames < 2)
            {
                return;
            }

            for (int b = 0; b < 3; b++)
            {
                touched += input.GetMouseButton((MouseButton)b) || input.GetMouseButtonDown((MouseButton)b) ? 1 : 0;
            }

            bool keys = input.GetKey(Key.W) || input.GetKey(Key.A) || input.GetKey(Key.S) || input.GetKey(Key.D) || input.GetKey(Key.Space) || input.GetKey(Key.C);
            touched += input.TouchCount + (keys || input.MouseDelta != Vector2.Zero ? 1 : 0);
        }

        if (videoWatched)
        {
            // The condition cannot hold, so this watches one second of the offer and ends before
            // the offer does.
            yard.RunUntil(() => false, 1f, Watch);
            yard.Controller.Watchvideobuttonclicked();
            ads.FinishVideo(true);
            Assert.False(yard.Controller.Isresumepageopened);
            Assert.True(yard.RunUntil(() => yard.Enemy.IsDead, 40f), $"After the resume the enemy still stands (bot {yard.Bot.Mode}).");
        }
        else
        {
            Assert.True(yard.RunUntil(() => yard.Controller.ResultShown, UIcontrol.ResumeOfferSeconds + 1f, Watch));
            Assert.Equal(UIcontrol.FailTitle, yard.Controller.Missionstatstext!.Text);
            Assert.Equal(AutoplayMode.Waiting, yard.Bot.Mode);
        }

        // Guards against an empty check: with three or more offer frames, Watch has inspected at
        // least two, so a zero in touched carries weight.
        Assert.True(offerFrames > 2);
        Assert.Equal(0, touched);
    }
}
