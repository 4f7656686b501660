// The agent gun's firing cycle: volleys of bursts at the chosen target, pauses, reloads, grenades, and each shot.
using System.Collections;
using System.Numerics;
using Game.Agents.Combat.Fairness;
using Game.Mission;
using Game.Player;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Agents.Combat;

/// <summary>
/// While <see cref="aware"/> of a target the gun fires volleys of bursts, pauses, and reloads when its
/// magazine is empty. Bullets come from the mission's pools at <see cref="Bullettypevalue"/>. Values
/// marked "derived" or "halved" are worked out when the gun is created (build it inactive, set, activate).
/// </summary>
public partial class GunScript
{
    /// <summary>Bursts per second.</summary>
    public float rateOfFire = 2f;

    /// <summary>Derived: 1 / <see cref="rateOfFire"/>.</summary>
    public float timeBetweenBursts;

    public int shotsPerBurst = 1;

    /// <summary>Seconds between the shots of one burst (0.75 for every gun).</summary>
    public float timeBetweenBurstBullets = 0.75f;

    public int minRoundsPerVolley = 1;

    public int maxRoundsPerVolley = 10;

    /// <summary>Derived: rounds per volley divided by shots per burst.</summary>
    public int minBurstsPerVolley;

    public int maxBurstsPerVolley;

    public int currentRoundsPerVolley;

    public int bulletsUntilReload = 60;

    public int currentBulletsUntilReload = 60;

    public float reloadTime = 2f;

    public float minPauseTime = 2f;

    public float randomPauseTimeAdd = 1f;

    /// <summary>Squared when the gun is created.</summary>
    public float minimumDistToFireGun;

    /// <summary>Squared when the gun is created.</summary>
    public float maximumDistToFireGun = 9999f;

    /// <summary>The line-of-fire test stops this short of the target.</summary>
    public float distInFrontOfTargetAllowedForCover = 3f;

    public float coverTransitionTime = 0.45f;

    /// <summary>Degrees each pellet may stray about each of two axes.</summary>
    public float inaccuracy = 1f;

    /// <summary>Halved when the gun is created: a target this far off the barrel is shot along the barrel.</summary>
    public float maxFiringAngle = 10f;

    /// <summary>Halved when the gun is created.</summary>
    public float maxSecondaryFireAngle = 40f;

    /// <summary>Every volley is a sound of this radius for the enemy teams.</summary>
    public float soundRadius = 7f;

    public bool checkForFriendlyFire;

    public string friendlyTag = "HitBox";

    public float oddsToSecondaryFire = 0.1f;

    public float minDistForSecondaryFire = 10f;

    public float maxDistForSecondaryFire = 50f;

    public float minTimeBetweenSecondaryFire = 4f;

    public bool needsLOSForSecondaryFire;

    /// <summary>The grenade template the secondary fire throws; none: no grenades.</summary>
    public string? secondaryFireObject;

    public bool canThrowGrenade = true;

    public Vector3 lastPosTargetSeen;

    public bool hasLocatedGrenadeTarget;

    public int pelletsPerShot = 1;

    public float flashDestroyTime = 0.3f;

    public float bulletSoundVolume = 1f;

    public float reloadSoundVolume = 1f;

    public bool isRocketLauncher;

    public bool aware;

    public bool isFiring;

    public bool isWaiting;

    public bool isReloading;

    public bool canCurrentlyFire = true;

    public Transform? targetTransform;

    /// <summary>The point aimed at.</summary>
    public Transform? LOSTargetTransform;

    /// <summary>Where bullets leave the barrel, along its forward (own transform by default).</summary>
    public Transform? bulletSpawn;

    /// <summary>Where grenades are held before the throw (the bullet spawn by default).</summary>
    public Transform? grenadeSpawn;

    /// <summary>Where the muzzle flash shows; none: no flash.</summary>
    public Transform? muzzleFlashSpawn;

    public SoundSource? audioSource;

    public AudioClip? bulletSound;

    public AudioClip? reloadSound;

    /// <summary>The game counts this down by one every frame; grenades fly only while it is below 0.</summary>
    public float timer;

