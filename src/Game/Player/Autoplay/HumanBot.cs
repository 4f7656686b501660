// A bot that plays the soldier like a person: it knows its screen and its ears, reacts late, turns at a hand's speed, misses, hides when hurt.
using System.Numerics;
using Game.Mission;
using Game.Vehicles;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>What the human-like bot is doing.</summary>
public enum HumanMode
{
    /// <summary>A page, a pause, the soldier's death or the final bullet: hands off.</summary>
    Waiting,

    /// <summary>Doing what the first-mission tutorial asks.</summary>
    Tutorial,

    /// <summary>Nothing seen or heard: walking toward the map's nearest mark, or through the town where it has not been.</summary>
    Exploring,

    /// <summary>Going where gunfire was heard or an enemy was last seen.</summary>
    Searching,

    /// <summary>Aiming and firing at an enemy on the screen.</summary>
    Fighting,

    /// <summary>Hurt: running to a place the threats cannot see, crouching and reloading there.</summary>
    Covering,
}

/// <summary>
/// Added by the launcher for --autoplay human. It plays through the keyboard and mouse like the simple
/// bot, but it knows only what a player knows (<see cref="HumanSenses"/>: the enemies on the screen,
/// taken in 250 ms after they show, the gunfire it hears, the mini-map's marks and the health bar),
/// turns with a hand's speed and error (<see cref="HumanAim"/>) so it misses now and then, fires in
/// bursts, takes cover behind what the navigation surface offers when it is being hurt (<see cref="HumanCover"/>),
/// and reloads there or when nothing is in view. Its choices are drawn from its own random source,
/// seeded from <see cref="Seed"/>.
/// </summary>
public sealed class HumanBot : Component
{
    public const string ObjectName = "Autoplay (human)";

    /// <summary>Within this the bot stands and fights; farther off it walks toward its enemy while it aims.</summary>
    public const float EngageRange = 22f;

    /// <summary>Farthest it shoots at what it sees.</summary>
    public const float FireRange = 60f;

    /// <summary>
    /// Beyond this an assault rifle zooms; a scoped rifle zooms beyond <see cref="ScopeRange"/>. Aimed,
    /// a gun spreads a quarter as wide as from the hip, so a player aims at all but the nearest.
    /// </summary>
    public const float LongShot = 8f;

    public const float ScopeRange = 5f;

    /// <summary>Within this it aims at the head (one shot fells a simple enemy), farther at the body.</summary>
    public const float HeadRange = 25f;

    /// <summary>Health lost in the hurt window that sends it to cover.</summary>
    public const float HurtForCover = 3.5f;

    public const float CoverHoldMin = 2f;
    public const float CoverHoldMax = 3.5f;

    /// <summary>After leaving cover it does not run for cover again this soon.</summary>
    public const float CoverRest = 6f;

    /// <summary>A magazine below this share of its size is reloaded when nothing is in view, or in cover.</summary>
    public const float ReloadBelow = 0.4f;

    public const float BurstSeconds = 0.4f;
    public const float BurstPause = 0.25f;

    /// <summary>An enemy lost from view is looked for where it was last seen for this long.</summary>
    public const float SearchSeconds = 6f;

    /// <summary>Walking through the town it looks up to this far to either side of its way, once a period.</summary>
    public const float ScanDegrees = 75f;

    public const float ScanPeriod = 7f;

    public const float ZoomClickInterval = 0.35f;
    public const float ReloadInterval = 1.5f;
    public const float ArrivedDistance = 1.2f;

    /// <summary>Nearer than this to its cover place it stops and crouches.</summary>
    public const float CoverReached = 0.5f;

    /// <summary>Where the bot's keys and mouse go.</summary>
    public InjectedInput? Input;

    public int Seed = 1;

    private readonly AutoplayGate gate = new();
    private readonly AutoplayWalker walker = new();
    private readonly HumanSenses senses = new();
    private readonly HumanAim aim = new();
    private readonly HumanCover cover = new();
    private readonly HumanSweep sweep = new();
    private AutoplayHands? hands;
    private RandomSource? random;
    private CameraControllesAssaults? look;
    private HumanContact? target;
    private Collider? aimedPart;
    private Vector3 coverPlace;
    private double coverUntil;
    private double coverAllowedAt;
    private double nextZoomClick;
    private double nextReload;
    private double burstEndsAt;
    private double pauseEndsAt;
    private bool arrivedInCover;

