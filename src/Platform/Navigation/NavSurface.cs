// The baked walkable surface of a scene and its queries: nearest point, rays along it, reachability, paths.
using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// A 2.5D grid of walkable cells (one surface height per cell), eroded by the agent radius, with
/// area ids, neighbour connections, connected regions and jump links. Queries never throw and do not
/// allocate (a <see cref="NavPath"/> grows only past its largest path so far). Main thread only: the
/// path search reuses one set of arrays.
/// </summary>
public sealed class NavSurface
{
    internal const byte NoArea = 255;

    // Directions: 0 +X, 1 +Z, 2 -X, 3 -Z, then the diagonals +X+Z, -X+Z, -X-Z, +X-Z.
    internal static readonly int[] DirX = [1, 0, -1, 0, 1, -1, -1, 1];
    internal static readonly int[] DirZ = [0, 1, 0, -1, 1, 1, -1, -1];

    // The two straight directions a diagonal passes between.
    internal static readonly int[] DiagonalSideA = [0, 2, 2, 0];
    internal static readonly int[] DiagonalSideB = [1, 1, 3, 3];

    private readonly float[] heights;
    private readonly byte[] areas;
    private readonly byte[] connections;
    private readonly int[] regions;
    private readonly int[] dirOffset = new int[8];
    private NavLink[] links = [];
    private int[]? cellFirstEdge;
    private int[] edgeFrom = [];
    private int[] edgeTo = [];
    private int[] edgeLink = [];
    private int[] edgeNext = [];
    private bool[] edgeReversed = [];
    private int[] regionLinkSlot = [];
    private ulong[] reach = [];
    private int reachWords;
    private NavPathfinder? pathfinder;
    private bool reportedBadInput;
    private float minAreaCost;
    private int minCostVersion = int.MinValue;

    internal NavSurface(NavBuildSettings settings, int width, int depth, float cellSize, float originX, float originZ,
        float[] heights, byte[] areas, byte[] connections, int[] regions, int regionCount)
    {
        Settings = settings;
        Areas = settings.Areas;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        this.heights = heights;
        this.areas = areas;
        this.connections = connections;
        this.regions = regions;
        RegionCount = regionCount;
        for (int dir = 0; dir < 8; dir++)
        {
            dirOffset[dir] = DirX[dir] + (DirZ[dir] * width);
        }

        for (int c = 0; c < areas.Length; c++)
        {
            if (areas[c] != NoArea)
            {
                WalkableCellCount++;
            }
        }

        float r = settings.AgentRadius;
        StartTolerance = MathF.Max(1f, (2f * cellSize) + (2f * r));
        DestinationTolerance = cellSize + (2f * r);
    }

    /// <summary>The settings the surface was baked with (corrected where they were out of range).</summary>
    public NavBuildSettings Settings { get; }