    /// <summary>The owner record's muzzle effects, shown at each shot and hidden after a volley.</summary>
    public SceneObject? Guneffects;

    public AIproperties? _AIpropertiesref;

    public List<int> enemyTeams = new();

    public Poolmanager? _poolmanager;

    public int layerMask = ControllerScript.DefaultLayerMask;

    public BaseScript? myBaseScript;

    /// <summary>
    /// The game's hook for the direct ray toward the player: raised at each shot when the first thing
    /// along the barrel (up to 1000 units) is tagged "Player" and carries the soldier.
    /// </summary>
    public event Action<GunScript, playercontroller>? ShotAtPlayer;

    /// <summary>Where the last shot that met the soldier struck him.</summary>
    public Vector3 LastSoldierHitPoint { get; private set; }

    /// <summary>Shots fired with the soldier as the target.</summary>
    public int ShotsAtSoldier { get; private set; }

    /// <summary>The line the last shot took, and the barrel's line it strayed from.</summary>
    public Vector3 LastShotDirection { get; private set; }

    public Vector3 LastBarrelDirection { get; private set; }

    /// <summary>The agent's fairness toward the soldier (reaction, view cone, aim error); none: the gun fires as it is.</summary>
    public ShotFairness? fairness;

    private ReusableWait wait = null!;
    private AnimationScript? animationScript;
    private SoundScript? soundScript;
    private Routine? firing;
    private bool started;
    private bool reportedNoBullet;
    private bool grenadeCoolingDown;
    private double grenadeReadyAt;

    /// <summary>No pool index for bullets: the gun never fires.</summary>
    public bool HasBulletObject => Bullettypevalue >= 0;

    protected override void OnCreated()
    {
        bulletSpawn ??= Transform;
        audioSource ??= GetComponent<SoundSource>() ?? bulletSpawn.Object.GetComponent<SoundSource>();
        grenadeSpawn ??= bulletSpawn;
        timeBetweenBursts = rateOfFire > 0f ? 1f / rateOfFire : 0f;
        timeBetweenBurstBullets = 0.75f;
        minBurstsPerVolley = shotsPerBurst == 0 ? 0 : minRoundsPerVolley / shotsPerBurst;
        maxBurstsPerVolley = shotsPerBurst == 0 ? 0 : maxRoundsPerVolley / shotsPerBurst;
        minimumDistToFireGun *= minimumDistToFireGun;
        maximumDistToFireGun *= maximumDistToFireGun;
        maxFiringAngle /= 2f;
        maxSecondaryFireAngle /= 2f;
        Applydamagevalue = 5f;
        wait = new ReusableWait(Runtime.Clock);
    }

    protected override void OnFirstFrame()
    {
        myBaseScript ??= GetComponentInParent<BaseScript>();
        animationScript = myBaseScript?.animationScript;
        soundScript = myBaseScript?.soundScript;
        var entry = myBaseScript?.myTargetScript;
        if (entry != null)
        {
            enemyTeams = entry.enemyTeamsIDs;
        }

        _poolmanager = Poolmanager.Obj;
        var controller = ControllerScript.currentController;
        if (controller != null)
        {
            layerMask = controller.GetLayerMask();
        }

        friendlyTag = "HitBox";
        fairness ??= GetComponent<ShotFairness>();
        started = true;
        StartFiringLoop();
    }

    protected override void OnActivated()
    {
        if (started)
        {
            StartFiringLoop();
        }
    }

    protected override void OnAfterFrame() => timer -= 1f;

    private void StartFiringLoop()
    {
        if (firing == null || firing.IsDone)
        {
            isFiring = false;
            isWaiting = false;
            isReloading = false;
            firing = StartRoutine(FiringLoop(), "BulletFiringCycle");
        }
    }

    /// <summary>Gives the gun its target and the point to aim at, and makes it aware.</summary>
    public void AssignTarget(Transform target, Transform? aimPoint)
    {
        targetTransform = target;
        LOSTargetTransform = aimPoint ?? target;
        SetAware();
    }

