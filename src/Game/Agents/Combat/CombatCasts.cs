// The line and ray casts of perception and fire: triggers never block, and a line of no length is clear.
using System.Numerics;
using Platform.Physics;

namespace Game.Agents.Combat;

public static class CombatCasts
{
    /// <summary>Layer of agents' bodies.</summary>
    public const int AgentLayer = 10;

    /// <summary>Layer of hit boxes whose impacts use their own effect.</summary>
    public const int BotHitBoxLayer = 21;

    private const float MinLengthSquared = 1e-8f;

    /// <summary>Lift of lines from things on the ground (a grenade, its blast, an agent's feet) so the ground itself does not block them.</summary>
    public static readonly Vector3 GroundClearance = new(0f, 0.25f, 0f);

    /// <summary>True when nothing on <paramref name="mask"/> lies between the two points.</summary>
    public static bool LineClear(Vector3 from, Vector3 to, int mask) =>
        Vector3.DistanceSquared(from, to) < MinLengthSquared || !Physics.Linecast(from, to, mask, QueryTriggers.Ignore);

    /// <summary>The first collider on <paramref name="mask"/> between the two points.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, out RayHit hit, int mask)
    {
        if (Vector3.DistanceSquared(from, to) < MinLengthSquared)
        {
            hit = default;
            return false;
        }

        return Physics.Linecast(from, to, out hit, mask, QueryTriggers.Ignore);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float distance, int mask)
    {
        if (direction.LengthSquared() < MinLengthSquared || !(distance >= 0f))
        {
            hit = default;
            return false;
        }

        return Physics.Raycast(origin, direction, out hit, distance, mask, QueryTriggers.Ignore);
    }

    /// <summary>Angle in degrees between two directions (0 when either has no length).</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
