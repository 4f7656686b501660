// A half-line from a point along a unit direction: camera picking rays, bullet rays.
using System.Numerics;

namespace Platform.Rendering;

public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 1e-12f ? direction / len : Core.MathUtil.Forward;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length.</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