    public HumanMode Mode { get; private set; } = HumanMode.Waiting;

    public HumanSenses Senses => senses;

    /// <summary>The enemy it fights, when it has one.</summary>
    public HumanContact? Target => target;

    /// <summary>Times it ran for cover and reloads it asked for, for tests and reports.</summary>
    public int CoversTaken { get; private set; }

    public int Reloads { get; private set; }

    /// <summary>The place it last ran to for cover.</summary>
    public Vector3 CoverPlace => coverPlace;

    /// <summary>Puts the bot into the scene, playing through <paramref name="input"/>; null, with a warning, when the scene is no mission.</summary>
    public static HumanBot? AddTo(Runtime runtime, InjectedInput input, int seed)
    {
        if (UIcontrol.Obj == null || playercontroller.Obj == null)
        {
            Log.Warning($"Autoplay plays mission scenes only; \"{runtime.Scenes.ActiveName}\" has no mission controller or soldier, so nobody plays.");
            return null;
        }

        var bot = new SceneObject(runtime, ObjectName).AddComponent<HumanBot>();
        bot.Input = input;
        bot.Seed = seed;
        Log.Info($"Autoplay: a human-like bot plays \"{runtime.Scenes.ActiveName}\" (seed {seed}).");
        return bot;
    }

    protected override void OnActivated() => AudioSystem.Current.AddTap(senses);

    protected override void OnDeactivated()
    {
        AudioSystem.Current.RemoveTap(senses);
        hands?.ReleaseAll();
    }

    protected override void OnFrame()
    {
        if (Input == null)
        {
            return;
        }

        hands ??= new AutoplayHands(Input);
        if (random == null)
        {
            random = new RandomSource(Seed);
            senses.Begin(random);
        }

        double now = Runtime.Clock.Time;
        var state = gate.Check(Runtime, hands, now);
        if (state != AutoplayGateState.Play)
        {
            Mode = state == AutoplayGateState.Tutorial ? HumanMode.Tutorial : HumanMode.Waiting;
            target = null;
            walker.Stop();
            return;
        }

        var soldier = playercontroller.Obj!;
        var view = soldier.mycamera!.GetComponent<Camera>();
        if (look == null || !look.IsLive)
        {
            look = soldier.mycamera.GetComponent<CameraControllesAssaults>();
        }

        if (view == null || look == null)
        {
            return;
        }

        senses.Update(Runtime, soldier, view, now);
        ChooseTarget(view.Transform.Position);
        var cam = view.Transform;
        var feet = soldier.Transform.Position;
        if (Mode == HumanMode.Covering && !CoverDone(now))
        {
            Cover(cam, feet, now);
            return;
        }

        if (Mode == HumanMode.Covering)
        {
            LeaveCover(now);
        }

        if (senses.RecentDamage >= HurtForCover && now >= coverAllowedAt && StartCover(feet, now))
        {
            Cover(cam, feet, now);
            return;
        }

        if (target != null)
        {
            Fight(cam, soldier.Transform, now);
            return;
        }

        hands.Fire(false);
        Zoom(false, now);
        ReloadIfLow(now);
        if (Searching(now, out var goal))
        {
            Mode = HumanMode.Searching;
            WalkTo(cam, feet, goal, goal + new Vector3(0f, 1.4f, 0f), now);
            return;
        }

        Mode = HumanMode.Exploring;
        bool marked = senses.NearestMark(Runtime, feet, out var mark);
        if (!marked && senses.RotorHeard)
        {
            // Nobody on the map, a rotor overhead: toward its sound, looking up at it.
            var rotor = senses.RotorAt;
            WalkTo(cam, feet, new Vector3(rotor.X, feet.Y, rotor.Z), rotor, now);
            return;
        }

        if (marked)
        {
            WalkTo(cam, feet, mark, null, now);
            return;
        }

        // Through the town, looking from side to side of its way (the corner it headed for): an enemy at his post may stand off the street.
        var corner = walker.Corner;
        var ahead = new Vector3(corner.X - cam.Position.X, 0f, corner.Z - cam.Position.Z);
        Vector3? scan = null;
        if (ahead.LengthSquared() > 0.01f)
        {
            float yaw = ScanDegrees * MathUtil.Deg2Rad * MathF.Sin((float)(now * (2.0 * Math.PI / ScanPeriod)));
            scan = cam.Position + Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }

        WalkTo(cam, feet, SweepGoal(feet), scan, now);
    }

