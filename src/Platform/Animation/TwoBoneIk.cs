// Analytic two-bone IK (shoulder-elbow-hand, hip-knee-foot) with a pole that picks the bend plane.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

public static class TwoBoneIk
{
    /// <summary>
    /// World rotations that turn the upper and the middle bone so that the end reaches
    /// <paramref name="target"/>, bending toward <paramref name="pole"/>. A target out of reach leaves
    /// the limb straight, pointing at it; one too close folds the limb as far as its lengths allow.
    /// Apply <paramref name="upperDelta"/> to the upper bone's world rotation first, then
    /// <paramref name="midDelta"/> to the middle bone's (already moved) world rotation.
    /// </summary>
    public static void Solve(
        Vector3 upper,
        Vector3 mid,
        Vector3 end,
        Vector3 target,
        Vector3 pole,
        out Quaternion upperDelta,
        out Quaternion midDelta)
    {
        float a = Vector3.Distance(upper, mid);
        float b = Vector3.Distance(mid, end);
        var toTarget = target - upper;
        float dist = toTarget.Length();
        if (a < 1e-5f || b < 1e-5f)
        {
            upperDelta = Quaternion.Identity;
            midDelta = Quaternion.Identity;
            return;
        }

        var dir = dist > 1e-6f ? toTarget / dist : SafeNormal(end - upper, Vector3.UnitY);
        float d = Math.Clamp(dist, MathF.Abs(a - b) + 1e-4f, (a + b) * 0.99999f);

        // Bend direction: the pole's offset from the line to the target; else keep the current bend.
        var bend = Perpendicular(pole - upper, dir);
        if (bend.LengthSquared() < 1e-10f)
        {
            bend = Perpendicular(mid - upper, dir);
        }

        if (bend.LengthSquared() < 1e-10f)
        {
            bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir);
        }

        bend = Vector3.Normalize(bend);
        float cosA = Math.Clamp(((a * a) + (d * d) - (b * b)) / (2f * a * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - (cosA * cosA)));
        var midWanted = upper + (dir * (a * cosA)) + (bend * (a * sinA));
        var endWanted = upper + (dir * d);

        upperDelta = MathUtil.FromToRotation(mid - upper, midWanted - upper);
        var movedLower = Vector3.Transform(end - mid, upperDelta);
        midDelta = MathUtil.FromToRotation(movedLower, endWanted - midWanted);
    }

    /// <summary>Solves a chain of transforms in place toward <paramref name="target"/>.</summary>
    public static void Apply(Transform upper, Transform mid, Transform end, Vector3 target, Vector3 pole)
    {
        Solve(upper.Position, mid.Position, end.Position, target, pole, out var du, out var dm);
        upper.Rotation = du * upper.Rotation;
        mid.Rotation = dm * mid.Rotation;
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - (axis * Vector3.Dot(v, axis));

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
