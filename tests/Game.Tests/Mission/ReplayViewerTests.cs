// The kill replay and "how you fell" headless: the result page's button, the clip, the three views, scrubbing, and the way back.
using System.Numerics;
using Game.Mission;
using Game.Mission.Replay;
using Game.Player;
using Game.Scenes;
using Game.Tests.Player;
using Platform.Core;
using Platform.Rendering;
using Platform.Replay;
using Platform.UI;

namespace Game.Tests.Mission;

/// <summary>
/// Both tests play a mission in the yard to its result page, open the replay by the button there,
/// and compare what the viewer shows with what the recording holds for the same moment. Expected
/// poses are read from the recording's tracks, not from the viewer.
/// </summary>
public sealed class ReplayViewerTests
{
    [Fact]
    public void AWonMissionsReplayShowsItsViewsFromTheRecordingAndPutsTheMissionBack()
    {
        using var yard = new AutoplayYardRun(YardLayout.InView);
        Assert.True(yard.RunUntil(() => yard.Controller.ResultShown, 40f), "the bot did not win the yard");
        yard.Host.Step();
        var replay = MissionReplay.Obj!;
        var recording = replay.Recording!;
        Assert.False(replay.IsRecording);
        Assert.True(yard.Host.IsShown(MissionHud.ReplayButton));
        Assert.Equal(MissionReplay.ReplayCaption, replay.ButtonText!.Text);
        // The recording keeps a limited stretch of time, so a longer mission must not exceed it;
        // 0.05 s allows for the last frame.
        Assert.InRange(recording.Recording.EndTime - recording.Recording.StartTime, 3f, MissionRecording.Seconds + 0.05f);
        Assert.InRange(recording.Recording.Bytes, 1L, MissionRecording.MaxBytes);

        // Listed before the viewer adds cameras of its own, so the same set can be checked as off
        // during the replay and on again afterwards.
        var live = new List<Camera>(RenderWorld.Of(yard.Host.Runtime).Cameras);
        Assert.True(yard.Host.TapElement(MissionHud.ReplayButton));
        var viewer = replay.Viewer!;
        Assert.True(viewer.IsOpen);
        var clip = viewer.Clip!;
        Assert.Equal(MissionReplay.KillTitle, clip.Title);
        Assert.True(clip.HasBullet, "the final bullet's flight was not recorded");
        // The mark may not come after the bullet's start, with a millisecond for rounding.
        Assert.InRange(clip.Mark, clip.Start, clip.BulletStart + 0.001f);
        Assert.Equal(0f, yard.Host.Runtime.Clock.TimeScale);
        // The result page is hidden by its alpha, and the way back is checked by the same value
        // returning to 1.
        Assert.Equal(0f, yard.Controller.Owner.GetComponent<UiRect>()!.Alpha);
        Assert.All(live, c => Assert.False(c.IsLive));

        // The eyes: the recorded view of the soldier's camera, his arms over it.
        float fight = (clip.Start + clip.Mark) * 0.5f;
        // Halfway between the clip's start and its mark, so the bullet has not yet flown. The
        // bullet view below relies on that.
        viewer.Seek(fight);
        Assert.True(recording.ViewTrack.TryGet(MissionRecording.EyeView, fight, out var eye, out var look, out float fov));
        AssertPose(eye, look, viewer.ViewCamera!);
        Assert.Equal(fov, viewer.ViewCamera!.FieldOfView, 3);
        Assert.True(viewer.OverlayCamera!.IsLive);
        Assert.True(recording.Recording.Locate(fight, out int slot, out _, out _));
        // The slot recorded for this time says how many renderers were drawn, and the stage must
        // show just as many.
        Assert.Equal(recording.Draw.RendererCount(slot), viewer.Stage!.ShownRenderers);

        // The bullet's camera, wherever the clip stands: its flight's first picture before it flew.
        viewer.SetView(ReplayView.Bullet);
        // The viewer still stands before the shot, where there is no flight to follow, so the
        // expected pose is the one at the bullet's start.
        Assert.True(recording.ViewTrack.TryGet(MissionRecording.BulletView, clip.BulletStart, out var start, out var turn, out _));
        AssertPose(start, turn, viewer.ViewCamera);
        float flight = (clip.BulletStart + clip.BulletEnd) * 0.5f;
        viewer.Seek(flight);
        Assert.True(recording.ViewTrack.TryGet(MissionRecording.BulletView, flight, out var mid, out var midTurn, out _));
        AssertPose(mid, midTurn, viewer.ViewCamera);
        // The overlay with the arms belongs to the eyes and must be off in this view.
        Assert.False(viewer.OverlayCamera.IsLive);

        // The free camera turns round the soldier's recorded place by drag and wheel.
        viewer.SetView(ReplayView.Orbit);
        Assert.True(recording.Subjects.TryGet(MissionRecording.SoldierSubject, flight, out var feet, out _, out _));
        // The recording gives the soldier's feet, and the camera circles a point raised above
        // them.
        var focus = feet + new Vector3(0f, ReplayViewer.OrbitFocusHeight, 0f);
        float before = Vector3.Distance(viewer.ViewCamera.Transform.Position, focus);
        viewer.Orbit.Zoom(3f);
        viewer.Orbit.Drag(new Vector2(200f, 0f));
        // The clip stays at the same time; the seek makes sure the camera is placed by the new
        // zoom and angle before it is measured.
        viewer.Seek(flight);
        // The zoom must bring the camera at least one unit nearer without letting it closer than
        // one unit to the focus.
        Assert.InRange(Vector3.Distance(viewer.ViewCamera.Transform.Position, focus), 1f, before - 1f);
        // The camera must still look at the focus, to within about 8 degrees.
        Assert.True(Vector3.Dot(viewer.ViewCamera.Transform.Forward, Vector3.Normalize(focus - viewer.ViewCamera.Transform.Position)) > 0.99f);

        // Scrubbing away and back gives the same picture.
        foreach (float t in new[] { clip.Start + 0.4f, fight, flight, clip.End })
        {
            viewer.Seek(t);
            string state = Picture(viewer);
            // The detour runs through both ends of the clip, so anything the stage carries over
            // from another moment would change the picture.
            viewer.Seek(clip.Start);
            viewer.Seek(clip.End);
            viewer.Seek(t);
            Assert.Equal(state, Picture(viewer));
        }

        // Playing at a quarter speed moves a quarter of the time; the end stops it.
        viewer.SetView(ReplayView.Eyes);
        viewer.Seek(fight);
        viewer.SetSpeed(0.25f);
        viewer.Play();
        yard.Host.RunFor(1f);
        // One second at a quarter speed is 0.25; the upper bound leaves room for a frame.
        Assert.InRange(viewer.Time - fight, 0.24f, 0.27f);
        viewer.Seek(clip.End - 0.1f);
        viewer.SetSpeed(2f);
        // At double speed the last 0.1 s is over after 0.05, so the remaining run would overshoot.
        // The time must stop exactly on the end. Play is not called again, so seeking has to keep
        // the playback going.
        yard.Host.RunFor(0.5f);
        Assert.False(viewer.Playing);
        Assert.Equal(clip.End, viewer.Time);

        // Escape: back to the result page, with the mission as it was.
        yard.Host.Input.TapKey(Platform.Input.Key.Escape);
        yard.Host.Step(2);
        Assert.False(viewer.IsOpen);
        Assert.Equal(1f, yard.Host.Runtime.Clock.TimeScale);
        Assert.Equal(1f, yard.Controller.Owner.GetComponent<UiRect>()!.Alpha);
        Assert.True(yard.Controller.Levelcompleteset!.ActiveInHierarchy);
        // The same Escape must not open the pause page behind the viewer.
        Assert.False(yard.Controller.Pauseset!.ActiveInHierarchy);
        Assert.All(live, c => Assert.True(c.IsLive));
        // The stage is removed on closing and not just hidden.
        Assert.Null(yard.Host.Runtime.FindObject("Replay stage"));
    }

