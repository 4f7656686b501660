// A gun turret: finds the nearest target by tag ten times a second, turns to it within its limits and fires its weapons.
using System.Collections;
using System.Numerics;
using Game.Agents.Combat;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;

namespace Game.Vehicles;

/// <summary>One weapon of a turret: its animation takes "Fire" (its clip reaches the shell gun), at most once every <see cref="FireRate"/> aimed countdown.</summary>
public sealed class weap
{
    public SceneObject? Weapon;

    /// <summary>The countdown set after each shot; it falls by 0.01 each aimed frame (0.5: a shot every 50 aimed frames).</summary>
    public float FireRate = 0.5f;
}

/// <summary>
/// Turns <see cref="HorizontalAxis"/> about the vertical and <see cref="VerticalAxis"/> (the barrel)
/// in pitch toward the nearest object tagged <see cref="EnemiesTag"/> within <see cref="range"/>
/// (compared with squared distances), each by <see cref="SpeedTurn"/> ÷ 10 degrees a frame and no
/// farther than its limits; once it is fully on a target inside the limits and within three quarters of
/// the range, each weapon fires at its own rate. The object carries a box collider: half its height
/// raises the aim point above the target's feet.
/// </summary>
public sealed class TurretTurn : Component
{
    public const string FireTrigger = "Fire";
    public const float CountdownStep = 0.01f;
    public const float FireShareOfRange = 0.75f;

    public SceneObject? HorizontalAxis;
    public SceneObject? VerticalAxis;
    public string EnemiesTag = string.Empty;
    public float range = 300f;
    public float SpeedTurn = 50f;
    public float HorizontalConstraint = 90f;
    public float UpConstraint = 90f;
    public float DownConstraint = -90f;
    public List<weap> Weap = new();

    private readonly List<float> nextFire = new();
    private readonly List<SceneObject> tagged = new(8);
    private ReusableWait? wait;
    private AnimatorController? animatorWeap;
    private Vector3 Target;
    private bool TargetON;
    private float TargetDistance;
    private Quaternion HorizontalAxis_v;
    private Quaternion VerticalAxis_v;
    private Quaternion original;
    private Quaternion originalBarrel;
    private Quaternion newRotationX;
    private Quaternion newRotationY;
    private float searchTimeDelay = 0.1f;

    /// <summary>A target is known (set by the search).</summary>
    public bool HasTarget => TargetON;

    /// <summary>The aim point of the current target.</summary>
    public Vector3 TargetPoint => Target;

    /// <summary>The squared distance of the current target.</summary>
    public float TargetDistanceSquared => TargetDistance;

    /// <summary>The countdown of weapon <paramref name="index"/>.</summary>
    public float Countdown(int index) => nextFire[index];

    /// <summary>Searches made so far.</summary>
    public int Searches { get; private set; }

    /// <summary>The last frame had the turret fully on a target it may fire at.</summary>
    public bool Aimed { get; private set; }

    public float SearchInterval
    {
        get => searchTimeDelay;
        set => searchTimeDelay = value;
    }

    /// <summary>Finds the nearest object tagged <see cref="EnemiesTag"/> within range; ties keep the first.</summary>
    public void FindClosestTarget()
    {
        Searches++;
        TargetDistance = 2f * range;
        TargetON = false;
        var candidate = Vector3.Zero;
        tagged.Clear();
        if (EnemiesTag.Length > 0)
        {
            Runtime.FindObjectsWithTag(EnemiesTag, tagged);
        }

        var here = Transform.Position;
        for (int i = 0; i < tagged.Count; i++)
        {
            var p = tagged[i].Transform.Position;
            float s = Vector3.DistanceSquared(p, here);
            if (s < range && s < TargetDistance)
            {
                TargetDistance = s;
                candidate = p + new Vector3(0f, AimRaise(), 0f);
                TargetON = true;
            }
        }

        tagged.Clear();
        Target = candidate;
    }

    protected override void OnFirstFrame()
    {
        var barrel = VerticalAxis?.Transform;
        var mount = HorizontalAxis?.Transform;
        originalBarrel = barrel?.Rotation ?? Quaternion.Identity;
        HorizontalAxis_v = mount?.Rotation ?? Quaternion.Identity;
        VerticalAxis_v = originalBarrel;
        original = MathUtil.Euler(MathUtil.ToEuler(HorizontalAxis_v).X, 0f, 0f);
        nextFire.Clear();
        for (int i = 0; i < Weap.Count; i++)
        {
            nextFire.Add(0f);
        }

        if (string.IsNullOrEmpty(EnemiesTag))
        {
            Log.Warning("No NameEnemiesTag !");
        }

        wait = new ReusableWait(Runtime.Clock);
        StartRoutine(Search(), nameof(FindClosestTarget));
    }

