// The human-like bot in the yard: it knows only its screen, reacts a quarter of a second late, turns at a hand's speed, and hides and reloads when hurt.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Player;

/// <summary>
/// The yard is made with bot: false and the test adds the HumanBot itself, so it can read the bot's
/// mode and senses while the yard runs. The outcome is read from the shared controls the bot works,
/// such as Enableshoot and CheckCrouch.
/// </summary>
public sealed class HumanBotTests
{
    [Fact]
    public void AnEnemyBehindAWallIsUnknownToIt()
    {
        using var yard = new AutoplayYardRun(YardLayout.BehindWall, bot: false);
        var bot = HumanBot.AddTo(yard.Host.Runtime, yard.Host.Input, 1)!;
        yard.Host.RunFor(1f);
        Assert.Equal(0, Known(bot));
        Assert.NotEqual(HumanMode.Fighting, bot.Mode);
        Assert.False(UIcontrol.Enableshoot);
    }

    [Fact]
    public void AnEnemyInViewIsTakenInAQuarterSecondBeforeTheFirstShot()
    {
        using var yard = new AutoplayYardRun(YardLayout.InView, bot: false);
        var bot = HumanBot.AddTo(yard.Host.Runtime, yard.Host.Input, 1)!;
        float shown = float.NaN;
        float fired = float.NaN;
        // NaN means not yet. The callback keeps the first time the enemy is on screen and the
        // first time the trigger is down, and later frames leave both alone; the run stops once a
        // shot is recorded.
        yard.RunUntil(() => !float.IsNaN(fired), 5f, () =>
        {
            float now = (float)yard.Host.Clock.Time;
            if (float.IsNaN(shown) && bot.Senses.Count > 0 && bot.Senses[0].OnScreen)
            {
                shown = now;
            }

            if (float.IsNaN(fired) && UIcontrol.Enableshoot)
            {
                fired = now;
            }
        });

        Assert.False(float.IsNaN(fired), $"the bot never fired at the enemy in front of it: {bot.Mode} {bot.Senses.Count} {(bot.Senses.Count > 0 ? bot.Senses[0].OnScreen + " " + bot.Senses[0].Recognized : "")} target={bot.Target?.Target.Root?.Name} locked={yard.Host.Runtime.Input.PointerLocked} vp={yard.Soldier.mycamera!.GetComponent<Platform.Rendering.Camera>()!.WorldToViewportPoint(yard.Enemy.Transform.Position + Vector3.UnitY)} head={bot.Senses[0].Target.Head?.Name} torso={bot.Senses[0].Target.Torso?.Name} screen={yard.Host.Runtime.Input.ScreenWidth}");
        // If the enemy had never been on screen, shown would still be NaN, the comparison would be
        // false and the test would fail, so a blind shot does not pass.
        Assert.True(fired - shown >= HumanSenses.ReactionSeconds, $"it fired {fired - shown:0.00} s after the enemy showed");
        Assert.True(yard.RunUntil(() => yard.Enemy.IsDead, 20f), "the bot did not bring the enemy down");
    }

    [Fact]
    public void ItTurnsNoFasterThanAHand()
    {
        // The enemy stands behind the soldier: a half turn.
        using var yard = new AutoplayYardRun(YardLayout.InView with { Enemy = new Vector3(2f, 0f, 20f) }, bot: false);
        var bot = HumanBot.AddTo(yard.Host.Runtime, yard.Host.Input, 2)!;
        var cam = yard.Soldier.mycamera!.Transform;

        // Over each quarter of a second, as a hand turns (a single frame may carry two of the look's steps).
        const int Window = 15;
        var history = new Queue<Vector3>();
        float fastest = 0f;
        yard.RunUntil(() => yard.Enemy.IsDead, 20f, () =>
        {
            history.Enqueue(cam.Forward);
            if (history.Count > Window)
            {
                // With more than 15 entries queued, the oldest is the view 15 frames ago, so the
                // angle is divided by the time of 15 frames. At 60 frames a second that is 0.25 s,
                // and a turn of 45° gives 180° a second.
                fastest = MathF.Max(fastest, MathUtil.Angle(history.Dequeue(), cam.Forward) / (Window * yard.Host.FrameTime));
            }
        });

        Assert.True(yard.Enemy.IsDead, $"the bot did not turn round and bring the enemy down ({bot.Mode})");
        // The lower bound shows that a real turn was measured, since a view that hardly moved
        // would pass the upper one. The tenth on top is slack for how the look's steps fall into
        // frames.
        Assert.InRange(fastest, 60f, HumanAim.MaxTurnRate * 1.1f);
    }