    public void SetAware()
    {
        if (!aware)
        {
            reportedNoBullet = false;
        }

        aware = true;
    }

    /// <summary>Forgets the target; the cycle stops after the step it is in.</summary>
    public void EndEngage()
    {
        targetTransform = null;
        LOSTargetTransform = null;
        aware = false;
    }

    private bool IsActive => Enabled && Owner.ActiveInHierarchy;

    private IEnumerator FiringLoop()
    {
        while (true)
        {
            if (!aware || !Enabled || (fairness != null && !fairness.MayFire()))
            {
                yield return null;
                continue;
            }

            if (!HasBulletObject)
            {
                if (!reportedNoBullet)
                {
                    reportedNoBullet = true;
                    Log.Warning("Can't fire because there is no bullet object selected!");
                }

                yield return null;
                continue;
            }

            isFiring = true;
            var agent = myBaseScript;
            if (agent != null && agent.inCover)
            {
                yield return wait.For(1.5f * coverTransitionTime);
            }

            if (agent != null && agent.engaging && !agent.isMeleeing && !agent.inParkour && LOSTargetTransform != null)
            {
                if (animationScript == null || !animationScript.IsBusy)
                {
                    TrySecondaryFire();
                }

                if (soundRadius > 0f)
                {
                    ControllerScript.currentController?.CreateSound(bulletSpawn!.Position, soundRadius, enemyTeams);
                }

                if (animationScript == null || animationScript.IsInFiringPose)
                {
                    var volley = Fire();
                    while (volley.MoveNext())
                    {
                        yield return volley.Current;
                    }
                }
            }

            isFiring = false;
            isWaiting = true;
            if (currentBulletsUntilReload < 1 || reloadTime <= 0f)
            {
                isReloading = true;
                audioSource?.PlayOneShot(reloadSound, reloadSoundVolume);
                animationScript?.PlayReloadAnimation();
                soundScript?.PlayReloadAudio();
                yield return wait.For(reloadTime);
                isReloading = false;
                currentBulletsUntilReload = bulletsUntilReload;
                yield return wait.For(Rng.Value * minPauseTime);
            }
            else
            {
                yield return wait.For(minPauseTime + (Rng.Value * randomPauseTimeAdd));
            }

            isWaiting = false;
        }
    }

    private void TrySecondaryFire()
    {
        var aimPoint = LOSTargetTransform!.Position;
        var seen = (targetTransform ?? LOSTargetTransform).Position;
        if (CombatCasts.LineClear(bulletSpawn!.Position, aimPoint, layerMask) || !hasLocatedGrenadeTarget)
        {
            lastPosTargetSeen = seen;
            hasLocatedGrenadeTarget = true;
            FireOneGrenade();
        }
        else if (!needsLOSForSecondaryFire)
        {
            lastPosTargetSeen = seen;
            FireOneGrenade();
        }
    }

    // The volley: a number of bursts at the aim point, each skipped when something stands in the way.
    // Kept as one iterator walked by the firing loop, so no routine is started per volley.
    private readonly FireSteps fireSteps = new();

    private IEnumerator Fire()
    {
        fireSteps.Reset(this);
        return fireSteps;
    }

    /// <summary>Skip a burst whose line to the aim point is blocked, or that would cross a friend.</summary>
    private bool BurstIsBlocked(Vector3 spawn, Vector3 aimPoint)
    {
        float dist = Vector3.Distance(spawn, aimPoint);
        float rayDist = MathF.Max(dist - distInFrontOfTargetAllowedForCover, 0.00001f);
        if (CombatCasts.Raycast(spawn, aimPoint - spawn, out _, rayDist, layerMask))
        {
            return true;
        }

        if (checkForFriendlyFire && targetTransform != null &&
            CombatCasts.Raycast(spawn, targetTransform.Position - spawn, out var hit, dist, PhysicsLayers.DefaultRaycastLayers) &&
            hit.Object.CompareTag(friendlyTag))
        {
            // An enemy's hit box carries the same tag: only a hit box of this gun's own side counts as a friend.
            var box = hit.Object.GetComponent<HitBox>();
            return box == null || box.IsAITeam == IsAITeam;
        }

        return false;
    }