    [Fact]
    public void ASoloDeathIsWatchedFromTheFailurePageWithTheKillerMarked()
    {
        using var yard = new AutoplayYardRun(YardLayout.InView, bot: false);
        var agent = CombatAgentInFront(yard);
        // One short of the limit, so the next death ends the mission and brings up the failure
        // page.
        yard.Controller.Resumecount = playercontroller.SoloLives - 1;
        yard.Host.RunFor(0.5f);
        // Half of one hit's damage is left, so the single hit that follows kills, and the agent
        // passed with it is the killer to be marked.
        yard.Soldier.hitpoints = playercontroller.HitDamage / 2f;
        yard.Soldier.DamagePlayer(1f, agent);
        Assert.True(yard.RunUntil(() => yard.Controller.ResultShown, 3f));
        yard.Host.RunFor(1f);

        var replay = MissionReplay.Obj!;
        Assert.Equal(MissionReplay.FellCaption, replay.ButtonText!.Text);
        Assert.True(yard.Host.TapElement(MissionHud.ReplayButton));
        var viewer = replay.Viewer!;
        var clip = viewer.Clip!;
        Assert.Equal(MissionReplay.FellTitle, clip.Title);
        // The mark sits at the death or a few frames before it.
        Assert.InRange(replay.DeathTime - clip.Mark, 0f, 0.05f);
        Assert.InRange(clip.End - clip.Mark, 0f, MissionReplay.AfterDeath + 0.01f);
        Assert.Equal(replay.SubjectOf(agent), clip.Killer);
        // The killer must be a subject after the soldier's own, so the clip does not name him as
        // his own killer.
        Assert.True(clip.Killer > MissionRecording.SoldierSubject);

        // In the soldier's eyes the agent in front of him carries the mark.
        viewer.Seek(clip.Mark);
        // The view is set by the seek, and a frame then lets the mark be worked out for it.
        yard.Host.Step();
        Assert.True(viewer.KillerMarked, "the agent that fired the killing shot is not marked");
    }