    protected override void OnDestroyed() => AudioSystem.Current.RemoveTap(senses);

    // The nearest enemy taken in and on the screen; the current one is kept while it shows.
    private void ChooseTarget(Vector3 eye)
    {
        if (target != null && target.Target.Alive && target.OnScreen && target.Recognized)
        {
            return;
        }

        HumanContact? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < senses.Count; i++)
        {
            var c = senses[i];
            if (!c.OnScreen || !c.Recognized || !c.Target.Alive)
            {
                continue;
            }

            // The gunship is shot from as far as it hovers; everything else within the fire range.
            float d = Vector3.Distance(eye, c.Target.Feet);
            if (d < bestDistance && d < MathF.Max(FireRange, c.Target.Reach))
            {
                best = c;
                bestDistance = d;
            }
        }

        if (best != target)
        {
            target = best;
            aimedPart = null;
        }
    }

    private void Fight(Transform cam, Transform self, double now)
    {
        Mode = HumanMode.Fighting;
        var t = target!.Target;
        var root = t.Root!;
        var eye = cam.Position;
        float distance = Vector3.Distance(eye, t.Feet);
        var part = AimedPart(target, distance);
        var point = AutoplayTarget.AimPoint(part, root);
        if (part != aimedPart)
        {
            aimedPart = part;
            aim.Acquire(MathUtil.Angle(cam.Forward, point - eye), random!);
        }

        Zoom(UIcontrol.snipergun ? distance > ScopeRange : distance > LongShot, now);
        Look(cam, point);
        float off = MathUtil.Angle(cam.Forward, point - eye);
        float tolerance = MathF.Max(AutoplayLook.AimTolerance(AutoplayTarget.Radius(part), distance, 0.5f) * 1.2f, 0.6f);
        hands!.Fire(off <= tolerance && Bursting(now));
        // The gunship keeps its distance from him: walking at it only spoils the aim.
        if (distance > EngageRange && t.Machine is not Choppergun)
        {
            walker.Step(hands, random!, self.Position, t.Feet, cam.Forward, now);
        }
        else
        {
            hands.Walk(false, false, false, false);
            walker.Stop();
        }
    }

    // The head near by, the body farther off; whichever of them shows when the other is hidden.
    private Collider? AimedPart(HumanContact c, float distance)
    {
        var t = c.Target;
        bool head = t.Head != null && c.HeadShows;
        bool torso = t.Torso != null && c.TorsoShows;
        if (head && (distance <= HeadRange || !torso))
        {
            return t.Head;
        }

        if (torso)
        {
            return t.Torso;
        }

        // A glimpse between frames that show it: the part aimed at stays.
        return aimedPart ?? t.Torso ?? t.Head;
    }

    // Assault rifles in short bursts, with a breath between them; a scoped rifle fires as the weapon lets it.
    private bool Bursting(double now)
    {
        if (UIcontrol.snipergun)
        {
            return true;
        }

        if (now < pauseEndsAt)
        {
            return false;
        }

        if (now >= burstEndsAt)
        {
            burstEndsAt = now + (BurstSeconds * (0.7f + (0.6f * random!.Value)));
            pauseEndsAt = burstEndsAt + (BurstPause * (0.7f + (0.6f * random.Value)));
        }

        return true;
    }

    private bool StartCover(Vector3 feet, double now)
    {
        cover.ClearThreats();
        for (int i = 0; i < senses.Count; i++)
        {
            var c = senses[i];
            if (c.Target.Alive && now - c.LastSeen < SearchSeconds)
            {
                cover.AddThreat(c.OnScreen ? c.Target.Feet : c.LastPosition);
            }
        }

        if (!double.IsNaN(senses.HeardTime) && now - senses.HeardTime < HumanSenses.HearingMemory)
        {
            cover.AddThreat(senses.HeardAt);
        }

        if (!cover.Find(NavigationSystem.Current, feet, out coverPlace))
        {
            // Nowhere to hide: it fights on, and looks again a little later.
            coverAllowedAt = now + 1.5f;
            return false;
        }

        Mode = HumanMode.Covering;
        CoversTaken++;
        arrivedInCover = false;
        coverUntil = double.PositiveInfinity;
        hands!.Fire(false);
        Zoom(false, now);
        walker.Reset();
        return true;
    }

    private void Cover(Transform cam, Vector3 feet, double now)
    {
        hands!.Fire(false);
        var flat = coverPlace - feet;
        flat.Y = 0f;
        if (!arrivedInCover && flat.Length() > CoverReached)
        {
            Zoom(false, now);
            WalkTo(cam, feet, coverPlace, null, now);
            return;
        }

        if (!arrivedInCover)
        {
            arrivedInCover = true;
            coverUntil = now + CoverHoldMin + ((CoverHoldMax - CoverHoldMin) * random!.Value);
        }

        hands.Walk(false, false, false, false);
        walker.Stop();
        Crouch(true);
        if (Magazine() < 0.7f && now >= nextReload)
        {
            Reload(now);
        }
    }

    private bool CoverDone(double now) => arrivedInCover && now >= coverUntil && !(ShooterBase.Live?.isreloading ?? false);

    private void LeaveCover(double now)
    {
        Crouch(false);
        coverAllowedAt = now + CoverRest;
        Mode = HumanMode.Exploring;
    }

    private bool Searching(double now, out Vector3 goal)
    {
        goal = default;
        double latest = double.NegativeInfinity;
        for (int i = 0; i < senses.Count; i++)
        {
            var c = senses[i];
            if (c.Target.Alive && c.Recognized && now - c.LastSeen < SearchSeconds && c.LastSeen > latest)
            {
                latest = c.LastSeen;
                goal = c.LastPosition;
            }
        }

        if (!double.IsNaN(senses.HeardTime) && now - senses.HeardTime < HumanSenses.HearingMemory && senses.HeardTime > latest)
        {
            goal = senses.HeardAt;
            latest = senses.HeardTime;
        }

        return latest > double.NegativeInfinity;
    }

    // The nearest place of the town it has not been to.
    private Vector3 SweepGoal(Vector3 feet)
    {
        return sweep.Next(NavigationSystem.Current, feet, out var place) ? place : feet;
    }

    /// <summary>Walks toward <paramref name="goal"/>, the view toward <paramref name="lookAt"/> or, without one, along the way.</summary>
    private void WalkTo(Transform cam, Vector3 feet, Vector3 goal, Vector3? lookAt, double now)
    {
        Crouch(false);
        walker.Step(hands!, random!, feet, goal, cam.Forward, now);
        var corner = walker.Corner;
        Look(cam, lookAt ?? new Vector3(corner.X, cam.Position.Y, corner.Z));
    }

    private void Look(Transform cam, Vector3 point)
    {
        // Something caught the eye and is being taken in: the view holds still for that moment.
        if (target == null && Noticing())
        {
            return;
        }

        var turn = aim.Turn(cam.Position, cam.Forward, point, look!, Runtime.Clock.DeltaTime, random!);
        hands!.Look(AutoplayLook.MouseTravel(turn, AutoplayLook.DegreesPerPixelNow(look!, Runtime.Input), 1f, AutoplayBot.MaxTravelPixels));
    }

    private bool Noticing()
    {
        for (int i = 0; i < senses.Count; i++)
        {
            if (senses[i].OnScreen && !senses[i].Recognized)
            {
                return true;
            }
        }

        return false;
    }

    private void ReloadIfLow(double now)
    {
        if (Magazine() < ReloadBelow && now >= nextReload)
        {
            Reload(now);
        }
    }

    private void Reload(double now)
    {
        nextReload = now + ReloadInterval;
        var gun = ShooterBase.Live;
        if (gun != null && !gun.isreloading && gun.ammo > 0)
        {
            hands!.Tap(Key.R);
            Reloads++;
        }
    }

    /// <summary>Rounds in the magazine as a share of its size (1 without a gun).</summary>
    private static float Magazine()
    {
        var gun = ShooterBase.Live;
        return gun == null || gun.ammoToReload <= 0 ? 1f : gun.currentammo / (float)gun.ammoToReload;
    }

    private void Crouch(bool on)
    {
        if (UIcontrol.CheckCrouch != on)
        {
            hands!.Tap(Key.C);
        }
    }

    private void Zoom(bool on, double now)
    {
        if (UIcontrol.Enablezoom != on && now >= nextZoomClick)
        {
            nextZoomClick = now + ZoomClickInterval;
            hands!.Click(MouseButton.Right);
        }
    }
}
