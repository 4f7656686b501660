// OpenGL-style projection and view matrices in System.Numerics' row-vector layout (v * M).
// The window renderer hands their transposes to raylib; the camera's picking math uses them as they are.
using System.Numerics;

namespace Platform.Rendering;

public static class Projection
{
    /// <summary>Perspective projection to clip space with depth -1..1; the camera looks down -Z.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * Core.MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Orthographic projection of a view <paramref name="halfHeight"/> metres tall above and below its centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>World to view space for an eye at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }
}