    /// <summary>
    /// The scene is prepared before the agent is made from its template. He stands six units from
    /// the soldier along negative Z, where the soldier's eyes will have him in view, and the short
    /// run lets him start up and be recorded.
    /// </summary>
    private static SceneObject CombatAgentInFront(AutoplayYardRun yard)
    {
        Game.Agents.Templates.AgentTemplates.PrepareScene(yard.Host.Runtime);
        var agent = yard.Host.Runtime.Templates.Instantiate("Character1", yard.Soldier.Transform.Position + new Vector3(0f, 0f, -6f), Quaternion.Identity)!;
        agent.SetActive(true);
        yard.Host.RunFor(0.6f);
        return agent;
    }

    private static void AssertPose(Vector3 position, Quaternion rotation, Camera camera)
    {
        Assert.True(Vector3.Distance(position, camera.Transform.Position) < 1e-3f, $"the camera stands at {camera.Transform.Position}, not {position}");
        // A rotation and its negated quaternion are the same turn, hence the absolute value. The
        // bound allows about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, camera.Transform.Rotation)) > 0.9999f, "the camera looks another way");
    }

    /// <summary>
    /// Writes the shown state as text, so one comparison covers the camera, the renderers and the
    /// particle counts. It stops at the shown counts, because entries beyond them are not part of
    /// the picture.
    /// </summary>
    private static string Picture(ReplayViewer viewer)
    {
        var stage = viewer.Stage!;
        var parts = new List<string> { viewer.ViewCamera!.Transform.LocalToWorld.ToString(), viewer.ViewCamera.FieldOfView.ToString() };
        for (int i = 0; i < stage.ShownRenderers; i++)
        {
            var r = stage.Renderers[i];
            parts.Add($"{r.Mesh!.Name} {r.Transform.LocalToWorld} {r.Tint} {r.Owner.Layer}");
        }

        for (int i = 0; i < stage.ShownEmitters; i++)
        {
            parts.Add(stage.Emitters[i].ParticleCount.ToString());
        }

        return string.Join("\n", parts);
    }
}
