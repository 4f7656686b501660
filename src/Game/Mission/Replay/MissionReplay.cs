// Records every mission for its replay and opens the viewer from the result page.
using Game.Menu;
using Game.Player;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Replay;
using Platform.UI;

namespace Game.Mission.Replay;

/// <summary>
/// On the mission controller's object. From the first frame it records the mission (the draw track,
/// the soldier's views and the final bullet's camera, the soldier and the combat agents, the sounds),
/// notes the soldier's deaths with the agent that brought him down, and stops at the result page. There
/// it names the page's replay button ("REPLAY", or "HOW YOU FELL" after a solo mission's last death)
/// and opens the viewer when the button is pressed.
/// </summary>
public sealed class MissionReplay : Component
{
    public const string ReplayCaption = "REPLAY";
    public const string FellCaption = "HOW YOU FELL";
    public const string KillTitle = "KILL REPLAY";
    public const string FellTitle = "HOW YOU FELL";
    public const string MissionTitle = "LAST SECONDS";

    /// <summary>A death replay runs on this long after the fall.</summary>
    public const float AfterDeath = 1.5f;

    /// <summary>Layers of the replay's stand-ins: only the replay's cameras draw them.</summary>
    public const int StageWorldLayer = 30;
    public const int StageOverlayLayer = 31;

    private const float AgentScanInterval = 0.5f;

    private static readonly Func<bool> ScopeUp = static () => UIcontrol.Obj?.Sniperscope is { } scope && scope.Owner.ActiveInHierarchy && scope.Enabled;

    public static MissionReplay? Obj;

    /// <summary>The result page's button and its caption; set by the display builder.</summary>
    public SceneObject? Button;

    public UiText? ButtonText;

    private readonly Dictionary<SceneObject, int> subjects = new();
    private int nextSubject = MissionRecording.SoldierSubject + 1;
    private float nextScan;
    private bool soldierWasDead;
    private bool finalSeen;
    private bool resultHandled;
    private ReplayViewer? viewer;

    public MissionRecording? Recording { get; private set; }

    /// <summary>Game time of the soldier's last death (NaN until he falls).</summary>
    public float DeathTime { get; private set; } = float.NaN;

    /// <summary>The subject of the agent whose hit brought him down last; -1 none (a blast, or no death).</summary>
    public int Killer { get; private set; } = -1;

    /// <summary>Game time of the kill that started the final bullet (NaN until then).</summary>
    public float FinalKillTime { get; private set; } = float.NaN;

    public bool IsRecording => Recording != null && RecordingSystem.For(Runtime).IsRecording;

    public ReplayViewer? Viewer => viewer;

    /// <summary>The subject an agent's root is recorded as, or -1.</summary>
    public int SubjectOf(SceneObject agent) => subjects.TryGetValue(agent, out int s) ? s : -1;

    protected override void OnCreated() => Obj = this;

    protected override void OnFirstFrame()
    {
        Button?.SetActive(false);
        var world = RenderWorld.Of(Runtime);
        var recording = MissionRecording.For(world);
        Recording = recording;
        recording.Draw.WorldMask = SoldierLayers.WorldMask & ~((1 << StageWorldLayer) | (1 << StageOverlayLayer));
        recording.Draw.OverlayMask = 1 << SoldierLayers.FirstPerson;
        recording.ViewTrack.UnwatchAll();
        recording.Subjects.UnwatchAll();
        WatchSoldier(recording);
        recording.Scoped.Read(ScopeUp);
        RecordingSystem.For(Runtime).Start(recording.Recording);
        AudioSystem.Current.AddTap(recording.Sounds);
    }

    protected override void OnFrame()
    {
        var recording = Recording;
        var controller = UIcontrol.Obj;
        if (recording == null)
        {
            return;
        }

        if (IsRecording)
        {
            float now = RecordingSystem.For(Runtime).Now;
            NoteSoldier(recording, now);
            if (now >= nextScan)
            {
                nextScan = now + AgentScanInterval;
                WatchAgents(recording, controller);
            }
        }

        if (!resultHandled && controller != null && controller.ResultShown)
        {
            resultHandled = true;
            RecordingSystem.For(Runtime).Stop();
            NameButton(controller);
        }
    }

    protected override void OnDestroyed()
    {
        if (Obj == this)
        {
            Obj = null;
        }

        if (Recording != null)
        {
            AudioSystem.Current.RemoveTap(Recording.Sounds);
        }
    }

