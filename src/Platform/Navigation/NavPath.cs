// A caller-owned path buffer: corners, which segments are jump links, and the result of the query.
using System.Numerics;

namespace Platform.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete = 0,

    /// <summary>The destination is off the surface or unreachable: the path ends at the nearest reachable point.</summary>
    Partial = 1,

    /// <summary>No path: the start is not on or near the surface, or the input was not a number.</summary>
    Invalid = 2,
}

/// <summary>
/// The corners of a path, start first. Reuse one per agent: queries overwrite it and only grow its
/// storage when a path has more corners than ever before.
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners;
    private int[] links;
    private float[] lengthAfter;

    public NavPath(int capacity = 32)
    {
        capacity = Math.Max(capacity, 2);
        corners = new Vector3[capacity];
        links = new int[capacity];
        lengthAfter = new float[capacity];
    }

    public int CornerCount { get; private set; }

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length along every segment, jump links included.</summary>
    public float Length => CornerCount > 0 ? lengthAfter[0] : 0f;

    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    public Vector3 End => CornerCount > 0 ? corners[CornerCount - 1] : Vector3.Zero;

    public Vector3 this[int index] => corners[index];

    /// <summary>The link the segment from corner <paramref name="index"/> to the next one crosses, or -1.</summary>
    public int GetLinkIndex(int index) => (uint)index < (uint)CornerCount ? links[index] : -1;

    /// <summary>Length from corner <paramref name="index"/> to the end.</summary>
    public float LengthFrom(int index) => (uint)index < (uint)CornerCount ? lengthAfter[index] : 0f;

    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    public void CopyFrom(NavPath other)
    {
        Clear();
        for (int i = 0; i < other.CornerCount; i++)
        {
            Add(other.corners[i]);
            links[i] = other.links[i];
        }

        Finish(other.Status);
    }

    /// <summary>Appends a corner unless it repeats the last one; returns the index of the last corner.</summary>
    internal int Add(Vector3 p)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(corners[CornerCount - 1], p) < 1e-8f)
        {
            return CornerCount - 1;
        }

        if (CornerCount == corners.Length)
        {
            int size = corners.Length * 2;
            Array.Resize(ref corners, size);
            Array.Resize(ref links, size);
            Array.Resize(ref lengthAfter, size);
        }

        corners[CornerCount] = p;
        links[CornerCount] = -1;
        return CornerCount++;
    }

    internal void SetLink(int index, int link) => links[index] = link;

    internal void SetLast(Vector3 p)
    {
        corners[CornerCount - 1] = p;
        Finish(Status);
    }

    internal void Finish(NavPathStatus status)
    {
        Status = status;
        float sum = 0f;
        for (int i = CornerCount - 1; i >= 0; i--)
        {
            if (i < CornerCount - 1)
            {
                sum += Vector3.Distance(corners[i], corners[i + 1]);
            }

            lengthAfter[i] = sum;
        }
    }
}

/// <summary>Result of a surface sample or ray: the point, the distance to it, and for rays the edge normal.</summary>
public struct NavHit
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Distance;
    public int Area;

    /// <summary>Sample: a point was found. Ray: the ray was stopped by an edge.</summary>
    public bool Hit;
}
