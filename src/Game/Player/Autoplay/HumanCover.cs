// Where the human-like bot hides when hurt: a nearby place on the walking surface that the known threats cannot see.
using System.Numerics;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// Tries places round the soldier, nearest first (<see cref="Radii"/> by <see cref="Directions"/>), each
/// put onto the navigation surface, and takes the first from which no known threat has a clear line to
/// a standing soldier's chest. Places toward the threats are tried after those away from them.
/// </summary>
public sealed class HumanCover
{
    public const int Directions = 12;
    public const float ChestHeight = 1.3f;
    public const float ThreatEyeHeight = 1.5f;
    public const int MaxThreats = 6;

    /// <summary>Metres to either side of a place that must be hidden too.</summary>
    public const float EdgeMargin = 0.5f;

    public static readonly float[] Radii = { 2.5f, 4.5f, 7f, 10f, 14f };

    private readonly Vector3[] threats = new Vector3[MaxThreats];
    private readonly Vector3[] candidates = new Vector3[Directions];
    private readonly float[] order = new float[Directions];
    private int threatCount;

    public int ThreatCount => threatCount;

    public void ClearThreats() => threatCount = 0;

    public void AddThreat(Vector3 feet)
    {
        if (threatCount < MaxThreats)
        {
            threats[threatCount++] = feet;
        }
    }

    /// <summary>A hidden place near <paramref name="feet"/>; false when there is none within reach (or no threat to hide from).</summary>
    public bool Find(NavSurface? surface, Vector3 feet, out Vector3 place)
    {
        place = feet;
        if (surface == null || threatCount == 0)
        {
            return false;
        }

        var away = Vector3.Zero;
        for (int t = 0; t < threatCount; t++)
        {
            var d = feet - threats[t];
            d.Y = 0f;
            if (d.LengthSquared() > 1e-4f)
            {
                away += Vector3.Normalize(d);
            }
        }

        for (int r = 0; r < Radii.Length; r++)
        {
            for (int i = 0; i < Directions; i++)
            {
                float angle = i * MathF.Tau / Directions;
                var dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                candidates[i] = feet + (dir * Radii[r]);

                // Away from the threats first.
                order[i] = -Vector3.Dot(dir, away);
            }

            Array.Sort(order, candidates);
            for (int i = 0; i < Directions; i++)
            {
                if (!surface.SamplePosition(candidates[i], 1.5f, out var hit) || !surface.IsReachable(feet, hit.Position) || !Hidden(hit.Position))
                {
                    continue;
                }

                place = hit.Position;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// No known threat has a clear line from its eyes to a soldier standing at <paramref name="spot"/>,
    /// nor half a metre to either side of it (a place at the very edge of cover hides nobody).
    /// </summary>
    public bool Hidden(Vector3 spot)
    {
        var chest = spot + new Vector3(0f, ChestHeight, 0f);
        for (int t = 0; t < threatCount; t++)
        {
            var eye = threats[t] + new Vector3(0f, ThreatEyeHeight, 0f);
            var across = Vector3.Cross(chest - eye, Vector3.UnitY);
            across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) * EdgeMargin : Vector3.Zero;
            if (!Blocked(eye, chest) || !Blocked(eye, chest + across) || !Blocked(eye, chest - across))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Blocked(Vector3 from, Vector3 to) => Physics.Linecast(from, to, CoverMask, QueryTriggers.Ignore);

    // The world's walls and props hide; bodies and hit boxes do not.
    private static int CoverMask => PhysicsLayers.DefaultRaycastLayers & ~((1 << 10) | (1 << 12) | (1 << 21) | (1 << SoldierLayers.FirstPerson));
}
