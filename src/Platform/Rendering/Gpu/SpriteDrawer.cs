// Camera-facing quads through raylib's batch: billboards and particles.
using System.Numerics;
using Platform.Core;
using Raylib_cs;

namespace Platform.Rendering;

internal static class SpriteDrawer
{
    /// <summary>Starts a run of quads with one texture.</summary>
    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad centred on <paramref name="centre"/>, spanning <paramref name="right"/> and <paramref name="up"/> (half extents), facing the camera.</summary>
    public static void Quad(Vector3 centre, Vector3 right, Vector3 up, Rgba colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var tl = centre - right + up;
        var bl = centre - right - up;
        var br = centre + right - up;
        var tr = centre + right + up;
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
    }
}
