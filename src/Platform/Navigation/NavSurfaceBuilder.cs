// Bakes geometry into a surface: rasterize, pick the walkable top per cell, cut, erode, paint, connect, group.
using System.Diagnostics;
using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// Turns boxes and triangles into a walkable grid that holds one height per cell. Build fixes the
/// grid size, has NavHeightfield stack the shapes into spans, and copies one span per column into a
/// BakeGrid, whose parallel arrays the later steps change in place. The area byte is their shared
/// signal: a cell set to NoArea is skipped or refused from then on. The calls depend on their
/// order, because erosion must see the cuts, neighbour bits must see the eroded cells, and grouping
/// follows those bits. The arrays then go to a NavSurface, which gets its links last.
/// </summary>
internal static class NavSurfaceBuilder
{
    public static NavSurface Build(NavBuildInput input, NavBuildSettings requested)
    {
        long started = Stopwatch.GetTimestamp();
        var s = requested.Sanitized();
        // Fails when no usable shape exists or the shapes have no extent in X or Z; the caller
        // then gets an empty surface, not null.
        if (!TryGetBounds(input, s, out var bounds))
        {
            Log.Warning("Navigation bake found no geometry: the surface is empty and every path query is invalid.");
            return NavSurface.CreateEmpty(s);
        }

        float cs = s.CellSize;
        float sizeX = bounds.Max.X - bounds.Min.X, sizeZ = bounds.Max.Z - bounds.Min.Z;
        // The cell count is estimated in double before the integer sizes exist, so a huge area
        // cannot overflow int here.
        if ((double)(sizeX / cs) * (sizeZ / cs) > NavBuildSettings.MaxCells)
        {
            // A cell side of sqrt(area / MaxCells) would hit the limit exactly. The extra 1% per
            // side cuts the count by about 2%, which leaves room for the rounding up of w and d.
            float coarser = MathF.Sqrt(sizeX * sizeZ / NavBuildSettings.MaxCells) * 1.01f;
            Log.Warning($"Navigation bake of {sizeX:0} x {sizeZ:0} m would need too many {cs} m cells; using {coarser:0.00} m cells.");
            cs = coarser;
            // The settings travel on to BakeGrid and NavSurface, so they must carry the cell size
            // really used.
            s.CellSize = cs;
        }

        // Rounding up keeps a partly covered last cell, and the minimum of 1 covers given bounds
        // of zero width.
        int w = Math.Max(1, (int)MathF.Ceiling(sizeX / cs));
        int d = Math.Max(1, (int)MathF.Ceiling(sizeZ / cs));
        // The height range gets 1 cm on both ends, so a perfectly flat floor still spans 2 cm
        // instead of zero.
        var hf = new NavHeightfield(w, d, cs, bounds.Min.X, bounds.Min.Z, bounds.Min.Y - 0.01f, bounds.Max.Y + 0.01f, s.MaxClimb, s.MaxSlope);
        Rasterize(input, hf);

        var grid = new BakeGrid(w, d, cs, s);
        PickSurfaces(hf, grid);
        // Cuts come before erosion so that their rims count as ledges and lose the agent radius
        // too. Other areas come after it, since they only relabel cells that are still walkable.
        PaintVolumes(input, grid, bounds.Min, cutsOnly: true);
        Erode(grid);
        PaintVolumes(input, grid, bounds.Min, cutsOnly: false);
        grid.Connect();
        int regionCount = grid.GroupRegions();

        var surface = new NavSurface(s, w, d, cs, bounds.Min.X, bounds.Min.Z, grid.Heights, grid.Areas, grid.Connections, grid.Regions, regionCount);
        surface.AttachLinks(input.Links);
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info($"Navigation baked: {w} x {d} cells of {cs:0.##} m, {surface.WalkableCellCount} walkable in {regionCount} regions, " +
                 $"{surface.ConnectedLinkCount} of {input.Links.Count} links, {ms:0.0} ms.");
        return surface;
    }