    /// <summary>The surface's areas; costs may be changed at any time and apply to the next query.</summary>
    public NavAreaTable Areas { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int WalkableCellCount { get; }

    public int RegionCount { get; }

    public IReadOnlyList<NavLink> Links => links;

    public int ConnectedLinkCount { get; private set; }

    /// <summary>How far from the surface a path's start may be.</summary>
    public float StartTolerance { get; set; }

    /// <summary>How far (horizontally) a destination may be from the surface and still count as reached.</summary>
    public float DestinationTolerance { get; set; }

    internal int CellCount => heights.Length;

    /// <summary>The cheapest walkable area's cost: what the search heuristics may assume per metre.</summary>
    internal float MinAreaCost
    {
        get
        {
            if (minCostVersion != Areas.Version)
            {
                minCostVersion = Areas.Version;
                minAreaCost = float.MaxValue;
                for (int i = 0; i < Areas.Count; i++)
                {
                    if (i != NavAreaTable.NotWalkable)
                    {
                        minAreaCost = MathF.Min(minAreaCost, Areas.GetCost(i));
                    }
                }
            }

            return minAreaCost;
        }
    }

    internal int[] DirOffset => dirOffset;

    internal byte[] ConnectionArray => connections;

    internal byte[] AreaArray => areas;

    internal int[]? CellFirstEdge => cellFirstEdge;

    internal int[] EdgeFrom => edgeFrom;

    internal int[] EdgeTo => edgeTo;

    internal int[] EdgeLink => edgeLink;

    internal int[] EdgeNext => edgeNext;

    internal bool[] EdgeReversed => edgeReversed;

    /// <summary>Bakes a surface from static geometry. Never throws; bad input is logged and left out.</summary>
    public static NavSurface Bake(NavBuildInput input, NavBuildSettings? settings = null) =>
        NavSurfaceBuilder.Build(input, settings ?? new NavBuildSettings());

    /// <summary>
    /// Finds a path into <paramref name="path"/>. A destination off the surface or out of reach gives a
    /// partial path to the nearest reachable point; a start away from the surface gives an invalid one.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        path.Clear();
        if (!IsFinite(start) || !IsFinite(end))
        {
            return NavPathStatus.Invalid;
        }

        int startCell = FindNearestCell(start, StartTolerance, -1);
        if (startCell < 0)
        {
            return NavPathStatus.Invalid;
        }

        int region = regions[startCell];
        var status = NavPathStatus.Complete;
        int endCell = FindNearestCell(end, DestinationSearchRadius, -1);
        if (endCell < 0 || !RegionReaches(region, regions[endCell]) || !IsWithinDestinationTolerance(end, endCell))
        {
            status = NavPathStatus.Partial;
            endCell = FindNearestCell(end, float.PositiveInfinity, region);
        }

        var finder = pathfinder ??= new NavPathfinder(this);
        var startPoint = ClampIntoCell(start, startCell);
        var endPoint = ClampIntoCell(end, endCell);
        if (!finder.Search(startCell, endCell, out int reached))
        {
            status = NavPathStatus.Partial;
            endPoint = CellCenter(reached);
        }

        finder.BuildCorners(startPoint, endPoint, path);
        path.Finish(status);
        return status;
    }

    /// <summary>The nearest point of the surface within <paramref name="maxDistance"/> of a point.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (!IsFinite(point) || float.IsNaN(maxDistance))
        {
            return false;
        }

        int cell = FindNearestCell(point, maxDistance, -1);
        if (cell < 0)
        {
            return false;
        }

