// The mission's recording: what is drawn and heard, the views, the fighters and the hits, over the last 15 seconds.
using Platform.Rendering;
using Platform.Replay;

namespace Game.Mission.Replay;

/// <summary>One agent shot that met the soldier: where from, where it struck, and who fired it (its subject).</summary>
public readonly record struct SoldierHit(System.Numerics.Vector3 From, System.Numerics.Vector3 To, int Shooter, bool Headshot);

/// <summary>
/// Made once per process and used again by every mission, in every runtime: its buffers are sized for
/// forty agents and their effects, and a mission allocates nothing more for it. Samples are taken
/// <see cref="SampleRate"/> times a second; the viewer moves meshes smoothly between them.
/// </summary>
public sealed class MissionRecording
{
    public const float SampleRate = 30f;
    public const float Seconds = 15f;

    // The views: the soldier's eyes, his weapon overlay, the final bullet's camera, and the follow camera of a fallen team player.
    public const int EyeView = 0;
    public const int OverlayView = 1;
    public const int BulletView = 2;
    public const int FollowView = 3;
    public const int Views = 4;

    /// <summary>Subject 0 is the soldier (his feet); agents take the next free ones (their aim point).</summary>
    public const int SoldierSubject = 0;
    public const int MaxSubjects = 65;

    /// <summary>
    /// Each world's heaviest mission, its enemies all firing, fills a sample with some 390 meshes and
    /// 150 particles (the snowfall's share besides); forty agents of 25 meshes and the scene come to 1140,
    /// and forty fighting agents fill some 60 emitters with 460 particles. The whole takes some 28 MB.
    /// </summary>
    public static readonly DrawTrackLimits Limits = new(Renderers: 1280, Sprites: 128, Emitters: 64, Particles: 768, Labels: 48);

    /// <summary>The most the recording may take, with forty agents.</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    private static MissionRecording? shared;

    private MissionRecording(RenderWorld world)
    {
        Recording = new Recording(SampleRate, Seconds);
        Draw = Recording.Add(new DrawTrack(Recording, world, Limits));
        ViewTrack = Recording.Add(new PoseTrack(Recording, Views));
        Subjects = Recording.Add(new PoseTrack(Recording, MaxSubjects));
        Sounds = Recording.Add(new SoundTrack(RecordingSystem.For(world.Runtime), Recording));
        Hits = Recording.Add(new EventTrack<SoldierHit>(256));
        Scoped = Recording.Add(new FlagTrack(Recording));
    }

    public Recording Recording { get; }

    public DrawTrack Draw { get; }

    public PoseTrack ViewTrack { get; }

    public PoseTrack Subjects { get; }

    public SoundTrack Sounds { get; }

    public EventTrack<SoldierHit> Hits { get; }

    /// <summary>The soldier looked through his scope (the scope picture covered his view).</summary>
    public FlagTrack Scoped { get; }

    /// <summary>The process's recording, made on first use and bound to the runtime of <paramref name="world"/>.</summary>
    public static MissionRecording For(RenderWorld world)
    {
        if (shared == null)
        {
            shared = new MissionRecording(world);
        }
        else if (shared.Draw.RenderWorld != world)
        {
            // Another runtime (tests start many): the same buffers serve it.
            shared.Draw.Bind(world);
            shared.Sounds.Bind(RecordingSystem.For(world.Runtime));
            shared.Recording.Clear();
        }

        return shared;
    }
}
