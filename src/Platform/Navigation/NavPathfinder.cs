// A* over the cells of one surface, then string pulling of the cell path into straight corners.
using System.Numerics;
using BitOperations = System.Numerics.BitOperations;

namespace Platform.Navigation;

/// <summary>
/// The path search of one surface. Its arrays are sized to the grid once; a generation mark tells
/// which entries belong to the current search, so nothing is cleared or allocated per query. Long
/// queries search cells only inside the corridor the coarse graph finds.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;

    // Slightly over-estimating breaks ties toward the goal on open ground and saves most expansions.
    private const float HeuristicBias = 1.001f;

    // Below this many cells apart a plain search is cheap enough.
    private const int CorridorDistance = 2 * NavClusterGraph.BlockSize;

    private readonly NavSurface surface;
    private readonly NavClusterGraph clusters;
    private readonly Node[] nodes;
    private readonly NavMinHeap open;
    private readonly float[] stepLength = new float[8];
    private readonly float[] areaCost = new float[NavAreaTable.MaxAreas + 1];
    private int openMark;
    private int[] raw = new int[256];
    private int[] rawEdge = new int[256];
    private int rawCount;

    public NavPathfinder(NavSurface surface)
    {
        this.surface = surface;
        clusters = new NavClusterGraph(surface);
        int n = surface.CellCount;
        nodes = new Node[n];
        open = new NavMinHeap(n);
        for (int dir = 0; dir < 8; dir++)
        {
            stepLength[dir] = surface.CellSize * (dir < 4 ? 1f : Sqrt2);
        }
    }

    /// <summary>The cells of the last search, start first.</summary>
    internal ReadOnlySpan<int> RawCells => raw.AsSpan(0, rawCount);

    /// <summary>
    /// Searches from one cell to another. When the goal cannot be reached, <paramref name="reached"/>
    /// is the explored cell nearest to it and the raw path leads there.
    /// </summary>
    public bool Search(int start, int goal, out int reached)
    {
        int w = surface.Width;
        int sz = start / w, gz = goal / w;
        bool inCorridor = Octile((start - (sz * w)) - (goal - (gz * w)), sz - gz) > CorridorDistance &&
                          clusters.NodeOf(start) != clusters.NodeOf(goal) && clusters.FindCorridor(start, goal);
        if (Run(start, goal, inCorridor, out reached) || !inCorridor)
        {
            return reached == goal;
        }

        return Run(start, goal, false, out reached);
    }

    private bool Run(int start, int goal, bool inCorridor, out int reached)
    {
        NextMark();
        int opened = openMark, closed = openMark + 1;
        int w = surface.Width;
        int gz = goal / w, gx = goal - (gz * w);
        float hScale = surface.CellSize * LoadCosts() * HeuristicBias;
        var offsets = surface.DirOffset;
        var dirX = NavSurface.DirX;
        var dirZ = NavSurface.DirZ;
        var connections = surface.ConnectionArray;
        var areas = surface.AreaArray;
        var cost = areaCost;
        var steps = stepLength;
        var firstEdge = surface.CellFirstEdge;
        var edgeTo = surface.EdgeTo;
        var edgeNext = surface.EdgeNext;
        var nodes = this.nodes;
        var cellNodes = clusters.CellNodes;
        var corridor = clusters.CorridorMarks;
        int corridorMark = clusters.CurrentMark;

        var heap = open;
        heap.Clear();
        nodes[start] = new Node { G = 0f, Parent = -1, Mark = opened };
        heap.Push(start, Heuristic(start, gx, gz, w, hScale));
        int nearest = start;
        float nearestH = float.MaxValue;

        while (heap.Count > 0)
        {
            int c = heap.Pop();
            if (c == goal)
            {
                reached = goal;
                Reconstruct(goal);
                return true;
            }

            ref var node = ref nodes[c];
            node.Mark = closed;
            int cz = c / w, cx = c - (cz * w);
            float h = Octile(cx - gx, cz - gz) * hScale;
            if (h < nearestH)
            {
                nearestH = h;
                nearest = c;
            }

            float gc = node.G;
            float hereCost = cost[areas[c]];
            int bits = connections[c];
            while (bits != 0)
            {
                int dir = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                int nb = c + offsets[dir];
                ref var next = ref nodes[nb];
                int mark = next.Mark;
                if (mark == closed || (inCorridor && corridor[cellNodes[nb]] != corridorMark))
                {
                    continue;
                }

                // Half the step in each cell's area keeps costs the same both ways.
                float ng = gc + (steps[dir] * 0.5f * (hereCost + cost[areas[nb]]));
                bool seen = mark == opened;
                if (seen && ng >= next.G)
                {
                    continue;
                }

                next.G = ng;
                next.Parent = c;
                float key = ng + (Octile(cx + dirX[dir] - gx, cz + dirZ[dir] - gz) * hScale);
                if (seen)
                {
                    heap.Decrease(nb, key);
                }
                else
                {
                    next.Mark = opened;
                    heap.Push(nb, key);
                }
            }

            if (firstEdge != null)
            {
                for (int e = firstEdge[c]; e != -1; e = edgeNext[e])
                {
                    int nb = edgeTo[e];
                    ref var next = ref nodes[nb];
                    if (next.Mark == closed || (inCorridor && corridor[cellNodes[nb]] != corridorMark))
                    {
                        continue;
                    }

                    float ng = gc + LinkCost(e);
                    bool seen = next.Mark == opened;
                    if (seen && ng >= next.G)
                    {
                        continue;
                    }

                    next.G = ng;
                    next.Parent = -2 - e;
                    float key = ng + Heuristic(nb, gx, gz, w, hScale);
                    if (seen)
                    {
                        heap.Decrease(nb, key);
                    }
                    else
                    {
                        next.Mark = opened;
                        heap.Push(nb, key);
                    }
                }
            }
        }

        reached = nearest;
        Reconstruct(nearest);
        return false;
    }

    /// <summary>Turns the raw cell path into corners: straight lines wherever the surface allows, links kept.</summary>
    public void BuildCorners(Vector3 startPoint, Vector3 endPoint, NavPath path)
    {
        path.Add(startPoint);
        int segmentStart = 0;
        var segmentPoint = startPoint;
        var links = surface.Links;
        for (int i = 1; i < rawCount; i++)
        {
            int e = rawEdge[i];
            if (e < 0)
            {
                continue;
            }

            var link = links[surface.EdgeLink[e]];
            bool reversed = surface.EdgeReversed[e];
            var from = reversed ? link.EndPosition : link.StartPosition;
            var to = reversed ? link.StartPosition : link.EndPosition;
            Smooth(segmentStart, i - 1, segmentPoint, from, path);
            int corner = path.Add(from);
            path.SetLink(corner, link.Index);

            // The landing point is its own corner even if it repeats the take-off point.
            if (path.Add(to) == corner)
            {
                path.Add(to + new Vector3(0f, 1e-3f, 0f));
            }

            segmentStart = i;
            segmentPoint = to;
        }

        Smooth(segmentStart, rawCount - 1, segmentPoint, endPoint, path);
        path.Add(endPoint);
    }

    /// <summary>
    /// Greedy string pulling over raw cells [first..last]: from the current anchor, go to the furthest
    /// turning cell in sight; on the first one out of sight, the last one in sight becomes a corner.
    /// A shortcut must also cost no more than the cells it replaces, so it never cuts across a dear area.
    /// </summary>
    private void Smooth(int first, int last, Vector3 firstPoint, Vector3 lastPoint, NavPath path)
    {
        int anchor = first;
        var anchorPoint = firstPoint;
        while (anchor < last)
        {
            float anchorG = nodes[raw[anchor]].G;
            float anchorCost = surface.CostOf(raw[anchor]);
            int good = -1;
            bool restarted = false;
            for (int i = anchor + 1; i <= last; i++)
            {
                if (i < last && !IsTurn(i))
                {
                    continue;
                }

                // The ends of a leg are points inside cells, the raw cost runs between cell centres.
                float slack = surface.CellSize * 1.5f * MathF.Max(anchorCost, surface.CostOf(raw[i]));
                var p = i == last ? lastPoint : surface.CellCenter(raw[i]);
                if (surface.Trace(anchorPoint, raw[anchor], p.X, p.Z, out _, out _, out _, out float cost) &&
                    cost <= nodes[raw[i]].G - anchorG + slack)
                {
                    good = i;
                    continue;
                }

                // The neighbouring raw cell is always in sight of a point in this one.
                if (good < 0)
                {
                    good = anchor + 1;
                }

                anchor = good;
                anchorPoint = good == last ? lastPoint : surface.CellCenter(raw[good]);
                path.Add(anchorPoint);
                restarted = true;
                break;
            }

            if (!restarted)
            {
                return;
            }
        }
    }

    internal float RawLength()
    {
        float sum = 0f;
        for (int i = 1; i < rawCount; i++)
        {
            sum += Vector3.Distance(surface.CellCenter(raw[i - 1]), surface.CellCenter(raw[i]));
        }

        return sum;
    }

    private bool IsTurn(int i) => raw[i] - raw[i - 1] != raw[i + 1] - raw[i];

    private float LinkCost(int edge)
    {
        var link = surface.Links[surface.EdgeLink[edge]];
        return Vector3.Distance(link.StartPosition, link.EndPosition) * surface.Areas.GetCost(link.Area);
    }

    /// <summary>Copies the area costs for this search and returns the cheapest, which scales the heuristic.</summary>
    private float LoadCosts()
    {
        var areas = surface.Areas;
        for (int i = 0; i < areas.Count; i++)
        {
            areaCost[i] = areas.GetCost(i);
        }

        return surface.MinAreaCost;
    }

    private static float Heuristic(int cell, int gx, int gz, int w, float scale)
    {
        int z = cell / w;
        return Octile(cell - (z * w) - gx, z - gz) * scale;
    }

    private static float Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx > dz ? dx + ((Sqrt2 - 1f) * dz) : dz + ((Sqrt2 - 1f) * dx);
    }

    private void Reconstruct(int end)
    {
        int count = 0;
        for (int c = end; c != -1; c = ParentOf(c))
        {
            count++;
        }

        if (raw.Length < count)
        {
            int size = Math.Max(count, raw.Length * 2);
            raw = new int[size];
            rawEdge = new int[size];
        }

        rawCount = count;
        int i = count - 1;
        for (int c = end; c != -1; c = ParentOf(c))
        {
            raw[i] = c;
            int p = nodes[c].Parent;
            rawEdge[i] = p <= -2 ? -2 - p : -1;
            i--;
        }
    }

    /// <summary>The cell a cell was reached from: a neighbour, or the far end of a link.</summary>
    private int ParentOf(int cell)
    {
        int p = nodes[cell].Parent;
        return p <= -2 ? surface.EdgeFrom[-2 - p] : p;
    }

    private void NextMark()
    {
        if (openMark >= int.MaxValue - 4)
        {
            Array.Clear(nodes);
            openMark = 0;
        }

        openMark += 2;
    }

    /// <summary>
    /// Search state of one cell, valid while <see cref="Mark"/> is the current search's open or closed
    /// mark. <see cref="Parent"/> is the previous cell, or -2 - edge when the cell was reached by a link.
    /// </summary>
    private struct Node
    {
        public float G;
        public int Parent;
        public int Mark;
    }
}