        hit.Position = ClampIntoCell(point, cell);
        hit.Distance = Vector3.Distance(point, hit.Position);
        hit.Normal = Vector3.UnitY;
        hit.Area = areas[cell];
        hit.Hit = true;
        return true;
    }

    /// <summary>Whether an agent standing near <paramref name="from"/> can walk (or jump) to near <paramref name="to"/>.</summary>
    public bool IsReachable(Vector3 from, Vector3 to)
    {
        if (!IsFinite(from) || !IsFinite(to))
        {
            return false;
        }

        int a = FindNearestCell(from, StartTolerance, -1);
        int b = FindNearestCell(to, DestinationSearchRadius, -1);
        return a >= 0 && b >= 0 && RegionReaches(regions[a], regions[b]) && IsWithinDestinationTolerance(to, b);
    }

    /// <summary>
    /// Walks a straight line along the surface. True when an edge (wall, ledge, map border) stops it;
    /// the hit then holds the last point on the surface and the edge's normal.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        hit = default;
        hit.Hit = true;
        if (!IsFinite(from) || !IsFinite(to))
        {
            hit.Position = IsFinite(from) ? from : Vector3.Zero;
            return true;
        }

        int cell = FindNearestCell(from, StartTolerance, -1);
        if (cell < 0)
        {
            hit.Position = from;
            return true;
        }

        var a = ClampIntoCell(from, cell);
        bool clear = Trace(a, cell, to.X, to.Z, out float t, out int last, out var normal, out _);
        var end = clear ? new Vector3(to.X, heights[last], to.Z) : ClampIntoCell(Vector3.Lerp(a, to, t), last);
        hit.Position = end;
        hit.Distance = Distance2D(a, end);
        hit.Normal = clear ? Vector3.Zero : normal;
        hit.Area = areas[last];
        hit.Hit = !clear;
        return !clear;
    }

    /// <summary>
    /// Moves from a point toward another along the surface, sliding along the edge it meets; the
    /// result's height is the surface's.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to)
    {
        if (!IsFinite(from) || !IsFinite(to))
        {
            return IsFinite(from) ? from : Vector3.Zero;
        }

        int cell = CellAt(from.X, from.Z);
        if (cell < 0 || areas[cell] == NoArea)
        {
            // Off the walkable area (pushed into the margin near a wall): step back onto it.
            cell = FindNearestCell(from, 2f * CellSize, -1);
            if (cell < 0)
            {
                return from;
            }

            from = ClampIntoCell(from, cell);
        }

        if (Trace(from, cell, to.X, to.Z, out float t, out int last, out var normal, out _))
        {
            return new Vector3(to.X, heights[last], to.Z);
        }

        var stop = ClampIntoCell(Vector3.Lerp(from, to, t), last);
        var rest = to - stop;
        rest -= normal * Vector3.Dot(rest, normal);
        rest.Y = 0f;
        if (rest.LengthSquared() < 1e-8f || (normal.X != 0f && normal.Z != 0f))
        {
            return stop;
        }

        var slideTo = stop + rest;
        if (Trace(stop, last, slideTo.X, slideTo.Z, out t, out int slideLast, out _, out _))
        {
            return new Vector3(slideTo.X, heights[slideLast], slideTo.Z);
        }

        return ClampIntoCell(Vector3.Lerp(stop, slideTo, t), slideLast);
    }

    /// <summary>The surface height under a point, when the point is over a walkable cell.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        int cell = IsFinite(point) ? CellAt(point.X, point.Z) : -1;
        if (cell < 0 || areas[cell] == NoArea)
        {
            height = 0f;
            return false;
        }

        height = heights[cell];
        return true;
    }

    /// <summary>The area under a point, or -1 off the surface.</summary>
    public int GetAreaAt(Vector3 point)
    {
        int cell = IsFinite(point) ? CellAt(point.X, point.Z) : -1;
        return cell < 0 || areas[cell] == NoArea ? -1 : areas[cell];
    }

    /// <summary>Whether a walkable cell exists at grid coordinates (for tools and tests).</summary>
    public bool IsCellWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && areas[(z * Width) + x] != NoArea;

    /// <summary>A hash of the baked grid: equal bakes give equal hashes.</summary>
    public ulong ComputeHash()
    {
        ulong h = 14695981039346656037UL;
        for (int c = 0; c < heights.Length; c++)
        {
            h = (h ^ BitConverter.SingleToUInt32Bits(areas[c] == NoArea ? 0f : heights[c])) * 1099511628211UL;
            h = (h ^ areas[c]) * 1099511628211UL;
            h = (h ^ connections[c]) * 1099511628211UL;
            h = (h ^ (uint)regions[c]) * 1099511628211UL;
        }

        return h;
    }

    /// <summary>Length of the cell-to-cell path of the last path query, before string pulling.</summary>
    internal float LastRawPathLength() => pathfinder?.RawLength() ?? 0f;

    internal static NavSurface CreateEmpty(NavBuildSettings settings) =>
        new(settings, 1, 1, settings.CellSize, 0f, 0f, [0f], [NoArea], [0], [-1], 0);

    internal float Height(int cell) => heights[cell];

    internal byte Area(int cell) => areas[cell];

    internal byte Connections(int cell) => connections[cell];

    internal int Region(int cell) => regions[cell];

    internal float CostOf(int cell) => Areas.GetCost(areas[cell]);

    internal Vector3 CellCenter(int cell)
    {
        int z = cell / Width, x = cell - (z * Width);
        return new Vector3(OriginX + ((x + 0.5f) * CellSize), heights[cell], OriginZ + ((z + 0.5f) * CellSize));
    }

    /// <summary>The cell whose square holds the point, or -1 outside the grid.</summary>
    internal int CellAt(float x, float z)
    {
        float fx = (x - OriginX) / CellSize, fz = (z - OriginZ) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx < Width && fz < Depth))
        {
            return -1;
        }

        return ((int)fz * Width) + (int)fx;
    }

    /// <summary>The point moved inside a cell's square (just inside its edges) at the cell's height.</summary>
    internal Vector3 ClampIntoCell(Vector3 p, int cell)
    {
        int z = cell / Width, x = cell - (z * Width);
        float inset = CellSize * 1e-3f;
        float x0 = OriginX + (x * CellSize), z0 = OriginZ + (z * CellSize);
        return new Vector3(
            Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset),
            heights[cell],
            Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset));
    }

    /// <summary>
    /// The walkable cell nearest to a point in 3D within a distance, optionally only among cells
    /// reachable from a region; -1 when there is none. Searches rings of cells outward.
    /// </summary>
    internal int FindNearestCell(Vector3 p, float maxDistance, int reachableFrom)
    {
        if (WalkableCellCount == 0 || !(maxDistance >= 0f))
        {
            return -1;
        }

        double fx = (p.X - (double)OriginX) / CellSize, fz = (p.Z - (double)OriginZ) / CellSize;
        int cx = (int)Math.Clamp(Math.Floor(fx), 0, Width - 1);
        int cz = (int)Math.Clamp(Math.Floor(fz), 0, Depth - 1);
        double best = float.IsPositiveInfinity(maxDistance) ? double.MaxValue : (double)maxDistance * maxDistance;
        int bestCell = -1;
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            double near = (r - 1) * (double)CellSize;
            if (r > 1 && near * near > best)
            {
                break;
            }

            int zLo = cz - r, zHi = cz + r;
            for (int z = Math.Max(zLo, 0); z <= Math.Min(zHi, Depth - 1); z++)
            {
                bool edgeRow = z == zLo || z == zHi;
                int xStep = edgeRow ? 1 : Math.Max(2 * r, 1);
                for (int x = cx - r; x <= cx + r; x += xStep)
                {
                    if (x < 0 || x >= Width)
                    {
                        continue;
                    }

                    int c = (z * Width) + x;
                    if (areas[c] == NoArea || (reachableFrom >= 0 && !RegionReaches(reachableFrom, regions[c])))
                    {
                        continue;
                    }

                    double d = DistanceSquaredToCell(p, x, z, heights[c]);
                    if (d < best)
                    {
                        best = d;
                        bestCell = c;
                    }
                }
            }
        }

        return bestCell;
    }

    internal bool RegionReaches(int from, int to)
    {
        if (from == to)
        {
            return from >= 0;
        }

        if (from < 0 || to < 0)
        {
            return false;
        }

        int a = regionLinkSlot[from], b = regionLinkSlot[to];
        return a >= 0 && b >= 0 && (reach[(a * reachWords) + (b >> 6)] & (1UL << (b & 63))) != 0;
    }

    /// <summary>
    /// Walks the cells under the segment from <paramref name="a"/> (in <paramref name="cell"/>) toward
    /// (bx, bz); every step must follow a connection. True when it reaches the end's cell; otherwise
    /// <paramref name="t"/> is the fraction of the segment where it was stopped and <paramref name="last"/>
    /// the last cell. <paramref name="cost"/> is the travel cost of the walked part (length times area cost).
    /// </summary>
    internal bool Trace(Vector3 a, int cell, float bx, float bz, out float t, out int last, out Vector3 normal, out float cost)
    {
        normal = Vector3.Zero;
        cost = 0f;
        float tEntered = 0f;
        float dx = bx - a.X, dz = bz - a.Z;
        float length = MathF.Sqrt((dx * dx) + (dz * dz));
        int x = cell % Width, z = cell / Width;
        long ex = (long)Math.Floor((bx - (double)OriginX) / CellSize);
        long ez = (long)Math.Floor((bz - (double)OriginZ) / CellSize);
        int sx = dx > 0f ? 1 : (dx < 0f ? -1 : 0);
        int sz = dz > 0f ? 1 : (dz < 0f ? -1 : 0);
        float tDeltaX = sx != 0 ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (OriginX + ((x + 1) * CellSize) - a.X) / dx : (sx < 0 ? (OriginX + (x * CellSize) - a.X) / dx : float.PositiveInfinity);
        float tMaxZ = sz > 0 ? (OriginZ + ((z + 1) * CellSize) - a.Z) / dz : (sz < 0 ? (OriginZ + (z * CellSize) - a.Z) / dz : float.PositiveInfinity);
        last = cell;
        t = 0f;
        while (x != ex || z != ez)
        {
            // Move only toward the end cell, so float noise cannot carry the walk past it.
            bool stepX = x != ex && sx != 0, stepZ = z != ez && sz != 0;
            if (!stepX && !stepZ)
            {
                break;
            }

            if (stepX && stepZ)
            {
                if (MathF.Abs(tMaxX - tMaxZ) <= 1e-5f)
                {
                    // Through a corner: a diagonal step needs both cells beside it, as its connection bit says.
                }
                else if (tMaxX < tMaxZ)
                {
                    stepZ = false;
                }
                else
                {
                    stepX = false;
                }
            }

            int mx = stepX ? sx : 0, mz = stepZ ? sz : 0;
            int dir = Direction(mx, mz);
            t = stepX && stepZ ? MathF.Min(tMaxX, tMaxZ) : (stepX ? tMaxX : tMaxZ);
            t = Math.Clamp(t, 0f, 1f);
            cost += (t - tEntered) * length * CostOf(cell);
            tEntered = t;
            if ((connections[cell] & (1 << dir)) == 0)
            {
                normal = Vector3.Normalize(new Vector3(-mx, 0f, -mz));
                return false;
            }

            cell += dirOffset[dir];
            last = cell;
            x += mx;
            z += mz;
            if (stepX)
            {
                tMaxX += tDeltaX;
            }

            if (stepZ)
            {
                tMaxZ += tDeltaZ;
            }
        }

        cost += (1f - tEntered) * length * CostOf(cell);
        t = 1f;
        return x == ex && z == ez;
    }

    /// <summary>Connects the jump links to the cells nearest their ends and works out which regions reach which.</summary>
    internal void AttachLinks(List<NavLinkDefinition> definitions)
    {
        links = new NavLink[definitions.Count];
        float snap = Settings.LinkSnapDistance;
        int edgeCount = 0;
        for (int i = 0; i < definitions.Count; i++)
        {
            var def = definitions[i];
            var link = new NavLink(i, def) { Area = Areas.IsDefined(def.Area) && def.Area != NavAreaTable.NotWalkable ? def.Area : NavAreaTable.Jump };
            links[i] = link;
            if (!IsFinite(def.Start) || !IsFinite(def.End) || !float.IsFinite(def.ArcHeight))
            {
                Log.Warning($"Jump link {i} has coordinates that are not numbers; it is left out.");
                continue;
            }

            int a = FindNearestCell(def.Start, snap, -1);
            int b = FindNearestCell(def.End, snap, -1);
            if (a < 0 || b < 0)
            {
                Log.Warning($"Jump link {i} from {def.Start} to {def.End} has no surface within {snap} m of its {(a < 0 ? "start" : "end")}; it is left out.");
                continue;
            }

            link.StartCell = a;
            link.EndCell = b;
            link.StartPosition = ClampIntoCell(def.Start, a);
            link.EndPosition = ClampIntoCell(def.End, b);
            link.IsConnected = true;
            ConnectedLinkCount++;
            edgeCount += def.Bidirectional ? 2 : 1;
        }

        if (edgeCount > 0)
        {
            cellFirstEdge = new int[heights.Length];
            Array.Fill(cellFirstEdge, -1);
            edgeFrom = new int[edgeCount];
            edgeTo = new int[edgeCount];
            edgeLink = new int[edgeCount];
            edgeNext = new int[edgeCount];
            edgeReversed = new bool[edgeCount];
            int e = 0;
            foreach (var link in links)
            {
                if (!link.IsConnected)
                {
                    continue;
                }

                AddEdge(ref e, link.StartCell, link.EndCell, link.Index, reversed: false);
                if (link.Bidirectional)
                {
                    AddEdge(ref e, link.EndCell, link.StartCell, link.Index, reversed: true);
                }
            }
        }

        BuildReach();
        pathfinder = new NavPathfinder(this);
    }

    internal bool ReportBadInput()
    {
        if (!reportedBadInput)
        {
            reportedBadInput = true;
            Log.Warning("Navigation query with a point that is not a number was ignored (reported once per surface).");
        }

        return false;
    }

    private static int Direction(int mx, int mz) => (mx, mz) switch
    {
        (1, 0) => 0,
        (0, 1) => 1,
        (-1, 0) => 2,
        (0, -1) => 3,
        (1, 1) => 4,
        (-1, 1) => 5,
        (-1, -1) => 6,
        _ => 7,
    };

    private static float Distance2D(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    private float DestinationSearchRadius => MathF.Sqrt((DestinationTolerance * DestinationTolerance) + (Settings.AgentHeight * Settings.AgentHeight));

    private bool IsFinite(Vector3 p) => MathUtil.IsFinite(p) || ReportBadInput();

    private bool IsWithinDestinationTolerance(Vector3 p, int cell)
    {
        int z = cell / Width, x = cell - (z * Width);
        double d = DistanceSquaredToCell(new Vector3(p.X, heights[cell], p.Z), x, z, heights[cell]);
        return d <= (double)DestinationTolerance * DestinationTolerance && MathF.Abs(p.Y - heights[cell]) <= Settings.AgentHeight;
    }

    private double DistanceSquaredToCell(Vector3 p, int x, int z, float height)
    {
        double half = CellSize * 0.5;
        double dx = Math.Max(Math.Abs(p.X - (OriginX + ((x + 0.5) * CellSize))) - half, 0.0);
        double dz = Math.Max(Math.Abs(p.Z - (OriginZ + ((z + 0.5) * CellSize))) - half, 0.0);
        double dy = p.Y - (double)height;
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    private void AddEdge(ref int e, int from, int to, int link, bool reversed)
    {
        edgeFrom[e] = from;
        edgeTo[e] = to;
        edgeLink[e] = link;
        edgeReversed[e] = reversed;
        edgeNext[e] = cellFirstEdge![from];
        cellFirstEdge[from] = e;
        e++;
    }

    /// <summary>
    /// Regions are connected within themselves; links join them, one way or both. A reach matrix over
    /// the regions that links touch answers reachability in constant time.
    /// </summary>
    private void BuildReach()
    {
        regionLinkSlot = new int[Math.Max(RegionCount, 1)];
        Array.Fill(regionLinkSlot, -1);
        int slots = 0;
        foreach (var link in links)
        {
            if (!link.IsConnected)
            {
                continue;
            }

            foreach (int cell in (ReadOnlySpan<int>)[link.StartCell, link.EndCell])
            {
                int r = regions[cell];
                if (regionLinkSlot[r] < 0)
                {
                    regionLinkSlot[r] = slots++;
                }
            }
        }

        if (slots == 0)
        {
            return;
        }

        reachWords = (slots + 63) >> 6;
        reach = new ulong[slots * reachWords];
        var neighbours = new List<int>[slots];
        for (int i = 0; i < slots; i++)
        {
            neighbours[i] = new List<int>();
        }

        foreach (var link in links)
        {
            if (!link.IsConnected)
            {
                continue;
            }

            int a = regionLinkSlot[regions[link.StartCell]], b = regionLinkSlot[regions[link.EndCell]];
            neighbours[a].Add(b);
            if (link.Bidirectional)
            {
                neighbours[b].Add(a);
            }
        }

        var queue = new int[slots];
        for (int source = 0; source < slots; source++)
        {
            int head = 0, tail = 0;
            queue[tail++] = source;
            reach[(source * reachWords) + (source >> 6)] |= 1UL << (source & 63);
            while (head < tail)
            {
                int r = queue[head++];
                foreach (int nb in neighbours[r])
                {
                    ref ulong word = ref reach[(source * reachWords) + (nb >> 6)];
                    if ((word & (1UL << (nb & 63))) == 0)
                    {
                        word |= 1UL << (nb & 63);
                        queue[tail++] = nb;
                    }
                }
            }
        }
    }
}
