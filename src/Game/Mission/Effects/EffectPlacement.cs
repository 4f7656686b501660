// Puts an effect taken from a pool where a shot landed.
using System.Numerics;
using Platform.Core;

namespace Game.Mission.Effects;

public static class EffectPlacement
{
    /// <summary>Places an effect at a surface point with its up along the surface normal (impacts spray outward, decals face out).</summary>
    public static void OnSurface(SceneObject effect, Vector3 point, Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        effect.Transform.Position = point;
        effect.Transform.Rotation = MathUtil.FromToRotation(Vector3.UnitY, n);
    }
}
