// The soldiers' marks on the mini-map: a round one for the player's side, a square one for the enemy's.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Mission.Hud;

/// <summary>
/// Side shows in the mark's shape as well as its colour: team mates are dots, enemies squares (a
/// diamond while the map is turned), so a player who cannot tell red from green still reads the map.
/// The marks lie flat on the map layer, lifted under the soldier's own arrow (60 m) and over the
/// machines' symbols (56 m); each has a dark rim so it reads on sand and snow alike. White fills: the
/// renderer's tint gives the side's colour.
/// </summary>
public static class MapMarks
{
    /// <summary>Height of a mark above its ground point, in the icon's own plane (+z toward the map camera).</summary>
    public const float Lift = 57f;

    /// <summary>Radius of a team mate's dot, in metres of the map.</summary>
    public const float DotRadius = 2.2f;

    /// <summary>Half the side of an enemy's square.</summary>
    public const float SquareHalf = 1.9f;

    private const float Rim = 0.7f;
    private static readonly Rgba RimColour = new(20, 20, 20);
    private static Mesh? dot;
    private static Mesh? square;
    private static Material? material;

    public static Mesh Dot => dot ??= BuildDot();

    public static Mesh Square => square ??= BuildSquare();

    /// <summary>The one material of every mark: unlit, no fog, both faces.</summary>
    public static Material Material => material ??= new Material("Map mark", Rgba.White) { Unlit = true, NoFog = true, DoubleSided = true };

    /// <summary>The mark of a side.</summary>
    public static Mesh For(bool playerTeam) => playerTeam ? Dot : Square;

    private static Mesh BuildDot()
    {
        var b = new MeshBuilder();
        Disc(b, DotRadius + Rim, Lift, RimColour);
        Disc(b, DotRadius, Lift + 0.1f, Rgba.White);
        return b.ToMesh("Team mate map mark");
    }

    private static Mesh BuildSquare()
    {
        var b = new MeshBuilder();
        Quad(b, SquareHalf + Rim, Lift, RimColour);
        Quad(b, SquareHalf, Lift + 0.1f, Rgba.White);
        return b.ToMesh("Enemy map mark");
    }

    private static void Disc(MeshBuilder b, float radius, float z, Rgba colour)
    {
        const int Segments = 16;
        int centre = b.AddVertex(new Vector3(0f, 0f, z), Vector3.UnitZ, Vector2.Zero, colour);
        int first = -1;
        int previous = -1;
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            int v = b.AddVertex(new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, z), Vector3.UnitZ, Vector2.Zero, colour);
            if (previous >= 0)
            {
                b.AddTriangle(centre, previous, v);
            }
            else
            {
                first = v;
            }

            previous = v;
        }

        b.AddTriangle(centre, previous, first);
    }

    private static void Quad(MeshBuilder b, float half, float z, Rgba colour)
    {
        int a = b.AddVertex(new Vector3(-half, -half, z), Vector3.UnitZ, Vector2.Zero, colour);
        int c = b.AddVertex(new Vector3(half, -half, z), Vector3.UnitZ, Vector2.Zero, colour);
        int d = b.AddVertex(new Vector3(half, half, z), Vector3.UnitZ, Vector2.Zero, colour);
        int e = b.AddVertex(new Vector3(-half, half, z), Vector3.UnitZ, Vector2.Zero, colour);
        b.AddTriangle(a, c, d);
        b.AddTriangle(a, d, e);
    }
}
