// Puts an effect taken from a pool where a shot landed.
using System.Numerics;
using Platform.Core;

namespace Game.Mission.Effects;

public static class EffectPlacement
{
    /// <summary>Lifts decals off the surface so they do not flicker into it.</summary>
    public const float SurfaceLift = 0.01f;

    /// <summary>Places an effect at a surface point with its forward along the surface normal (impacts spray outward, decals face out).</summary>
    public static void OnSurface(SceneObject effect, Vector3 point, Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        effect.Transform.Position = point + (n * SurfaceLift);
        effect.Transform.Rotation = MathUtil.LookRotation(n, MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }
}
