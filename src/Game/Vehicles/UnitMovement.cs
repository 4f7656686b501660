// A tank on its loop of waypoints: it drives on, waits where a point says so, and dies of shells.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>A waypoint of a tank's loop: "" drives on at once, "wait" holds the tank there a while.</summary>
public sealed class TargetPointsPos
{
    public const string Wait = "wait";

    public SceneObject? pos;
    public string act = string.Empty;
}

/// <summary>
/// Drives <see cref="targetPointsPos"/> in order, again from the first after the last: it turns toward
/// the current point at <see cref="m_TurnSpeed"/> radians a second and, at every physics step, moves its
/// kinematic body forward at <see cref="m_Speed"/>. Within √50 m of a point it takes the next; at a
/// "wait" point it first stands for 500 frames. Shells reported on its box collider take their damage;
/// at zero health it dies: a death animation, its death sound, the tag "Destroyed" (turrets stop
/// looking at it), its movement and turret removed, smoke and an explosion left where it stood.
/// </summary>
public sealed class UnitMovement : Component
{
    public const float ReachedSquared = 50f;
    public const int WaitFrames = 500;
    public const string IdleParameter = "Idle";
    public const string MoveParameter = "MoveForward";
    public const string DeadParameter = "Dead";

    /// <summary>The tracks' speed, as the driving and idle clips would set it.</summary>
    public const string TrackSpeedParameter = "Forwards";

    private static readonly string[] DeadParameters = { "Dead0", "Dead1", "Dead2", "Dead3", "Dead4", "Dead5", "Dead6", "Dead7", "Dead8" };

    public float m_Speed = 3f;
    public float m_TurnSpeed = 1f;
    public int currentHealth = 50;
    public int DeadMax = 4;
    public AudioClip? tankDead;

    /// <summary>Templates copied into the scene at death.</summary>
    public string m_ExplosionParticles = string.Empty;
    public string m_SmokeEffect = string.Empty;

    public List<TargetPointsPos> targetPointsPos = new();

    private readonly List<MeshRenderer> renderers = new();
    private byte sel_ltargetPointPos;
    private int waitPointMove = WaitFrames;
    private string animName = IdleParameter;
    private string? animNameOld;
    private bool m_dead;
    private Rigidbody? body;
    private AnimatorController? animator;
    private SoundSource? sound;

    public bool Dead => m_dead;

    /// <summary>The waypoint it is heading for or waiting at.</summary>
    public int CurrentPoint => sel_ltargetPointPos;

    /// <summary>Frames still to wait at a "wait" point.</summary>
    public int WaitLeft => waitPointMove;

    /// <summary>The animation parameter asked for now: "Idle" or "MoveForward".</summary>
    public string Animation => animName;

    /// <summary>Takes <paramref name="damageAmount"/>; at zero or below the tank dies.</summary>
    public void Damage(int damageAmount)
    {
        if (m_dead)
        {
            return;
        }

        currentHealth -= damageAmount;
        if (currentHealth > 0)
        {
            return;
        }

        Die();
    }

    protected override void OnCreated()
    {
        animator = GetComponent<AnimatorController>();
        body = GetComponent<Rigidbody>();
        sound = GetComponent<SoundSource>();
        animName = IdleParameter;
    }

    protected override void OnFrame()
    {
        if (m_dead)
        {
            return;
        }

        if (targetPointsPos.Count > 0)
        {
            FollowWaypoints(GameTime.DeltaTime);
        }

        if (animName != animNameOld)
        {
            // The parameter set before is cleared: with both true the graph could not tell driving from waiting.
            if (animNameOld != null)
            {
                animator?.SetBool(animNameOld, false);
            }

            animNameOld = animName;
            animator?.SetBool(animName, true);
        }

        animator?.SetFloat(TrackSpeedParameter, animName == MoveParameter ? 1f : 0f, 0.25f, GameTime.DeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        if (m_dead || body == null || animName != MoveParameter)
        {
            return;
        }

        body.MovePosition(Transform.Position + (Transform.Forward * (m_Speed * GameTime.DeltaTime)));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_dead && other.Owner.CompareTag(Shell.ShellTag))
        {
            var shell = other.Owner.GetComponentInParent<Shell>();
            if (shell != null)
            {
                Damage(shell.shellDamage);
            }
        }
    }

    private void FollowWaypoints(float dt)
    {
        var point = targetPointsPos[sel_ltargetPointPos % targetPointsPos.Count];
        if (point.pos == null)
        {
            return;
        }

        var goal = point.pos.Transform.Position;
        float s = Vector3.DistanceSquared(Transform.Position, goal);
        if (s > ReachedSquared)
        {
            animName = MoveParameter;
            var forward = RotateTowards(Transform.Forward, goal - Transform.Position, m_TurnSpeed * dt);
            forward.Y = 0f;
            if (forward.LengthSquared() > 1e-8f)
            {
                // The body carries the pose through the physics steps: it turns with the object.
                var facing = MathUtil.LookRotation(forward);
                Transform.Rotation = facing;
                body?.MoveRotation(facing);
            }
        }
        else if (targetPointsPos.Count >= 2)
        {
            if (point.act.Length == 0 || waitPointMove == 0)
            {
                waitPointMove = WaitFrames;
                sel_ltargetPointPos = (byte)((sel_ltargetPointPos + 1) % targetPointsPos.Count);
            }
            else if (point.act == TargetPointsPos.Wait)
            {
                if (waitPointMove > 0)
                {
                    waitPointMove--;
                }

                animName = IdleParameter;
            }
        }
    }

    private void Die()
    {
        m_dead = true;
        KillTally.Count(KillKind.Tank);
        int dead = Runtime.Random.Range(1, DeadMax);
        animator?.SetBool(dead < DeadParameters.Length ? DeadParameters[dead] : DeadParameter + dead, true);
        animator?.SetFloat(TrackSpeedParameter, 0f);
        if (sound != null)
        {
            sound.Stop();
            sound.PlayOneShot(tankDead);
        }

        Owner.Tag = VehicleLayers.DestroyedTag;
        var turret = GetComponent<TurretTurn>();
        if (turret != null)
        {
            Destroy(turret);
        }

        Destroy(this);
        var at = Transform.Position;
        if (m_SmokeEffect.Length > 0)
        {
            Runtime.Templates.Instantiate(m_SmokeEffect, at, Transform.Rotation)?.SetActive(true);
        }

        var box = GetComponent<BoxCollider>();
        float half = box == null ? 0f : 0.5f * box.Size.Y * Transform.LossyScale.Y;
        if (m_ExplosionParticles.Length > 0)
        {
            Runtime.Templates.Instantiate(m_ExplosionParticles, at + new Vector3(0f, half, 0f), Quaternion.Identity)?.SetActive(true);
        }

        Wreck.Blacken(Owner, renderers);
        Log.Info($"Tank '{Name}' destroyed.");
    }

    /// <summary><paramref name="current"/> turned toward <paramref name="target"/> by at most <paramref name="maxRadians"/>, its length kept.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float length = current.Length();
        if (length < 1e-6f || target.LengthSquared() < 1e-12f)
        {
            return current;
        }

        var a = current / length;
        var b = Vector3.Normalize(target);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f)
        {
            return b * length;
        }

        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Straight behind: turn about the vertical.
            axis = Vector3.UnitY;
        }

        return Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians)) * length;
    }
}
