// What a navigation bake is made for: grid resolution, the agent's size and limits, and the areas.
using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>A world-space box, min and max corners.</summary>
public readonly record struct NavBounds(Vector3 Min, Vector3 Max)
{
    public bool IsValid => MathUtil.IsFinite(Min) && MathUtil.IsFinite(Max) && Max.X > Min.X && Max.Z > Min.Z && Max.Y >= Min.Y;
}

/// <summary>Settings of one bake. Values out of range are corrected with a warning when baking.</summary>
public sealed class NavBuildSettings
{
    /// <summary>Largest grid a bake makes; a coarser cell is used beyond it.</summary>
    public const int MaxCells = 16 * 1024 * 1024;

    /// <summary>Side of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>The walkable area keeps this far from walls and ledges.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Cells with less head room than this are blocked.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Highest step an agent walks up or down between neighbouring cells.</summary>
    public float MaxClimb { get; set; } = 0.4f;

    /// <summary>Walkable islands smaller than this (square metres) are dropped: crate tops, wall tops.</summary>
    public float MinRegionArea { get; set; } = 2f;

    /// <summary>How far a jump link's end may be from the surface and still attach to it.</summary>
    public float LinkSnapDistance { get; set; } = 1.5f;

    /// <summary>
    /// Where a column holds more than one walkable surface (a bridge over a street), keep the lowest
    /// rather than the top one.
    /// </summary>
    public bool PreferLowestSurface { get; set; }

    /// <summary>The baked region; null takes the bounds of the geometry.</summary>
    public NavBounds? Bounds { get; set; }

    public NavAreaTable Areas { get; set; } = new();

    public NavBuildSettings Clone() => new()
    {
        CellSize = CellSize,
        AgentRadius = AgentRadius,
        AgentHeight = AgentHeight,
        MaxSlope = MaxSlope,
        MaxClimb = MaxClimb,
        MinRegionArea = MinRegionArea,
        LinkSnapDistance = LinkSnapDistance,
        PreferLowestSurface = PreferLowestSurface,
        Bounds = Bounds,
        Areas = Areas.Clone(),
    };

    /// <summary>A copy with every value inside its range; each correction is logged.</summary>
    internal NavBuildSettings Sanitized()
    {
        var s = Clone();
        s.CellSize = Fix(s.CellSize, 0.05f, 10f, 0.5f, nameof(CellSize));
        s.AgentRadius = Fix(s.AgentRadius, 0f, 10f, 0.4f, nameof(AgentRadius));
        s.AgentHeight = Fix(s.AgentHeight, 0.05f, 20f, 1.8f, nameof(AgentHeight));
        s.MaxSlope = Fix(s.MaxSlope, 0f, 89f, 45f, nameof(MaxSlope));
        s.MaxClimb = Fix(s.MaxClimb, 0f, 10f, 0.4f, nameof(MaxClimb));
        s.MinRegionArea = Fix(s.MinRegionArea, 0f, 1e6f, 2f, nameof(MinRegionArea));
        s.LinkSnapDistance = Fix(s.LinkSnapDistance, 0f, 100f, 1.5f, nameof(LinkSnapDistance));
        if (s.Bounds is { IsValid: false } b)
        {
            Log.Warning($"Navigation bounds {b.Min}..{b.Max} are not a box; the geometry's bounds are used.");
            s.Bounds = null;
        }

        return s;
    }

    private static float Fix(float value, float min, float max, float fallback, string name)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        float fixedValue = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        Log.Warning($"Navigation setting {name} = {value} is out of range {min}..{max}; using {fixedValue}.");
        return fixedValue;
    }
}