    [Fact]
    public void HurtItRunsToAPlaceTheThreatCannotSeeCrouchesAndReloads()
    {
        // The enemy looks past the wall's end at the soldier; the wall's near side hides from it.
        var layout = YardLayout.BehindWall with { Soldier = new Vector3(7f, 0f, 3f), Enemy = new Vector3(3f, 0f, -8f) };
        using var yard = new AutoplayYardRun(layout, bot: false);
        // So much health keeps the enemy alive through the whole test; its death would leave the
        // bot no threat to hide from.
        yard.Enemy.Healthvalue = 100000;
        var bot = HumanBot.AddTo(yard.Host.Runtime, yard.Host.Input, 3)!;
        Assert.True(yard.RunUntil(() => bot.Mode == HumanMode.Fighting, 5f), $"the bot never fought the enemy in view ({bot.Mode})");
        // Only three rounds are left, so the bot has a reason to reload once it is hidden.
        ShooterBase.Live!.currentammo = 3;

        // The enemy's fire: a hit every tenth of a second until the bot moves off.
        var shooter = yard.Enemy.Owner;
        float nextHit = 0f;
        Assert.True(yard.RunUntil(() => bot.Mode == HumanMode.Covering, 4f, () =>
        {
            // The first hit lands at once, as nextHit starts at 0. Each takes 0.7 of the soldier's
            // 100 points whatever amount is passed, so about 40 hits in 4 seconds cost some 28 and
            // he lives to reach cover.
            if (yard.Host.Clock.Time >= nextHit)
            {
                nextHit = (float)yard.Host.Clock.Time + 0.1f;
                yard.Soldier.DamagePlayer(1f, shooter);
            }
        }), "the bot did not go for cover under fire");

        Assert.True(yard.RunUntil(() => UIcontrol.CheckCrouch, 8f), "the bot did not reach its cover and crouch");
        // A separate HumanCover, given the enemy's position at this moment, judges the place, so
        // the check does not rest on what the bot itself believed when it chose its cover.
        var cover = new HumanCover();
        cover.AddThreat(yard.Enemy.Transform.Position);
        Assert.True(cover.Hidden(yard.Soldier.Transform.Position), $"the soldier crouches at {yard.Soldier.Transform.Position}, in the enemy's sight (cover {bot.CoverPlace}, hidden {cover.Hidden(bot.CoverPlace)}, enemy {yard.Enemy.Transform.Position})");
        Assert.True(yard.RunUntil(() => bot.Reloads > 0, 3f), "the bot did not reload behind cover");
        Assert.Equal(1, bot.CoversTaken);

        // After a while it comes out and fights again.
        Assert.True(yard.RunUntil(() => bot.Mode != HumanMode.Covering, 8f));
        // Leaving the Covering mode comes first; the short wait gives the bot time to let go of
        // the crouch.
        yard.Host.RunFor(0.3f);
        Assert.False(UIcontrol.CheckCrouch);
    }

    /// <summary>
    /// Counts the senses that are on screen or recognized, with one that is both counted once; an
    /// empty list gives 0.
    /// </summary>
    private static int Known(HumanBot bot)
    {
        int n = 0;
        for (int i = 0; i < bot.Senses.Count; i++)
        {
            n += bot.Senses[i].OnScreen || bot.Senses[i].Recognized ? 1 : 0;
        }

        return n;
    }
}
