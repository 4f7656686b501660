// The replay viewer in the window: a won desert-town mission watched from each camera and scrubbed; agents about to fire cued, and the solo death they bring watched from the failure page.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat.Fairness;
using Game.Menu;
using Game.Mission;
using Game.Mission.Hud;
using Game.Mission.Replay;
using Game.Player;
using Game.Scenes;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Smoke;

public sealed class ReplayWindowTests
{
    private const int Seed = 1;
    private const int Mission = 4;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void AWonMissionsReplayIsScrubbedBackAndForthFromEachCamera(int width, int height)
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        using var run = new BotMissionWindow(Seed, Mission, width: width, height: height);
        string Shot(string name) => width == 1280 ? name : $"{name}-{width}";
        var c = run.Controller;

        // The bot's next kill is the last one: the whole mission is not needed for its replay.
        Assert.True(run.PlayUntil(() => UIcontrol.Leveltarget > 0, 3f));
        Assert.True(run.PlayUntil(() => LastKillNext(run), 60f), $"the bot made {UIcontrol.Noofenemieskilled} kills in {run.Time:0} s");
        Assert.True(run.PlayUntil(() => c.ResultShown, 15f), "no result page after the final bullet");
        run.PlayUntil(() => false, 0.5f);
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture(Shot("replay-result-page")), 20);

        run.Click(MissionHud.ReplayButton);
        var viewer = MissionReplay.Obj!.Viewer!;
        Assert.True(viewer.IsOpen, "REPLAY did not open the viewer");
        var clip = viewer.Clip!;
        Assert.True(clip.HasBullet);

        // The soldier's eyes a second before the last kill.
        run.Injected.TapKey(Key.Space);
        run.Host.Step();
        Assert.False(viewer.Playing);
        viewer.Seek(clip.Mark - 1f);
        string eyes = run.Capture(Shot("replay-eyes"));
        ScreenshotCheck.AssertLooksLikeAScene(eyes);

        // Scrubbed back with the wheel and the arrow keys, and forward again: the same picture.
        string before = StageState(viewer);
        run.Injected.Wheel(-4f);
        run.Host.Step();
        Assert.InRange(viewer.Time, clip.Mark - 2.05f, clip.Mark - 1.95f);
        run.Injected.KeyDown(Key.Right);
        run.PlayUntil(() => false, 0.25f);
        run.Injected.KeyUp(Key.Right);
        run.Host.Step();
        Assert.True(viewer.Time > clip.Mark - 2f);
        viewer.Seek(clip.Mark - 1f);
        Assert.Equal(before, StageState(viewer));

        // The final bullet in flight, from its own camera.
        run.Click(ReplayViewer.ViewButtonNames[(int)ReplayView.Bullet]);
        Assert.Equal(ReplayView.Bullet, viewer.View);
        viewer.Seek(clip.BulletStart + ((clip.BulletEnd - clip.BulletStart) * 0.4f));
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture(Shot("replay-bullet")));

        // The free camera: dragged round the soldier and wheeled nearer.
        run.Click(ReplayViewer.ViewButtonNames[(int)ReplayView.Orbit]);
        Assert.Equal(ReplayView.Orbit, viewer.View);
        viewer.Seek(clip.Mark - 0.5f);
        float yaw = viewer.Orbit.Yaw;
        float distance = viewer.Orbit.Distance;
        run.Injected.MouseMove(new Vector2(640f, 300f));
        run.Host.Step();
        run.Injected.MouseDown(MouseButton.Left);
        for (int i = 0; i < 10; i++)
        {
            run.Injected.MouseMoveBy(new Vector2(-24f, 4f));
            run.Host.Step();
        }

        run.Injected.MouseUp(MouseButton.Left);
        run.Injected.Wheel(2f);
        run.Host.Step();
        Assert.NotEqual(yaw, viewer.Orbit.Yaw);
        Assert.True(viewer.Orbit.Distance < distance);
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture(Shot("replay-orbit")));

        // Playing at a quarter of the speed, the timeline's playhead moving on.
        run.Click(ReplayViewer.ViewButtonNames[(int)ReplayView.Eyes]);
        run.Click(ReplayViewer.SpeedButtonNames[0]);
        Assert.Equal(0.25f, viewer.Speed);
        viewer.Seek(clip.Mark - 2f);
        run.Click(ReplayViewer.PlayButtonName);
        Assert.True(viewer.Playing);
        float from = viewer.Time;
        run.PlayUntil(() => false, 1f);
        Assert.InRange(viewer.Time - from, 0.2f, 0.3f);
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture(Shot("replay-timeline-quarter")));

        // Escape leaves the viewer to the result page.
        run.Injected.TapKey(Key.Escape);
        run.PlayUntil(() => false, 0.2f);
        Assert.False(viewer.IsOpen);
        Assert.True(c.Levelcompleteset!.ActiveInHierarchy);
        Assert.False(c.Pauseset!.ActiveInHierarchy);
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture(Shot("replay-back-to-result")), 20);
    }

    /// <summary>
    /// One run for two pictures: agents about to fire cued over themselves and at the screen's edge, then
    /// the solo death they bring, watched from the failure page with the agent that fired marked.
    /// </summary>
    [Fact]
    public void AgentsAboutToFireAreCuedAndTheDeathTheyBringIsWatchedFromTheFailurePage()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        // Easy: the agents take 0.8 s to react, time enough to hold both cues in one picture.
        DifficultySetting.Override = Difficulty.Easy;
        try
        {
            using var run = new BotMissionWindow(Seed, Mission, bot: false);
            var c = run.Controller;
            var soldier = run.Soldier;
            run.PlayUntil(() => false, 1.5f);
            var ahead = Vector3.Normalize(soldier.mycamera!.Transform.Forward with { Y = 0f });
            var right = new Vector3(-ahead.Z, 0f, ahead.X);
            var at = soldier.Transform.Position;
            var front = Enemy(run, at + (ahead * 9f) + (right * 1.5f), soldier);
            var back = Enemy(run, at - (ahead * 7f) + (right * 4f), soldier);
            var cues = c.Owner.GetComponent<SpottingCues>()!;
            bool both = run.PlayUntil(() => front._Gunscript!.fairness!.AboutToFire && back._Gunscript!.fairness!.AboutToFire && cues.Shown >= 2, 0.6f);
            Assert.True(both, $"{cues.Shown} cues: the agents did not see the soldier together");
            ScreenshotCheck.AssertLooksLikeAScene(run.Capture("spotting-cue"));
            bool onScreen = false;
            bool atEdge = false;
            for (int i = 0; i < cues.Shown; i++)
            {
                onScreen |= cues.Cues[i].OnScreen;
                atEdge |= !cues.Cues[i].OnScreen;
            }

            Assert.True(onScreen && atEdge, "one cue should stand over the agent in view and one at the edge");

            // The third fall ends a solo mission: two are counted already, and the next hit that lands is the last.
            c.Resumecount = playercontroller.SoloLives - 1;
            soldier.hitpoints = playercontroller.HitDamage / 2f;
            Assert.True(run.PlayUntil(() => c.ResultShown, 30f), "the soldier did not fall");
            Assert.NotNull(soldier.KilledBy);
            run.PlayUntil(() => false, 0.5f);
            Assert.Equal(MissionReplay.FellCaption, MissionReplay.Obj!.ButtonText!.Text);

            run.Click(MissionHud.ReplayButton);
            var viewer = MissionReplay.Obj.Viewer!;
            var clip = viewer.Clip!;
            Assert.Equal(MissionReplay.FellTitle, clip.Title);
            viewer.Pause();
            viewer.Seek(clip.Mark - 0.1f);
            run.Host.Step();
            Assert.True(viewer.KillerMarked, "the agent that fired the killing shot is not marked in the soldier's eyes");
            ScreenshotCheck.AssertLooksLikeAScene(run.Capture("replay-how-you-fell"));
        }
        finally
        {
            DifficultySetting.Override = null;
        }
    }

    // An agent of the enemy facing the soldier, made to notice him as its sight would.
    private static AIproperties Enemy(BotMissionWindow run, Vector3 position, playercontroller soldier)
    {
        var toSoldier = soldier.Transform.Position - position;
        float yaw = MathF.Atan2(-toSoldier.X, -toSoldier.Z) * MathUtil.Rad2Deg;
        var obj = run.Runtime.Templates.Instantiate("Character1", position, MathUtil.Euler(0f, yaw, 0f))!;
        obj.SetActive(true);
        var agent = obj.GetComponent<AIproperties>()!;
        agent.AIteamtype = Teamtype.AIteam;
        agent.SetTeamsNow();
        run.Host.Step();
        var record = soldier.Teamagentobj!.GetComponent<PlayerTargetEntry>()!.Entry!.MyRecord!;
        agent._Targetscriptref!.NoticeATarget(record);
        return agent;
    }

    private static bool LastKillNext(BotMissionWindow run)
    {
        if (!run.Soldier.Finalbulletnow)
        {
            UIcontrol.Leveltarget = UIcontrol.Noofenemieskilled + 1;
        }

        return run.Soldier.Finalbulletnow;
    }

    private static string StageState(ReplayViewer viewer)
    {
        var stage = viewer.Stage!;
        var parts = new List<string> { viewer.ViewCamera!.Transform.LocalToWorld.ToString() };
        for (int i = 0; i < stage.ShownRenderers; i++)
        {
            parts.Add(stage.Renderers[i].Transform.LocalToWorld.ToString());
        }

        return string.Join("\n", parts);
    }
}