    private void HideGunEffects() => Guneffects?.SetActive(false);

    /// <summary>
    /// Hands the pooled muzzle flashes held at the muzzle back to their pool, so they do not go down
    /// with the body when it is removed.
    /// </summary>
    public void ReleaseMuzzleFlashes()
    {
        var spawn = muzzleFlashSpawn;
        if (spawn == null)
        {
            return;
        }

        for (int i = spawn.ChildCount - 1; i >= 0; i--)
        {
            var flash = spawn.GetChild(i)!.Object;
            flash.Transform.SetParent(null, true);
            flash.SetActive(false);
        }
    }

    /// <summary>One shot: the game's ray toward the player, then the pellets, the sound, the animation and the flash.</summary>
    public void FireOneShot()
    {
        var spawn = bulletSpawn!;
        var origin = spawn.Position;
        var forward = spawn.Forward;
        LastBarrelDirection = forward;

        // At the soldier the barrel's line strays by the agent's aim error (and the bullets go the same way).
        bool atSoldier = fairness != null && fairness.TargetsSoldier;
        if (atSoldier)
        {
            forward = fairness!.AimAtSoldier(origin, forward);
            ShotsAtSoldier++;
        }

        LastShotDirection = forward;

        if (ShotAtPlayer != null && CombatCasts.Raycast(origin, forward, out var hit, 1000f, PhysicsLayers.DefaultRaycastLayers) &&
            hit.Object.CompareTag("Player"))
        {
            var soldier = hit.Object.GetComponentInParent<playercontroller>();
            if (soldier != null)
            {
                LastSoldierHitPoint = hit.Point;
                ShotAtPlayer(this, soldier);
            }
        }

        if (targetTransform == null || (myBaseScript != null && myBaseScript.inParkour))
        {
            return;
        }

        var toTarget = targetTransform.Position - origin;
        bool straightAtTarget = toTarget.LengthSquared() > 1e-8f && CombatCasts.Angle(forward, toTarget) < maxFiringAngle;
        var aimed = atSoldier ? MathUtil.LookRotation(forward)
            : straightAtTarget ? MathUtil.LookRotation(Vector3.Normalize(toTarget)) : spawn.Rotation;
        _poolmanager ??= Poolmanager.Obj;
        for (int i = 0; i < pelletsPerShot; i++)
        {
            var rotation = aimed * MathUtil.Euler(Rng.Range(-inaccuracy, inaccuracy), Rng.Range(-inaccuracy, inaccuracy), 0f);
            var bullet = _poolmanager?.GetPoolobject(Bullettypevalue);
            if (bullet == null)
            {
                continue;
            }

            bullet.Transform.SetPositionAndRotation(origin, rotation);
            var script = bullet.GetComponent<BulletScript>();
            if (script != null)
            {
                script.damage = Applydamagevalue;
                script.IsAITeamFired = IsAITeam;
                script.shooter = myBaseScript != null ? myBaseScript.Transform : Transform;
                if (isRocketLauncher)
                {
                    script.SetAsHoming(targetTransform);
                }
            }

            Guneffects?.SetActive(true);
        }

        if (bulletSound != null && audioSource != null)
        {
            audioSource.Volume = bulletSoundVolume;
            audioSource.PlayOneShot(bulletSound);
        }

        animationScript?.PlayFiringAnimation();
        if (muzzleFlashSpawn != null)
        {
            var flash = _poolmanager?.GetPoolobject(CombatPools.MuzzleFlash);
            if (flash != null)
            {
                flash.Transform.SetPositionAndRotation(muzzleFlashSpawn.Position, muzzleFlashSpawn.Rotation);
                flash.Transform.SetParent(muzzleFlashSpawn, true);
            }
        }
    }