    /// <summary>The result page's button: opens the viewer on the clip the mission's end calls for.</summary>
    public void ShowReplay()
    {
        var clip = MakeClip();
        if (clip == null || Recording == null)
        {
            Log.Warning("The replay has nothing recorded to show.");
            return;
        }

        viewer ??= Owner.AddComponent<ReplayViewer>();
        viewer.Open(Recording, clip);
    }

    /// <summary>The clip for the mission's end: the kill, the solo death, or the last seconds; null with nothing recorded.</summary>
    public ReplayClip? MakeClip()
    {
        var recording = Recording;
        if (recording == null || recording.Recording.Count < 2)
        {
            return null;
        }

        var r = recording.Recording;
        float start = r.StartTime;
        float end = r.EndTime;
        bool bullet = recording.ViewTrack.Span(MissionRecording.BulletView, out float bulletStart, out float bulletEnd);
        bool won = UIcontrol.Obj?.Missionstatstext?.Text == UIcontrol.CompleteTitle;
        if (!won && Menupage.IsSolomode && !float.IsNaN(DeathTime) && DeathTime >= start)
        {
            // The recording may end with the frame before the fall was noticed.
            float fellEnd = MathF.Min(end, DeathTime + AfterDeath);
            return new ReplayClip(FellTitle, start, fellEnd, MathF.Min(DeathTime, fellEnd)) { Killer = Killer };
        }

        float mark = won && !float.IsNaN(FinalKillTime) ? FinalKillTime : !float.IsNaN(DeathTime) ? DeathTime : end;
        if (won && bullet)
        {
            // The bullet's camera comes on with the kill, a frame before the kill is noticed here.
            mark = MathF.Min(mark, bulletStart);
        }

        return new ReplayClip(won ? KillTitle : MissionTitle, start, end, Math.Clamp(mark, start, end))
        {
            Killer = won ? -1 : Killer,
            HasBullet = bullet,
            BulletStart = bulletStart,
            BulletEnd = bulletEnd,
        };
    }

    private void NameButton(UIcontrol controller)
    {
        var clip = MakeClip();
        Button?.SetActive(clip != null);
        if (ButtonText != null && clip != null)
        {
            ButtonText.Text = clip.Title == FellTitle ? FellCaption : ReplayCaption;
        }
    }

    private void WatchSoldier(MissionRecording recording)
    {
        var soldier = playercontroller.Obj;
        if (soldier == null)
        {
            return;
        }

        recording.Subjects.Watch(MissionRecording.SoldierSubject, soldier.Transform);
        var main = soldier.mycamera?.GetComponent<Camera>();
        if (main != null)
        {
            recording.ViewTrack.Watch(MissionRecording.EyeView, main);
            var children = main.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].Object.GetComponent<Camera>() is { } weapon)
                {
                    recording.ViewTrack.Watch(MissionRecording.OverlayView, weapon);
                    break;
                }
            }
        }

        var bullet = Runtime.FindComponent<Finalbullet>(includeInactive: true);
        if (bullet?.Followcamera != null)
        {
            recording.ViewTrack.Watch(MissionRecording.BulletView, bullet.Followcamera);
        }

        var follow = soldier.FollowAIplayercamera?.GetComponent<Camera>();
        if (follow != null)
        {
            recording.ViewTrack.Watch(MissionRecording.FollowView, follow);
        }
    }

    private void WatchAgents(MissionRecording recording, UIcontrol? controller)
    {
        if (controller == null)
        {
            return;
        }

        var agents = controller.AllAIagents;
        for (int i = 0; i < agents.Count && nextSubject < MissionRecording.MaxSubjects; i++)
        {
            var agent = agents[i];
            if (agent == null || subjects.ContainsKey(agent.Owner))
            {
                continue;
            }

            subjects[agent.Owner] = nextSubject;
            recording.Subjects.Watch(nextSubject, agent.Targetobject.Transform);
            nextSubject++;
        }
    }

    private void NoteSoldier(MissionRecording recording, float now)
    {
        var soldier = playercontroller.Obj;
        if (soldier == null)
        {
            return;
        }

        if (soldier.IsDead && !soldierWasDead)
        {
            DeathTime = now;
            var by = soldier.KilledBy;
            Killer = by != null ? SubjectOf(by) : -1;
            if (by != null && Killer < 0 && nextSubject < MissionRecording.MaxSubjects)
            {
                // An agent that was never scanned (it fired on its first frames): recorded from now on.
                Killer = nextSubject++;
                subjects[by] = Killer;
                recording.Subjects.Watch(Killer, by.Transform);
            }
        }

        soldierWasDead = soldier.IsDead;
        if (soldier.Finalbulletnow && !finalSeen)
        {
            finalSeen = true;
            FinalKillTime = now;
        }
    }
}
