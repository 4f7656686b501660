// Small steps for building vehicle meshes: coloured boxes and cylinders placed and turned in one call.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Vehicles.Models;

/// <summary>Wraps a <see cref="MeshBuilder"/>; each call sets the colour and placement of one shape.</summary>
public sealed class ShapeKit
{
    private readonly MeshBuilder b = new();

    public int Triangles => b.TriangleCount;

    public ShapeKit Box(Rgba colour, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        b.Colour = colour;
        b.Place(centre, rotation ?? Quaternion.Identity, Vector3.One);
        b.AddBox(Vector3.Zero, size);
        return this;
    }

    /// <summary>A cylinder whose axis runs along <paramref name="axis"/> (a unit direction).</summary>
    public ShapeKit Cylinder(Rgba colour, Vector3 centre, Vector3 axis, float radius, float length, int segments = 8)
    {
        b.Colour = colour;
        b.Place(centre, MathUtil.FromToRotation(Vector3.UnitY, axis), Vector3.One);
        b.AddCylinder(Vector3.Zero, radius, length, segments);
        return this;
    }

    /// <summary>A flat disc of <paramref name="radius"/> in the XZ plane, seen from both sides.</summary>
    public ShapeKit Disc(Rgba colour, Vector3 centre, float radius, int segments = 16)
    {
        b.Colour = colour;
        b.Place(centre);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments;
            float a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            b.AddFlatTriangle(Vector3.Zero, p1, p0, Vector2.Zero, Vector2.UnitX, Vector2.UnitY);
        }

        return this;
    }

    /// <summary>A flat triangle in the XY plane of the placement (map icons lie in it).</summary>
    public ShapeKit Triangle(Rgba colour, Vector3 a, Vector3 bPoint, Vector3 c)
    {
        b.Colour = colour;
        b.Place(Vector3.Zero);
        b.AddFlatTriangle(a, bPoint, c, Vector2.Zero, Vector2.UnitX, Vector2.UnitY);
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = b.ToMesh(name);
        b.Clear();
        return mesh;
    }
}
