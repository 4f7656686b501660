// Runs from a grenade that landed near: straight away from it, out to the distance the warning gave.
using System.Numerics;
using Platform.Navigation;

namespace Game.Agents.Combat;

/// <summary>
/// Heads for the point <c>distToRunFromGrenades</c> from the grenade, directly away from it (stopping
/// where the surface ends), at sprint speed; gives up after <see cref="timeToGiveUp"/> seconds, when
/// the grenade is gone or on arrival.
/// </summary>
public class RunAwayFromGrenade : CustomAIBehaviour
{
    public float timeToGiveUp = 3f;

    public override void Initiate()
    {
        base.Initiate();
        timeToGiveUp = 3f;
        var grenade = baseScript.transformToRunFrom;
        var from = myTransform.Position;
        if (grenade == null)
        {
            return;
        }

        var away = from - grenade.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f)
        {
            away = -myTransform.Forward;
            away.Y = 0f;
        }

        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
        var point = grenade.Position + (away * baseScript.distToRunFromGrenades);
        point.Y = from.Y;
        var surface = NavigationSystem.Current;
        if (surface != null && surface.Raycast(from, point, out var edge))
        {
            point = edge.Position;
        }

        baseScript.SetSprintSpeed();
        MoveNow(point);
    }

    public override void AICycle()
    {
        var grenade = baseScript.transformToRunFrom;
        bool grenadeLive = grenade != null && grenade.Object.ActiveInHierarchy;
        if (!(timeToGiveUp >= 0f && grenadeLive && (navI.PathPending || navI.RemainingDistance >= 1f)))
        {
            KillBehaviour();
        }
    }

    public override void EachFrame() => timeToGiveUp -= Runtime.Clock.DeltaTime;

    public override void OnEndBehaviour()
    {
        baseScript.SetProperSpeed();
        KillBehaviour();
    }
}
