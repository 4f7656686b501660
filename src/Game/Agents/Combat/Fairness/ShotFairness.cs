// An agent's fairness toward the soldier: it waits its reaction time, never fires outside its view cone, and aims wide at first.
using System.Numerics;
using Game.Player;
using Platform.Core;

namespace Game.Agents.Combat.Fairness;

/// <summary>
/// On every combat agent, beside its gun. Ten times a second it looks whether the soldier, once the
/// agent has noticed him (its gun's target), stands in its view cone in a clear line from its eye, and
/// keeps how long it has had him in sight (a glimpse
/// lost for under <see cref="LoseSightGrace"/> seconds does not start that over). The gun asks it
/// before each shot at the soldier: none before <see cref="FairPlay.ReactionSeconds"/> of sight or
/// outside the cone, and each shot's direction strays by the aim error of <see cref="FairPlay.Current"/>,
/// narrowing while he stays in sight. Shots at anyone else are the gun's own.
/// </summary>
public sealed class ShotFairness : Component
{
    public const float SightCheckInterval = 0.1f;

    /// <summary>Out of sight for longer than this, the soldier has to be seen (and reacted to) afresh.</summary>
    public const float LoseSightGrace = 1f;

    /// <summary>Height above his feet from which a hit on the soldier's body is on his head.</summary>
    public const float HeadFrom = 1.5f;

    /// <summary>Where on the soldier a head shot is aimed, above his feet.</summary>
    public const float HeadAim = 1.66f;

    private TargetScript? entry;
    private GunScript? gun;
    private double nextCheck;
    private double seenSince = double.NaN;
    private double lastSeen = double.NegativeInfinity;

    /// <summary>At the last look the agent had the soldier as its target, in its view cone and in a clear line.</summary>
    public bool SeesSoldier { get; private set; }

    /// <summary>Seconds the agent has kept the soldier in sight (0 when it has lost him).</summary>
    public float Tracked => double.IsNaN(seenSince) ? 0f : (float)(Runtime.Clock.Time - seenSince);

    /// <summary>The agent has seen the soldier, means to shoot him, and is still within its reaction time: the spotting cue shows.</summary>
    public bool AboutToFire => SeesSoldier && Tracked < FairPlay.Current.ReactionSeconds && Engaging;

    /// <summary>The gun's chosen target is the soldier.</summary>
    public bool TargetsSoldier
    {
        get
        {
            var target = gun?.targetTransform;
            return target != null && SoldierTarget() == target;
        }
    }

    private bool Engaging => entry?.myAIBaseScript?.engaging ?? gun?.aware ?? false;

    /// <summary>Whether the gun may fire at its target now: always at anyone but the soldier; at him only in the cone, after the reaction time.</summary>
    public bool MayFire()
    {
        if (!TargetsSoldier)
        {
            return true;
        }

        return InCone(SoldierTarget()!.Position) && Tracked >= FairPlay.Current.ReactionSeconds;
    }

    /// <summary>
    /// The direction of a shot at the soldier along a barrel pointing <paramref name="barrel"/> from
    /// <paramref name="origin"/>: turned up to his head now and then once he has been tracked long
    /// enough, and strayed by the aim error of now.
    /// </summary>
    public Vector3 AimAtSoldier(Vector3 origin, Vector3 barrel)
    {
        var rules = FairPlay.Current;
        var soldier = playercontroller.Obj;
        var chest = SoldierTarget();
        float tracked = Tracked;
        var direction = barrel;
        if (soldier != null && chest != null && tracked >= rules.HeadshotAfterSeconds && Rng.Value < rules.HeadshotChance)
        {
            // The barrel holds on his chest: the head lies that much higher.
            var head = soldier.Transform.Position + new Vector3(0f, HeadAim, 0f);
            direction = Vector3.Normalize(barrel + Vector3.Normalize(head - origin) - Vector3.Normalize(chest.Position - origin));
        }

        return Stray(direction, rules.AimError(tracked), Rng.Value, Rng.Value);
    }

    /// <summary>Whether a hit at <paramref name="point"/> on the soldier counts as on his head (only once he has been tracked long enough).</summary>
    public bool IsHeadshot(Vector3 point)
    {
        var soldier = playercontroller.Obj;
        return soldier != null && Tracked >= FairPlay.Current.HeadshotAfterSeconds && point.Y - soldier.Transform.Position.Y >= HeadFrom;
    }

    /// <summary>
    /// <paramref name="direction"/> turned away by up to <paramref name="degrees"/>, evenly over the disc of
    /// that cone (<paramref name="u"/> and <paramref name="v"/> are draws in 0..1).
    /// </summary>
    public static Vector3 Stray(Vector3 direction, float degrees, float u, float v)
    {
        if (degrees <= 0f)
        {
            return direction;
        }

        float angle = degrees * MathF.Sqrt(u) * MathUtil.Deg2Rad;
        float around = v * MathF.Tau;
        var side = MathF.Abs(direction.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, direction);
        var offset = (side * MathF.Cos(around)) + (up * MathF.Sin(around));
        return Vector3.Normalize((direction * MathF.Cos(angle)) + (offset * MathF.Sin(angle)));
    }

    protected override void OnCreated()
    {
        entry = GetComponent<TargetScript>();
        gun = GetComponent<GunScript>();
    }

    protected override void OnFirstFrame() => nextCheck = Runtime.Clock.Time + (Rng.Value * SightCheckInterval);

    protected override void OnFrame()
    {
        double now = Runtime.Clock.Time;
        if (now < nextCheck)
        {
            return;
        }

        nextCheck = now + SightCheckInterval;
        // Seeing him counts once the agent has noticed him: its gun has him as the target.
        var soldier = SoldierTarget();
        SeesSoldier = soldier != null && TargetsSoldier && InCone(soldier.Position) && LineClear(soldier.Position);
        if (SeesSoldier)
        {
            if (double.IsNaN(seenSince) || now - lastSeen > LoseSightGrace)
            {
                seenSince = now;
            }

            lastSeen = now;
        }
        else if (now - lastSeen > LoseSightGrace)
        {
            seenSince = double.NaN;
        }
    }

    protected override void OnDeactivated()
    {
        SeesSoldier = false;
        seenSince = double.NaN;
    }

    /// <summary>The soldier's point that agents see and shoot at; null without a soldier in the fight.</summary>
    private static Transform? SoldierTarget()
    {
        var soldier = playercontroller.Obj;
        return soldier == null || soldier.IsDead ? null : soldier.Teamagentobj?.Transform;
    }

    private bool InCone(Vector3 point)
    {
        var eye = entry?.eyeTransform ?? Transform;
        float half = entry != null && entry.effectiveFOV > 0f ? entry.effectiveFOV : 65f;
        return CombatCasts.Angle(eye.Forward, point - eye.Position) < half;
    }

    private bool LineClear(Vector3 point)
    {
        var eye = entry?.eyeTransform ?? Transform;
        int mask = ControllerScript.currentController?.GetLayerMask() ?? ControllerScript.DefaultLayerMask;
        return CombatCasts.LineClear(eye.Position, point, mask);
    }
}
