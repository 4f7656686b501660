// Solid spans per grid column, rasterized from boxes and triangles: the raw material of a bake.
using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// Columns of solid intervals over a grid. Overlapping intervals merge; each keeps whether its top is a
/// walkable surface and how steep that surface is (tangent of its slope).
/// </summary>
internal sealed class NavHeightfield
{
    /// <summary>
    /// Spans closer than this in height count as touching, so rounding leaves no hairline gaps
    /// between stacked solids. Accumulate uses the same distance to decide that two faces end at
    /// one height.
    /// </summary>
    private const float MergeGap = 1e-3f;

    /// <summary>
    /// Head of each column's linked list, -1 for an empty column. A list runs upwards, and
    /// neighbouring spans stay more than MergeGap apart; AddSpan relies on both when it stops
    /// early.
    /// </summary>
    private readonly int[] first;
    /// <summary>
    /// Largest height difference at which two overlapping tops are treated as one surface, so that
    /// either can make it walkable.
    /// </summary>
    private readonly float mergeThreshold;
    /// <summary>
    /// The slope limit as a cosine, to compare directly with the Y part of a unit normal: 45
    /// degrees gives about 0.707, and flatter faces score higher.
    /// </summary>
    private readonly float cosMaxSlope;
    private float[] spanMin = new float[1024];
    private float[] spanMax = new float[1024];
    private float[] spanSlope = new float[1024];
    private bool[] spanWalkable = new bool[1024];
    private int[] spanNext = new int[1024];
    /// <summary>
    /// Slots handed out so far, including those now on the free list, so it is not the number of
    /// live spans.
    /// </summary>
    private int spanCount;
    /// <summary>
    /// Head of the chain of released slots, linked through spanNext; -1 when there are none.
    /// </summary>
    private int freeList = -1;

    // Scratch of one solid (a rotated box): lowest and highest point per cell of its footprint.
    private float[] solidMin = Array.Empty<float>();
    private float[] solidMax = Array.Empty<float>();
    private float[] solidSlope = Array.Empty<float>();
    private bool[] solidWalkable = Array.Empty<bool>();
    /// <summary>
    /// Grid position and row width of the scratch area. Its arrays are indexed relative to this
    /// corner, not by grid cell.
    /// </summary>
    private int solidX0;
    private int solidZ0;
    private int solidW;