    protected override void OnAfterFrame()
    {
        if (HorizontalAxis == null || VerticalAxis == null)
        {
            return;
        }

        if (TargetON)
        {
            Aim();
        }
        else
        {
            Aimed = false;
            Hold();
        }
    }

    private IEnumerator Search()
    {
        while (true)
        {
            FindClosestTarget();
            yield return wait!.For(searchTimeDelay);
        }
    }

    private void Aim()
    {
        var mount = HorizontalAxis!.Transform;
        var barrel = VerticalAxis!.Transform;
        float step = SpeedTurn / 10f;

        var d = Target - mount.Position;
        var dXZ = new Vector3(d.X, 0f, d.Z);
        var own = Transform.Forward;
        var fXZ = new Vector3(own.X, 0f, own.Z);
        float b = BaseYaw(MathUtil.ToEuler(Transform.Rotation).Y);
        float y = b + MathUtil.SignedAngle(fXZ, dXZ, Vector3.UnitY);
        float cy = Math.Clamp(y, b - HorizontalConstraint, b + HorizontalConstraint);
        var ry = MathUtil.Euler(0f, cy, 0f);

        float p = 0f, cp = 0f;
        var rp = Quaternion.Identity;
        if (cy == y)
        {
            var d2 = Target - barrel.Position;
            var f = Vector3.Transform(MathUtil.Forward, ry);
            var r = Vector3.Transform(MathUtil.Right, ry);
            var dYZ = MathUtil.ProjectOnPlane(d2, r);
            var fYZ = MathUtil.ProjectOnPlane(f, r);

            // Positive pitch looks up here (the engine's Euler x): up to UpConstraint, down to DownConstraint.
            p = MathUtil.SignedAngle(fYZ, dYZ, r);
            cp = Math.Clamp(p, DownConstraint, UpConstraint);
            rp = MathUtil.Euler(cp, 0f, 0f);
        }

        if (HorizontalAxis == VerticalAxis)
        {
            newRotationX = ry * original * rp;
            HorizontalAxis_v = MathUtil.RotateTowards(HorizontalAxis_v, newRotationX, step);
        }
        else
        {
            newRotationX = ry * original;
            HorizontalAxis_v = MathUtil.RotateTowards(HorizontalAxis_v, newRotationX, step);
            newRotationY = originalBarrel * rp;
            VerticalAxis_v = MathUtil.RotateTowards(VerticalAxis_v, newRotationY, step);
            PitchBarrel(barrel);
        }

        mount.Rotation = HorizontalAxis_v;
        Aimed = cy == y && cp == p && TargetDistance < FireShareOfRange * range
            && (MathUtil.ToEuler(HorizontalAxis_v) - MathUtil.ToEuler(newRotationX)).Length() < 1e-5f;
        if (Aimed)
        {
            FireWeapons();
        }
    }

    /// <summary>No target: both parts ease toward where they point now, so the turret holds its last aim.</summary>
    private void Hold()
    {
        var mount = HorizontalAxis!.Transform;
        var barrel = VerticalAxis!.Transform;
        float step = SpeedTurn / 10f;
        HorizontalAxis_v = MathUtil.RotateTowards(HorizontalAxis_v, mount.Rotation, step);
        mount.Rotation = HorizontalAxis_v;
        VerticalAxis_v = MathUtil.RotateTowards(VerticalAxis_v, barrel.Rotation, step);
        PitchBarrel(barrel);
    }

    /// <summary>The barrel takes the pitch of its smoothed rotation and keeps the yaw its mount gives it.</summary>
    private void PitchBarrel(Transform barrel) =>
        barrel.Rotation = MathUtil.Euler(MathUtil.ToEuler(VerticalAxis_v).X, MathUtil.ToEuler(barrel.Rotation).Y, 0f);

    private void FireWeapons()
    {
        for (int i = 0; i < Weap.Count; i++)
        {
            if (nextFire[i] <= 0f)
            {
                nextFire[i] = Weap[i].FireRate;
                animatorWeap = Weap[i].Weapon?.GetComponent<AnimatorController>();
                animatorWeap?.SetTrigger(FireTrigger);
            }
            else
            {
                nextFire[i] -= CountdownStep;
            }
        }
    }

    /// <summary>The turret's own yaw, made non-negative and then taken into -180..180.</summary>
    private static float BaseYaw(float yaw)
    {
        yaw = MathUtil.Repeat(yaw, 360f);
        return yaw > 180f ? yaw - 360f : yaw;
    }

    private float AimRaise()
    {
        var box = GetComponent<BoxCollider>();
        return box == null ? 0f : 0.5f * box.Size.Y * Transform.LossyScale.Y;
    }
}