    private static bool TryGetBounds(NavBuildInput input, NavBuildSettings s, out NavBounds bounds)
    {
        // Given bounds win over the geometry and are returned without the extent check made at the
        // end.
        if (s.Bounds is { } given)
        {
            bounds = given;
            return true;
        }

        // Inverted start values let the first shape set both corners. With no usable shape they
        // stay inverted, and the method returns false.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var box in input.Boxes)
        {
            if (!IsUsable(box))
            {
                continue;
            }

            var q = Quaternion.Normalize(box.Rotation);
            var h = Vector3.Abs(box.HalfExtents);
            // The absolute rotated half axes add up to the half size of the axis-aligned box
            // around the shape. Half extents (2, 1, 1) turned 45 degrees about Y give 1.41 + 0.71
            // = 2.12 in X and Z, and 1 in Y.
            var ax = Vector3.Abs(Vector3.Transform(new Vector3(h.X, 0, 0), q));
            var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, h.Y, 0), q));
            var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, h.Z), q));
            var ext = ax + ay + az;
            min = Vector3.Min(min, box.Center - ext);
            max = Vector3.Max(max, box.Center + ext);
            any = true;
        }

        foreach (var t in input.Triangles)
        {
            if (!IsUsable(t))
            {
                continue;
            }

            min = Vector3.Min(min, Vector3.Min(t.A, Vector3.Min(t.B, t.C)));
            max = Vector3.Max(max, Vector3.Max(t.A, Vector3.Max(t.B, t.C)));
            any = true;
        }

        bounds = new NavBounds(min, max);
        return any && max.X > min.X && max.Z > min.Z;
    }

    /// <summary>
    /// A rotation near zero length is refused because normalizing it would divide by almost
    /// nothing. TryGetBounds and Rasterize share this test, so a shape that is not rasterized
    /// cannot stretch the bounds either.
    /// </summary>
    private static bool IsUsable(in NavBox box) =>
        MathUtil.IsFinite(box.Center) && MathUtil.IsFinite(box.HalfExtents) &&
        float.IsFinite(box.Rotation.LengthSquared()) && box.Rotation.LengthSquared() > 1e-12f;

    private static bool IsUsable(in NavTriangle t) => MathUtil.IsFinite(t.A) && MathUtil.IsFinite(t.B) && MathUtil.IsFinite(t.C);

    private static void Rasterize(NavBuildInput input, NavHeightfield hf)
    {
        int skipped = 0;
        foreach (var box in input.Boxes)
        {
            if (IsUsable(box))
            {
                hf.AddBox(box);
            }
            else
            {
                skipped++;
            }
        }

        foreach (var t in input.Triangles)
        {
            if (IsUsable(t))
            {
                hf.AddTriangle(t.A, t.B, t.C);
            }
            else
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            Log.Warning($"Navigation bake left out {skipped} shapes with coordinates that are not numbers.");
        }
    }

    /// <summary>Per column: the top (or lowest) walkable span with head room for the agent.</summary>
    private static void PickSurfaces(NavHeightfield hf, BakeGrid grid)
    {
        // The loop relies on the heightfield listing a column's spans from bottom to top: the next
        // span serves as the ceiling, and the first fit counts as the lowest.
        float agentHeight = grid.Settings.AgentHeight;
        bool lowest = grid.Settings.PreferLowestSurface;
        for (int c = 0; c < grid.Heights.Length; c++)
        {
            for (int sp = hf.First(c); sp != -1; sp = hf.Next(sp))
            {
                if (!hf.Walkable(sp))
                {
                    continue;
                }

                int above = hf.Next(sp);
                float top = hf.Max(sp);
                // The next span limits head room even if it is not walkable itself. With an agent
                // height of 1.8, a floor at 0 under a slab from 1.5 to 1.7 is rejected, and the
                // slab's top at 1.7 is taken if nothing is above it.
                float ceiling = above == -1 ? float.PositiveInfinity : hf.Min(above);
                if (ceiling - top < agentHeight)
                {
                    continue;
                }

                // Without the break below, a higher fitting span overwrites a lower one, so the
                // topmost wins. A column with no fit keeps NoArea.
                grid.Heights[c] = top;
                grid.Ceilings[c] = ceiling;
                grid.Slopes[c] = hf.Slope(sp);
                grid.Areas[c] = NavAreaTable.Walkable;
                if (lowest)
                {
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Works on cell centres: a cell changes when its centre lies inside the turned rectangle and
    /// its height is within the volume's half height. Where volumes of one pass overlap, the later
    /// one in the list wins.
    /// </summary>
    private static void PaintVolumes(NavBuildInput input, BakeGrid grid, Vector3 origin, bool cutsOnly)
    {
        var areas = grid.Settings.Areas;
        foreach (var v in input.AreaVolumes)
        {
            bool isCut = v.Area == NavAreaTable.NotWalkable;
            // Each volume belongs to exactly one of the two passes. Filtering before validation
            // means a bad volume is reported once, not twice.
            if (isCut != cutsOnly)
            {
                continue;
            }

            if (!areas.IsDefined(v.Area) || !MathUtil.IsFinite(v.Center) || !MathUtil.IsFinite(v.HalfExtents) || !float.IsFinite(v.YawDegrees))
            {
                if (cutsOnly == isCut)
                {
                    Log.Warning($"Navigation area volume at {v.Center} has an unknown area {v.Area} or bad numbers; it is left out.");
                }

                continue;
            }

            float yaw = v.YawDegrees * MathUtil.Deg2Rad;
            // (ux, uz) is the volume's local X axis on the ground and (vx, vz) its local Z axis.
            // At a yaw of 90 degrees they are (0, -1) and (1, 0), so a cell 2 m away in Z is
            // measured against h.X.
            float ux = MathF.Cos(yaw), uz = -MathF.Sin(yaw);
            float vx = -uz, vz = ux;
            var h = Vector3.Abs(v.HalfExtents);
            // The half diagonal reaches the corners at every yaw; half extents 3 and 4 give 5.
            // Clamping to the grid leaves an empty loop range for a volume wholly outside.
            float ext = MathF.Sqrt((h.X * h.X) + (h.Z * h.Z));
            float cs = grid.CellSize;
            int x0 = Math.Max(0, (int)MathF.Floor((v.Center.X - ext - origin.X) / cs));
            int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((v.Center.X + ext - origin.X) / cs));
            int z0 = Math.Max(0, (int)MathF.Floor((v.Center.Z - ext - origin.Z) / cs));
            int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((v.Center.Z + ext - origin.Z) / cs));
            for (int z = z0; z <= z1; z++)
            {
                float dz = origin.Z + ((z + 0.5f) * cs) - v.Center.Z;
                for (int x = x0; x <= x1; x++)
                {
                    int c = (z * grid.Width) + x;
                    // Painting cannot bring back a cell that was cut, eroded or never walkable.
                    if (grid.Areas[c] == NavSurface.NoArea)
                    {
                        continue;
                    }

                    float dx = origin.X + ((x + 0.5f) * cs) - v.Center.X;
                    if (MathF.Abs((dx * ux) + (dz * uz)) > h.X || MathF.Abs((dx * vx) + (dz * vz)) > h.Z ||
                        MathF.Abs(grid.Heights[c] - v.Center.Y) > h.Y)
                    {
                        continue;
                    }

                    grid.Areas[c] = isCut ? NavSurface.NoArea : (byte)v.Area;
                }
            }
        }
    }

    /// <summary>
    /// Removes the cells closer to a wall or ledge than the agent radius. Distances are a 2-3 chamfer
    /// (2 per straight step, 3 per diagonal) from the cells at the edge of the walkable area.
    /// </summary>
    private static void Erode(BakeGrid grid)
    {
        float radius = grid.Settings.AgentRadius;
        // An edge cell has distance 0, yet its centre is half a cell from the edge, hence the 0.5;
        // the factor 2 matches the cost of a straight step. Radius 0.5 with 0.25 m cells gives 3,
        // so distances 0 and 2 are removed and 3 stays. A radius of half a cell or less removes
        // nothing.
        float threshold = 2f * ((radius / grid.CellSize) - 0.5f);
        if (radius <= 0f || threshold <= 0f)
        {
            return;
        }

        int w = grid.Width, d = grid.Depth;
        var dist = new ushort[w * d];
        for (int z = 0; z < d; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int c = (z * w) + x;
                // Border cells of the grid count as edges, so distances have a starting point even
                // on an unbroken floor.
                dist[c] = grid.Areas[c] != NavSurface.NoArea && !grid.IsEdge(x, z) ? ushort.MaxValue : (ushort)0;
            }
        }

        // This sweep carries distances from lower x and z, reading neighbours it has already
        // updated. The reverse sweep below adds edges on the other sides; both are needed for the
        // smaller distance.
        for (int z = 0; z < d; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int c = (z * w) + x;
                // Held as int so that adding 2 or 3 to ushort.MaxValue does not wrap. The minimum
                // never exceeds the starting value, so the cast back fits.
                int v = dist[c];
                if (v == 0)
                {
                    continue;
                }

                if (x > 0)
                {
                    v = Math.Min(v, dist[c - 1] + 2);
                }

                if (z > 0)
                {
                    v = Math.Min(v, dist[c - w] + 2);
                    if (x > 0)
                    {
                        v = Math.Min(v, dist[c - w - 1] + 3);
                    }

                    if (x < w - 1)
                    {
                        v = Math.Min(v, dist[c - w + 1] + 3);
                    }
                }

                dist[c] = (ushort)v;
            }
        }

        for (int z = d - 1; z >= 0; z--)
        {
            for (int x = w - 1; x >= 0; x--)
            {
                int c = (z * w) + x;
                int v = dist[c];
                if (v == 0)
                {
                    continue;
                }

                if (x < w - 1)
                {
                    v = Math.Min(v, dist[c + 1] + 2);
                }

                if (z < d - 1)
                {
                    v = Math.Min(v, dist[c + w] + 2);
                    if (x < w - 1)
                    {
                        v = Math.Min(v, dist[c + w + 1] + 3);
                    }

                    if (x > 0)
                    {
                        v = Math.Min(v, dist[c + w - 1] + 3);
                    }
                }

                dist[c] = (ushort)v;
            }
        }

        for (int c = 0; c < dist.Length; c++)
        {
            // The small tolerance keeps a cell lying exactly on the threshold when float rounding
            // lifts the threshold slightly, as with 3 against 3.0000002.
            if (dist[c] < threshold - 1e-3f)
            {
                grid.Areas[c] = NavSurface.NoArea;
            }
        }
    }

    /// <summary>The grid while it is being baked.</summary>
    private sealed class BakeGrid
    {
        /// <summary>
        /// Arrays are indexed by z * Width + x. Only Areas starts with a marker; heights, ceilings
        /// and slopes stay 0 and mean nothing where the area is NoArea.
        /// </summary>
        public BakeGrid(int width, int depth, float cellSize, NavBuildSettings settings)
        {
            Width = width;
            Depth = depth;
            CellSize = cellSize;
            Settings = settings;
            int n = width * depth;
            Heights = new float[n];
            Ceilings = new float[n];
            Slopes = new float[n];
            Areas = new byte[n];
            Array.Fill(Areas, NavSurface.NoArea);
            Connections = new byte[n];
            Regions = new int[n];
            tanMaxSlope = MathF.Tan(settings.MaxSlope * MathUtil.Deg2Rad);
        }

        /// <summary>
        /// Steepest allowed rise per metre of ground distance, from the slope limit in degrees.
        /// </summary>
        private readonly float tanMaxSlope;

        public int Width { get; }

        public int Depth { get; }

        public float CellSize { get; }

        public NavBuildSettings Settings { get; }

        public float[] Heights { get; }

        /// <summary>
        /// Underside of the span above the chosen one, or positive infinity under open sky.
        /// </summary>
        public float[] Ceilings { get; }

        /// <summary>
        /// Rise per metre, in the same unit as tanMaxSlope, not an angle.
        /// </summary>
        public float[] Slopes { get; }

        public byte[] Areas { get; }

        /// <summary>
        /// Bit n is set when the neighbour in direction n can be reached; 0 to 3 are straight and 4
        /// to 7 diagonal.
        /// </summary>
        public byte[] Connections { get; }

        /// <summary>
        /// Valid only after GroupRegions, where -1 marks a cell without a region.
        /// </summary>
        public int[] Regions { get; }

        /// <summary>A walkable cell with a straight neighbour it cannot step to.</summary>
        public bool IsEdge(int x, int z)
        {
            int c = (z * Width) + x;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = x + NavSurface.DirX[dir], nz = z + NavSurface.DirZ[dir];
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth || !CanStep(c, (nz * Width) + nx, CellSize))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Sets the eight neighbour bits; a diagonal needs both straight cells around it.</summary>
        public void Connect()
        {
            for (int z = 0; z < Depth; z++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int c = (z * Width) + x;
                    byte bits = 0;
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int nx = x + NavSurface.DirX[dir], nz = z + NavSurface.DirZ[dir];
                        if (nx >= 0 && nz >= 0 && nx < Width && nz < Depth && CanStep(c, (nz * Width) + nx, CellSize))
                        {
                            bits |= (byte)(1 << dir);
                        }
                    }

                    Connections[c] = bits;
                }
            }

            // Diagonals need a second pass because they read the straight bits of neighbouring
            // cells, which must all be final.
            float diagonal = CellSize * MathF.Sqrt(2f);
            for (int z = 0; z < Depth; z++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int c = (z * Width) + x;
                    for (int dir = 4; dir < 8; dir++)
                    {
                        int a = NavSurface.DiagonalSideA[dir - 4], b = NavSurface.DiagonalSideB[dir - 4];
                        if ((Connections[c] & (1 << a)) == 0 || (Connections[c] & (1 << b)) == 0)
                        {
                            continue;
                        }

                        int ca = c + NavSurface.DirX[a] + (NavSurface.DirZ[a] * Width);
                        int cb = c + NavSurface.DirX[b] + (NavSurface.DirZ[b] * Width);
                        int cd = c + NavSurface.DirX[dir] + (NavSurface.DirZ[dir] * Width);
                        // Both ways around the corner must be open, first a then b and first b
                        // then a, so a diagonal move cannot clip a wall or ledge. The direct step
                        // is then tested over its longer distance.
                        if ((Connections[ca] & (1 << b)) != 0 && (Connections[cb] & (1 << a)) != 0 && CanStep(c, cd, diagonal))
                        {
                            Connections[c] |= (byte)(1 << dir);
                        }
                    }
                }
            }
        }

        /// <summary>Flood-fills connected cells into regions, drops the small ones, returns how many stay.</summary>
        public int GroupRegions()
        {
            int n = Areas.Length;
            Array.Fill(Regions, -1);
            // A cell gets its region as it is queued, so it enters at most once and n slots are
            // enough. The final tail is therefore the region's cell count.
            var queue = new int[n];
            var sizes = new List<int>();
            for (int seed = 0; seed < n; seed++)
            {
                if (Areas[seed] == NavSurface.NoArea || Regions[seed] >= 0)
                {
                    continue;
                }

                int region = sizes.Count;
                int head = 0, tail = 0;
                queue[tail++] = seed;
                Regions[seed] = region;
                while (head < tail)
                {
                    int c = queue[head++];
                    byte bits = Connections[c];
                    // Straight bits suffice, because a diagonal bit is set only where straight
                    // steps lead around the corner too.
                    for (int dir = 0; dir < 4; dir++)
                    {
                        if ((bits & (1 << dir)) == 0)
                        {
                            continue;
                        }

                        int nb = c + NavSurface.DirX[dir] + (NavSurface.DirZ[dir] * Width);
                        if (Regions[nb] < 0)
                        {
                            Regions[nb] = region;
                            queue[tail++] = nb;
                        }
                    }
                }

                sizes.Add(tail);
            }

            // The tolerance stops rounding noise from demanding one cell more: an area of 2 with
            // 0.5 m cells needs 8 cells, even if the division gives 8.0001. A minimum area of 0
            // keeps every region.
            int minCells = (int)MathF.Ceiling(Settings.MinRegionArea / (CellSize * CellSize) - 1e-3f);
            var renumber = new int[sizes.Count];
            int kept = 0;
            for (int r = 0; r < sizes.Count; r++)
            {
                // Kept regions are numbered without gaps. Sizes 50, 3 and 20 with a minimum of 8
                // become 0, -1 and 1, and kept ends at 2.
                renumber[r] = sizes[r] >= minCells ? kept++ : -1;
            }

            for (int c = 0; c < n; c++)
            {
                if (Regions[c] < 0)
                {
                    continue;
                }

                int r = renumber[Regions[c]];
                Regions[c] = r;
                if (r < 0)
                {
                    // Connected cells share a region and are dropped together, so no kept cell is
                    // left with a bit pointing here.
                    Areas[c] = NavSurface.NoArea;
                    Connections[c] = 0;
                }
            }

            return kept;
        }

        /// <summary>Whether an agent walks from one walkable cell to a neighbour: step height and head room.</summary>
        private bool CanStep(int a, int b, float distance)
        {
            if (Areas[a] == NavSurface.NoArea || Areas[b] == NavSurface.NoArea)
            {
                return false;
            }

            float ha = Heights[a], hb = Heights[b];

            // Ramps may rise more than a step per cell, as steep as the slope limit allows.
            float rise = distance * MathF.Min(MathF.Max(Slopes[a], Slopes[b]), tanMaxSlope);
            // With a climb of 0.4, cells 0.25 m apart on a 45 degree ramp may differ by 0.65 if
            // the limit allows that slope; flat cells may differ by 0.4. The test gives the same
            // answer in both directions.
            if (MathF.Abs(ha - hb) > Settings.MaxClimb + rise + 1e-4f)
            {
                return false;
            }

            // The gap between the cells runs from the higher floor to the lower ceiling. Floors 0
            // and 0.3 under ceilings 2.0 and 2.5 leave 1.7, too low for a 1.8 agent although each
            // cell alone has room.
            return MathF.Min(Ceilings[a], Ceilings[b]) - MathF.Max(ha, hb) >= Settings.AgentHeight;
        }
    }
}