    public NavHeightfield(int width, int depth, float cellSize, float originX, float originZ, float minY, float maxY, float mergeThreshold, float maxSlopeDegrees)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        MinY = minY;
        MaxY = maxY;
        this.mergeThreshold = mergeThreshold;
        cosMaxSlope = MathF.Cos(maxSlopeDegrees * (MathF.PI / 180f));
        first = new int[width * depth];
        Array.Fill(first, -1);
    }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float MinY { get; }

    public float MaxY { get; }

    /// <summary>
    /// Walk a column with First, then Next until -1, from lowest to highest. Span indices do not
    /// outlive an AddSpan on that column, which may free them and reuse their slots.
    /// </summary>
    public int First(int cell) => first[cell];

    public int Next(int span) => spanNext[span];

    public float Min(int span) => spanMin[span];

    public float Max(int span) => spanMax[span];

    public float Slope(int span) => spanSlope[span];

    public bool Walkable(int span) => spanWalkable[span];

    /// <summary>Adds a solid interval to a column, merging it with those it touches.</summary>
    public void AddSpan(int cell, float min, float max, bool walkable, float slope)
    {
        // Only intervals wholly outside the height range are dropped; one that crosses a limit is
        // kept at full length.
        if (max < MinY || min > MaxY)
        {
            return;
        }

        // The last span wholly below the new one, after which the result is inserted; -1 means it
        // becomes the head.
        int prev = -1;
        int cur = first[cell];
        while (cur != -1)
        {
            // The list is sorted, so once one span starts above the new top, the rest do too. The
            // test uses the grown max, so a merge that raises the top can go on to swallow the
            // next span.
            if (spanMin[cur] > max + MergeGap)
            {
                break;
            }

            if (spanMax[cur] < min - MergeGap)
            {
                prev = cur;
                cur = spanNext[cur];
                continue;
            }

            // Overlap: the merged top keeps the surface of whichever reaches higher; near-equal tops
            // (a box resting flush with another) stay walkable if either was.
            min = MathF.Min(min, spanMin[cur]);
            // With a threshold of 0.1, a walkable span 0 to 1 and an unwalkable one 0.5 to 1.05
            // become 0 to 1.05, walkable, with the first one's slope. If both are walkable, the
            // gentler slope wins. When the new top is higher by more than the threshold, neither
            // branch runs and it keeps its own surface.
            if (MathF.Abs(spanMax[cur] - max) <= mergeThreshold)
            {
                if (spanWalkable[cur] && walkable)
                {
                    slope = MathF.Min(slope, spanSlope[cur]);
                }
                else if (spanWalkable[cur])
                {
                    slope = spanSlope[cur];
                }

                walkable |= spanWalkable[cur];
                max = MathF.Max(max, spanMax[cur]);
            }
            else if (spanMax[cur] > max)
            {
                max = spanMax[cur];
                walkable = spanWalkable[cur];
                slope = spanSlope[cur];
            }

            // Read before Free, which overwrites this link with the free list's.
            int next = spanNext[cur];
            Free(cur);
            if (prev == -1)
            {
                first[cell] = next;
            }
            else
            {
                spanNext[prev] = next;
            }

            cur = next;
        }

        // Allocate before touching the arrays, since it may replace them with larger ones. It
        // often returns a slot just freed by the merge, whose values have already been folded into
        // the locals.
        int s = Allocate();
        spanMin[s] = min;
        spanMax[s] = max;
        spanWalkable[s] = walkable;
        spanSlope[s] = slope;
        if (prev == -1)
        {
            spanNext[s] = first[cell];
            first[cell] = s;
        }
        else
        {
            spanNext[s] = spanNext[prev];
            spanNext[prev] = s;
        }
    }

    /// <summary>A solid box. Boxes turned only about Y fill every cell their footprint touches, flat on top.</summary>
    public void AddBox(in NavBox box)
    {
        var q = box.Rotation;
        float lenSq = q.LengthSquared();
        // A zero or non-finite rotation cannot be normalized, so such a box is treated as
        // unrotated.
        q = lenSq > 1e-12f && float.IsFinite(lenSq) ? Quaternion.Normalize(q) : Quaternion.Identity;
        var h = Vector3.Abs(box.HalfExtents);
        var up = Vector3.Transform(Vector3.UnitY, q);
        // Holds for tilts below about a quarter of a degree. An upside-down box has up.Y near -1
        // and takes the general path.
        if (up.Y > 0.99999f)
        {
            AddUprightBox(box.Center, h, Vector3.Transform(Vector3.UnitX, q));
        }
        else
        {
            AddRotatedBox(box.Center, h, q);
        }
    }

    /// <summary>A surface triangle (its own thin span per cell).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        SurfaceOf(a, b, c, out bool walkable, out float slope);
        // Nothing is filled in below the triangle: a level one gives a span of zero height, which
        // AddSpan still merges with a solid it touches.
        RasterTriangle(a, b, c, walkable, slope, solid: false);
    }

    private void AddUprightBox(Vector3 c, Vector3 h, Vector3 axisX)
    {
        // Footprint axes in XZ: local X and local Z (perpendicular to it).
        float ux = axisX.X, uz = axisX.Z;
        // Normalizing in XZ drops the slight tilt the caller lets through. The fallback only
        // guards the division, as X is nearly level whenever up is nearly vertical.
        float ulen = MathF.Sqrt((ux * ux) + (uz * uz));
        if (ulen < 1e-6f)
        {
            ux = 1f;
            uz = 0f;
        }
        else
        {
            ux /= ulen;
            uz /= ulen;
        }

        // Local +Z in world XZ is local +X turned a quarter about Y.
        float vx = -uz, vz = ux;
        // Half size of the footprint's bounding rectangle on the grid axes. Half extents 2 by 1
        // turned 90 degrees give extX = 1 and extZ = 2.
        float extX = (h.X * MathF.Abs(ux)) + (h.Z * MathF.Abs(vx));
        float extZ = (h.X * MathF.Abs(uz)) + (h.Z * MathF.Abs(vz));
        float half = CellSize * 0.5f;
        // Half the width of a cell's square as seen along U: half the cell size when aligned,
        // about 0.707 of the cell size at 45 degrees. Adding it to the box's half extent tests the
        // whole cell, not just its centre.
        float squareOnU = half * (MathF.Abs(ux) + MathF.Abs(uz));
        float squareOnV = half * (MathF.Abs(vx) + MathF.Abs(vz));
        float bottom = c.Y - h.Y, top = c.Y + h.Y;

        CellRange(c.X - extX, c.X + extX, c.Z - extZ, c.Z + extZ, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float cz = OriginZ + ((z + 0.5f) * CellSize) - c.Z;
            for (int x = x0; x <= x1; x++)
            {
                float cx = OriginX + ((x + 0.5f) * CellSize) - c.X;

                // Separating axes of two rectangles: the grid axes are covered by the cell range.
                if (MathF.Abs((cx * ux) + (cz * uz)) > h.X + squareOnU || MathF.Abs((cx * vx) + (cz * vz)) > h.Z + squareOnV)
                {
                    continue;
                }

                // The top counts as level, so it is walkable with slope 0 and the slope limit is
                // not consulted.
                AddSpan((z * Width) + x, bottom, top, true, 0f);
            }
        }
    }

    private void AddRotatedBox(Vector3 c, Vector3 h, Quaternion q)
    {
        Span<Vector3> v = stackalloc Vector3[8];
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the signs: corner 5 (binary 101) is +X, -Y, +Z. The face table
            // below depends on this numbering.
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            v[i] = c + Vector3.Transform(local, q);
            minX = MathF.Min(minX, v[i].X);
            maxX = MathF.Max(maxX, v[i].X);
            minZ = MathF.Min(minZ, v[i].Z);
            maxZ = MathF.Max(maxZ, v[i].Z);
        }

        CellRange(minX, maxX, minZ, maxZ, out int x0, out int x1, out int z0, out int z1);
        if (x1 < x0 || z1 < z0)
        {
            return;
        }

        // The faces are gathered per cell first and added as one span from lowest to highest
        // point. Added one by one, they would leave the box hollow.
        BeginSolid(x0, x1, z0, z1);

        // Faces as corner indices (bit 0: x, bit 1: y, bit 2: z), two triangles each.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3];
        for (int f = 0; f < 24; f += 4)
        {
            var a = v[faces[f]];
            var b = v[faces[f + 1]];
            var cc = v[faces[f + 2]];
            var d = v[faces[f + 3]];
            // A face is flat, so its first triangle gives the surface for both. Corners are listed
            // around the edge, which lets a-b-cc and a-cc-d cover the whole face.
            SurfaceOf(a, b, cc, out bool walkable, out float slope);
            RasterTriangle(a, b, cc, walkable, slope, solid: true);
            RasterTriangle(a, cc, d, walkable, slope, solid: true);
        }

        EndSolid(x0, x1, z0, z1);
    }

    private void BeginSolid(int x0, int x1, int z0, int z1)
    {
        solidX0 = x0;
        solidZ0 = z0;
        solidW = x1 - x0 + 1;
        int n = solidW * (z1 - z0 + 1);
        // The scratch only grows, and a larger one from an earlier box is reused; just the first n
        // entries belong to this one.
        if (solidMin.Length < n)
        {
            solidMin = new float[n];
            solidMax = new float[n];
            solidSlope = new float[n];
            solidWalkable = new bool[n];
        }

        // An inverted range marks a cell as untouched. Walkable and slope may hold old values,
        // because the first Accumulate in a cell beats float.MinValue and overwrites both.
        Array.Fill(solidMin, float.MaxValue, 0, n);
        Array.Fill(solidMax, float.MinValue, 0, n);
    }

    private void EndSolid(int x0, int x1, int z0, int z1)
    {
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = ((z - z0) * solidW) + (x - x0);
                // False only where no face reached the cell, since the range is then still
                // inverted. The bounds must be those given to BeginSolid.
                if (solidMax[i] >= solidMin[i])
                {
                    AddSpan((z * Width) + x, solidMin[i], solidMax[i], solidWalkable[i], solidSlope[i]);
                }
            }
        }
    }

    /// <summary>Clips a triangle to every cell it covers and records its height range there.</summary>
    private void RasterTriangle(Vector3 a, Vector3 b, Vector3 c, bool walkable, float slope, bool solid)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        CellRange(minX, maxX, minZ, maxZ, out int x0, out int x1, out int z0, out int z1);
        if (x1 < x0 || z1 < z0)
        {
            return;
        }

        Span<Vector3> tri = stackalloc Vector3[3];
        tri[0] = a;
        tri[1] = b;
        tri[2] = c;
        // Each cut of a convex polygon adds at most one point, so a triangle cut by four lines has
        // at most 7, within the 12 here.
        Span<Vector3> rowA = stackalloc Vector3[12];
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> cellA = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];
        for (int z = z0; z <= z1; z++)
        {
            float zLo = OriginZ + (z * CellSize), zHi = zLo + CellSize;
            // Cut to the row's strip once, then to each cell in the row. The points keep their Y,
            // so vertical faces, mere lines from above, still yield a height range.
            int n = Clip(tri, rowA, 2, zLo, keepAbove: true);
            n = Clip(rowA[..n], row, 2, zHi, keepAbove: false);
            if (n < 3)
            {
                continue;
            }

            for (int x = x0; x <= x1; x++)
            {
                float xLo = OriginX + (x * CellSize), xHi = xLo + CellSize;
                int m = Clip(row[..n], cellA, 0, xLo, keepAbove: true);
                m = Clip(cellA[..m], cell, 0, xHi, keepAbove: false);
                if (m < 3)
                {
                    continue;
                }

                // Height is linear over a flat polygon, so its extremes lie at the corners and no
                // inner points are needed.
                float yMin = cell[0].Y, yMax = cell[0].Y;
                for (int i = 1; i < m; i++)
                {
                    yMin = MathF.Min(yMin, cell[i].Y);
                    yMax = MathF.Max(yMax, cell[i].Y);
                }

                if (solid)
                {
                    Accumulate(x, z, yMin, yMax, walkable, slope);
                }
                else
                {
                    AddSpan((z * Width) + x, yMin, yMax, walkable, slope);
                }
            }
        }
    }

    private void Accumulate(int x, int z, float yMin, float yMax, bool walkable, float slope)
    {
        int i = ((z - solidZ0) * solidW) + (x - solidX0);
        solidMin[i] = MathF.Min(solidMin[i], yMin);
        // A clearly higher face replaces the surface; a clearly lower one, such as the underside,
        // only affects solidMin.
        if (yMax > solidMax[i] + MergeGap)
        {
            solidMax[i] = yMax;
            solidWalkable[i] = walkable;
            solidSlope[i] = slope;
        }
        else if (yMax >= solidMax[i] - MergeGap)
        {
            // Side faces end at the same height as the top face: the top face decides.
            if (walkable && (!solidWalkable[i] || slope < solidSlope[i]))
            {
                solidSlope[i] = slope;
            }

            // Must follow the slope choice above, which needs the flag as it was before this face.
            solidWalkable[i] |= walkable;
            solidMax[i] = MathF.Max(solidMax[i], yMax);
        }
    }

    /// <summary>Keeps the part of a convex polygon on one side of an axis-aligned line (axis 0 = x, 2 = z).</summary>
    private static int Clip(ReadOnlySpan<Vector3> src, Span<Vector3> dst, int axis, float value, bool keepAbove)
    {
        int n = 0;
        int count = src.Length;
        if (count == 0)
        {
            return 0;
        }

        // j trails i and starts at the last point, so the closing edge is cut as well.
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            float di = Side(src[i], axis, value, keepAbove);
            float dj = Side(src[j], axis, value, keepAbove);
            bool inI = di >= 0f, inJ = dj >= 0f;
            if (inI != inJ && n < dst.Length)
            {
                // One side is negative and the other is not, so the divisor cannot be zero.
                // Keeping x above 1 on an edge from 0 to 4: dj = -1, di = 3, t = 0.25, and the new
                // point is at x = 1.
                float t = dj / (dj - di);
                dst[n++] = src[j] + ((src[i] - src[j]) * t);
            }

            if (inI && n < dst.Length)
            {
                dst[n++] = src[i];
            }
        }

        return n;
    }

    private static float Side(Vector3 p, int axis, float value, bool keepAbove)
    {
        float d = (axis == 0 ? p.X : p.Z) - value;
        // Flipping the sign lets Clip use one test, zero or more, for both directions. Points on
        // the line are kept either way.
        return keepAbove ? d : -d;
    }

    private void SurfaceOf(Vector3 a, Vector3 b, Vector3 c, out bool walkable, out float slope)
    {
        // The cross product's length is twice the triangle's area. A degenerate triangle has no
        // usable normal, so it is reported unwalkable, though callers still rasterize it.
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f || !float.IsFinite(len))
        {
            walkable = false;
            slope = 0f;
            return;
        }

        // Winding of collider meshes is not to be trusted: a face is walkable when either side faces up.
        float ny = MathF.Abs(n.Y) / len;
        // The small allowance keeps a face exactly at the limit from being lost to rounding.
        walkable = ny >= cosMaxSlope - 1e-6f;
        // Tangent from the cosine: ny = 0.8 gives 0.6 / 0.8 = 0.75. A vertical face gets
        // float.MaxValue instead of a division by zero.
        slope = ny > 1e-6f ? MathF.Sqrt(MathF.Max(0f, 1f - (ny * ny))) / ny : float.MaxValue;
    }

    private void CellRange(float minX, float maxX, float minZ, float maxZ, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = ToCell(minX, OriginX, Width);
        x1 = ToCell(maxX, OriginX, Width);
        z0 = ToCell(minZ, OriginZ, Depth);
        z1 = ToCell(maxZ, OriginZ, Depth);
        // ToCell clamps to the grid, so a shape beyond the edge would land in the border cells.
        // Setting x1 below x0 makes the inclusive range empty, which callers' loops and early
        // exits respect.
        if (maxX < OriginX || maxZ < OriginZ || minX > OriginX + (Width * CellSize) || minZ > OriginZ + (Depth * CellSize) ||
            !float.IsFinite(minX + maxX + minZ + maxZ))
        {
            x1 = x0 - 1;
        }
    }

    private int ToCell(float v, float origin, int count)
    {
        float f = (v - origin) / CellSize;
        // Written as a negation so that NaN also ends at cell 0.
        if (!(f > 0f))
        {
            return 0;
        }

        // The cast truncates, which equals rounding down here because f is positive: origin -10,
        // cell size 0.5 and v = -8.8 give 2.4, cell 2. A value on the far edge goes to the last
        // cell.
        return f >= count ? count - 1 : (int)f;
    }

    private int Allocate()
    {
        if (freeList != -1)
        {
            int s = freeList;
            freeList = spanNext[s];
            return s;
        }

        // All five arrays grow together, so one index stays valid across them; existing spans keep
        // their indices.
        if (spanCount == spanMin.Length)
        {
            int size = spanCount * 2;
            Array.Resize(ref spanMin, size);
            Array.Resize(ref spanMax, size);
            Array.Resize(ref spanSlope, size);
            Array.Resize(ref spanWalkable, size);
            Array.Resize(ref spanNext, size);
        }

        return spanCount++;
    }

    private void Free(int span)
    {
        // Reuses the span's list link, so the caller must take the span out of its column and have
        // saved its successor.
        spanNext[span] = freeList;
        freeList = span;
    }
}
