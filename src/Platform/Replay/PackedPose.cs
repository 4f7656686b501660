// Rotations and scales packed small for recordings.
using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Replay;

/// <summary>A unit quaternion in four 16-bit parts (about 3e-5 per part): 8 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 2)]
public struct PackedRotation
{
    private const float Scale = short.MaxValue;

    public short X;
    public short Y;
    public short Z;
    public short W;

    public static PackedRotation Pack(Quaternion q)
    {
        float length = q.Length();
        if (!(length > 1e-8f) || !float.IsFinite(length))
        {
            q = Quaternion.Identity;
        }
        else
        {
            q = Quaternion.Normalize(q);
        }

        return new PackedRotation { X = Part(q.X), Y = Part(q.Y), Z = Part(q.Z), W = Part(q.W) };
    }

    public readonly Quaternion Unpack()
    {
        var q = new Quaternion(X / Scale, Y / Scale, Z / Scale, W / Scale);
        float length = q.Length();
        return length > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    private static short Part(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * Scale);
}

/// <summary>A scale in three half-precision parts (exact for 0 and 1): 6 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 2)]
public struct PackedScale
{
    public Half X;
    public Half Y;
    public Half Z;

    public static PackedScale Pack(Vector3 s) => new() { X = (Half)s.X, Y = (Half)s.Y, Z = (Half)s.Z };

    public readonly Vector3 Unpack() => new((float)X, (float)Y, (float)Z);
}
