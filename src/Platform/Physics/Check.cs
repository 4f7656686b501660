// Argument checks shared by the physics components and queries.
using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// Validates a value and hands it back unchanged, so a property setter can check and assign in one
/// expression; a rejected value throws before the assignment, leaving the field as it was.
/// </summary>
internal static class Check
{
    public static float NotNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and not negative.");

    /// <summary>
    /// One bad component rejects the whole vector, while zero passes: (1, 0, 2) is returned, (1,
    /// -0.1, 2) throws.
    /// </summary>
    public static Vector3 NotNegative(Vector3 value, string name) =>
        MathUtil.IsFinite(value) && value.X >= 0f && value.Y >= 0f && value.Z >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and not negative.");

    public static Vector3 Finite(Vector3 value, string name) =>
        MathUtil.IsFinite(value) ? value : throw new ArgumentException($"{name} must be finite, not {value}.", name);
}
