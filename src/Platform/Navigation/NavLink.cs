// A jump link as baked into a surface, and the view of it an agent has while crossing.
using System.Numerics;

namespace Platform.Navigation;

/// <summary>A jump link attached to the surface. Links whose ends found no surface stay unconnected.</summary>
public sealed class NavLink
{
    internal NavLink(int index, NavLinkDefinition definition)
    {
        Index = index;
        Definition = definition;
    }

    public int Index { get; }

    public NavLinkDefinition Definition { get; }

    /// <summary>Both ends found the surface; only then do paths use the link.</summary>
    public bool IsConnected { get; internal set; }

    /// <summary>The start snapped onto the surface.</summary>
    public Vector3 StartPosition { get; internal set; }

    /// <summary>The end snapped onto the surface.</summary>
    public Vector3 EndPosition { get; internal set; }

    public bool Bidirectional => Definition.Bidirectional;

    public int Area { get; internal set; }

    public float ArcHeight => Definition.ArcHeight;

    internal int StartCell { get; set; } = -1;

    internal int EndCell { get; set; } = -1;
}

/// <summary>The link an agent is on, in the direction it crosses it.</summary>
public readonly struct NavLinkData
{
    public NavLinkData(int linkIndex, Vector3 startPosition, Vector3 endPosition, int area, float arcHeight)
    {
        Valid = true;
        LinkIndex = linkIndex;
        StartPosition = startPosition;
        EndPosition = endPosition;
        Area = area;
        ArcHeight = arcHeight;
    }

    public bool Valid { get; }

    public int LinkIndex { get; }

    public Vector3 StartPosition { get; }

    public Vector3 EndPosition { get; }

    public int Area { get; }

    public float ArcHeight { get; }
}