    /// <summary>The secondary fire: a grenade at <see cref="lastPosTargetSeen"/> when every condition holds.</summary>
    public void FireOneGrenade()
    {
        if (!(Rng.Value < oddsToSecondaryFire) || !canThrowGrenade || myBaseScript == null)
        {
            return;
        }

        var spawn = bulletSpawn!;
        var toTarget = lastPosTargetSeen - spawn.Position;
        if (CombatCasts.Angle(spawn.Forward, toTarget) >= maxSecondaryFireAngle || string.IsNullOrEmpty(secondaryFireObject))
        {
            return;
        }

        float dist = toTarget.Length();
        if (!(dist > minDistForSecondaryFire && dist < maxDistForSecondaryFire) || !(timer < 0f))
        {
            return;
        }

        SetTimeUntilNextGrenade();
        myBaseScript.ThrowGrenade(secondaryFireObject, lastPosTargetSeen, grenadeSpawn);
    }

    /// <summary>No grenade for <see cref="minTimeBetweenSecondaryFire"/> seconds.</summary>
    public void SetTimeUntilNextGrenade()
    {
        canThrowGrenade = false;
        grenadeCoolingDown = true;
        grenadeReadyAt = Runtime.Clock.Time + minTimeBetweenSecondaryFire;
    }

    protected override void OnFrame()
    {
        if (grenadeCoolingDown && Runtime.Clock.Time >= grenadeReadyAt)
        {
            grenadeCoolingDown = false;
            canThrowGrenade = true;
        }
    }

    /// <summary>The steps of one volley as a reusable iterator.</summary>
    private sealed class FireSteps : IEnumerator
    {
        private GunScript gun = null!;
        private int state;
        private int shot;

        public object? Current { get; private set; }

        public void Reset(GunScript owner)
        {
            gun = owner;
            state = 0;
            shot = 0;
            Current = null;
        }

        public void Reset() => state = 0;

        public bool MoveNext()
        {
            var g = gun;
            while (true)
            {
                switch (state)
                {
                    case 0:
                        {
                            // The number of bursts is drawn only while the target is within firing range.
                            var aim = g.LOSTargetTransform;
                            if (aim != null)
                            {
                                float d2 = Vector3.DistanceSquared(g.bulletSpawn!.Position, aim.Position);
                                if (d2 >= g.minimumDistToFireGun && d2 <= g.maximumDistToFireGun)
                                {
                                    g.currentRoundsPerVolley = Math.Min(Rng.Range(g.minBurstsPerVolley, g.maxBurstsPerVolley), g.currentBulletsUntilReload);
                                }
                            }

                            state = 1;
                            break;
                        }

                    case 1:
                        {
                            // Next burst, or the end of the volley.
                            if (g.currentRoundsPerVolley <= 0 || !g.IsActive || (g.animationScript != null && g.animationScript.IsBusy) ||
                                (g.myBaseScript != null && g.myBaseScript.inParkour) || g.LOSTargetTransform == null || !g.canCurrentlyFire)
                            {
                                g.HideGunEffects();
                                return false;
                            }

                            shot = 0;
                            state = g.BurstIsBlocked(g.bulletSpawn!.Position, g.LOSTargetTransform.Position) ? 4 : 2;
                            break;
                        }

                    case 2:
                        {
                            // Every shot of a burst but the last waits first; the last follows at once.
                            if (shot >= g.shotsPerBurst)
                            {
                                state = 4;
                                break;
                            }

                            state = 3;
                            if (shot < g.shotsPerBurst - 1)
                            {
                                Current = g.wait.For(g.timeBetweenBurstBullets);
                                return true;
                            }

                            break;
                        }

                    case 3:
                        // A soldier who left the agent's view cone mid-burst is not shot at.
                        if (g.fairness == null || g.fairness.MayFire())
                        {
                            g.currentBulletsUntilReload--;
                            g.FireOneShot();
                        }

                        shot++;
                        state = 2;
                        break;

                    case 4:
                        g.currentRoundsPerVolley--;
                        if (g.currentRoundsPerVolley > 0)
                        {
                            state = 5;
                            Current = g.wait.For(g.timeBetweenBursts);
                            return true;
                        }

                        state = 1;
                        break;

                    case 5:
                        g.HideGunEffects();
                        state = 1;
                        break;
                }
            }
        }
    }
}
