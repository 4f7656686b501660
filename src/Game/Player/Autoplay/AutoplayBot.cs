// A simple bot that plays the player's soldier through the keyboard and mouse, for soak runs and checks.
using System.Numerics;
using Game.Mission;
using Platform.Core;
using Platform.Input;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Player;

/// <summary>What the bot is doing.</summary>
public enum AutoplayMode
{
    /// <summary>A page, a pause, the soldier's death or the final bullet: hands off.</summary>
    Waiting,

    /// <summary>Doing what the first-mission tutorial asks.</summary>
    Tutorial,

    /// <summary>No living enemy known.</summary>
    Idle,

    /// <summary>On the way to its enemy.</summary>
    Walking,

    /// <summary>Standing, aiming and firing at its enemy.</summary>
    Fighting,
}

/// <summary>
/// Added to a mission scene by the launcher (--autoplay). Every frame it picks the nearest living enemy
/// it knows of (those in sight first) and walks to it along the navigation surface: W and the mouse
/// toward the next corner, or, with the enemy in sight, the keys that keep it on the path while the
/// mouse holds the view on the enemy's head (its body when only that shows). It fires while the view
/// is on the enemy and stops walking within <see cref="EngageRange"/>; a scoped rifle zooms first.
/// Reloads are the weapon's own. It takes its hands off whenever a page shows, so the resume offer
/// runs out or an advert's callback resumes the mission. All it does goes through <see cref="Input"/>,
/// the way a player's keys and mouse come in; it reads the scene only to decide. Its own random
/// source (for getting unstuck) is seeded from <see cref="Seed"/>.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const string ObjectName = "Autoplay";

    /// <summary>An enemy in sight this close (metres from the eye) is fought standing.</summary>
    public const float EngageRange = 10f;

    /// <summary>Standing, the bot walks on again only once its enemy is this much farther.</summary>
    public const float EngageSlack = 3f;

    /// <summary>Farthest an enemy in sight is shot at; past it the bot only walks.</summary>
    public const float FireRange = 60f;

    /// <summary>Beyond this an assault rifle zooms too, for its tighter spread.</summary>
    public const float LongShot = 20f;

    /// <summary>Share of the remaining turn given to the mouse each frame.</summary>
    public const float TurnGain = 0.5f;

    public const float MaxTravelPixels = 400f;

    /// <summary>Smallest angle (degrees) that counts as on target.</summary>
    public const float MinAimTolerance = 0.4f;

    public const float ChooseInterval = 0.25f;

    /// <summary>A nearer enemy takes over only when nearer by this much (metres).</summary>
    public const float SwitchMargin = 3f;

    public const float ZoomClickInterval = 0.3f;

    // Enemies out of sight rank behind every one in sight.
    private const float UnseenPenalty = 10000f;

    // A gun in sight that fires at the soldier ranks before every other enemy in sight.
    private const float ThreatBonus = 1000f;

    /// <summary>Where the bot's keys and mouse go.</summary>
    public InjectedInput? Input;

    public int Seed = 1;

    private readonly AutoplayTargets targets = new();
    private readonly AutoplayTarget current = new();
    private readonly AutoplayWalker walker = new();
    private readonly AutoplayGate gate = new();
    private readonly AutoplayAim aim = new();
    private AutoplayHands? hands;
    private RandomSource? random;
    private CameraControllesAssaults? look;
    private Collider? aimedPart;
    private double nextChoice;
    private double nextZoomClick;
    private bool standing;

    public AutoplayMode Mode { get; private set; } = AutoplayMode.Waiting;

    /// <summary>The enemy the bot is after, when it has one.</summary>
    public AutoplayTarget Target => current;

    /// <summary>Puts the bot into the scene, playing through <paramref name="input"/>; null, with a warning, when the scene is no mission.</summary>
    public static AutoplayBot? AddTo(Runtime runtime, InjectedInput input, int seed)
    {
        if (UIcontrol.Obj == null || playercontroller.Obj == null)
        {
            Log.Warning($"Autoplay plays mission scenes only; \"{runtime.Scenes.ActiveName}\" has no mission controller or soldier, so nobody plays.");
            return null;
        }

        var bot = new SceneObject(runtime, ObjectName).AddComponent<AutoplayBot>();
        bot.Input = input;
        bot.Seed = seed;
        Log.Info($"Autoplay: the bot plays \"{runtime.Scenes.ActiveName}\" (seed {seed}).");
        return bot;
    }

    protected override void OnFrame()
    {
        if (Input == null)
        {
            return;
        }

        hands ??= new AutoplayHands(Input);
        random ??= new RandomSource(Seed);
        double now = Runtime.Clock.Time;
        var state = gate.Check(Runtime, hands, now);
        if (state != AutoplayGateState.Play)
        {
            Stand(state == AutoplayGateState.Tutorial ? AutoplayMode.Tutorial : AutoplayMode.Waiting, release: false);
            return;
        }

        var soldier = playercontroller.Obj!;
        if (look == null || !look.IsLive)
        {
            look = soldier.mycamera!.GetComponent<CameraControllesAssaults>();
        }

        var cam = soldier.mycamera!.Transform;
        targets.Refresh(Runtime, now);
        if (now >= nextChoice || !current.Alive)
        {
            nextChoice = now + ChooseInterval;
            Choose(cam.Position, soldier.Transform);
        }

        if (!current.Alive)
        {
            current.Clear();
            Stand(AutoplayMode.Idle);
            Zoom(false, now);
            return;
        }

        Play(cam, soldier.Transform, now);
    }

    protected override void OnDeactivated() => hands?.ReleaseAll();

    private void Choose(Vector3 eye, Transform self)
    {
        int best = -1;
        float bestScore = float.PositiveInfinity;
        float currentScore = float.PositiveInfinity;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            var root = t.Root!;
            bool seen = targets.Sees(eye, AutoplayTarget.AimPoint(t.Head, root), root, self)
                || targets.Sees(eye, AutoplayTarget.AimPoint(t.Torso, root), root, self);
            if (!seen && t.Machine != null && !AutoplayMachines.SoughtUnseen(t.Machine))
            {
                continue;
            }

            float distance = Vector3.Distance(eye, t.Feet);
            float score = distance + (seen ? 0f : UnseenPenalty);
            if (seen && t.Machine != null && AutoplayMachines.FiringAtSoldier(t.Machine, distance))
            {
                score -= ThreatBonus;
            }

            if (root == current.Root)
            {
                currentScore = score;
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        if (best < 0 || (current.Alive && currentScore - bestScore < SwitchMargin))
        {
            return;
        }

        current.CopyFrom(targets[best]);
        walker.Reset();
        aim.Reset();
        standing = false;
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug($"Autoplay: going for '{current.Root!.Name}', {Vector3.Distance(eye, current.Feet):0} m away{(bestScore >= UnseenPenalty ? ", out of sight" : string.Empty)}.");
        }
    }

    private void Play(Transform cam, Transform self, double now)
    {
        var eye = cam.Position;
        var root = current.Root!;
        var part = current.Head;
        var point = AutoplayTarget.AimPoint(part, root);
        bool seen = targets.Sees(eye, point, root, self);
        if (!seen)
        {
            part = current.Torso;
            point = AutoplayTarget.AimPoint(part, root);
            seen = targets.Sees(eye, point, root, self);
        }

        float distance = Vector3.Distance(eye, point);
        seen &= distance <= current.Reach;
        // A machine is fought from where it is seen: walking under a gunship only brings it along.
        standing = seen && (current.Machine != null || distance <= EngageRange + (standing ? EngageSlack : 0f));
        Mode = seen ? AutoplayMode.Fighting : AutoplayMode.Walking;
        var h = hands!;
        if (seen)
        {
            if (part != aimedPart)
            {
                aimedPart = part;
                aim.Reset();
            }

            Zoom(UIcontrol.snipergun || distance > LongShot, now);
            Aim(cam, point, track: true);
            float off = MathUtil.Angle(cam.Forward, point - eye);
            h.Fire(off <= AutoplayLook.AimTolerance(AutoplayTarget.Radius(part), distance, MinAimTolerance));
        }
        else
        {
            aimedPart = null;
            h.Fire(false);
            Zoom(false, now);
        }

        if (standing)
        {
            h.Walk(false, false, false, false);
            walker.Stop();
            return;
        }

        Walk(cam, self.Position, faceCorner: !seen, now);
    }

    private void Walk(Transform cam, Vector3 feet, bool faceCorner, double now)
    {
        walker.Step(hands!, random!, feet, current.Feet, cam.Forward, now);
        if (faceCorner)
        {
            var corner = walker.Corner;
            Aim(cam, new Vector3(corner.X, cam.Position.Y, corner.Z), track: false);
        }
    }

    /// <summary>Turns the view toward <paramref name="point"/> with the mouse, through the look controls' own scale.</summary>
    private void Aim(Transform cam, Vector3 point, bool track)
    {
        if (look == null)
        {
            return;
        }

        var turn = aim.Turn(cam.Position, cam.Forward, point, look, Runtime.Clock.DeltaTime, track);
        hands!.Look(AutoplayLook.MouseTravel(turn, AutoplayLook.DegreesPerPixelNow(look, Runtime.Input), TurnGain, MaxTravelPixels));
    }

    private void Zoom(bool on, double now)
    {
        if (UIcontrol.Enablezoom != on && now >= nextZoomClick)
        {
            nextZoomClick = now + ZoomClickInterval;
            hands!.Click(MouseButton.Right);
        }
    }

    private void Stand(AutoplayMode mode, bool release = true)
    {
        Mode = mode;
        standing = false;
        walker.Stop();
        if (release)
        {
            hands?.ReleaseAll();
        }
    }
}
