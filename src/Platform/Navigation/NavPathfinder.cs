// A* over the cells of one surface, then string pulling of the cell path into straight corners.
using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// The path search of one surface. Its arrays are sized to the grid once; a generation stamp tells
/// which entries belong to the current search, so nothing is cleared or allocated per query.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;

    // Slightly over-estimating breaks ties toward the goal on open ground and saves most expansions.
    private const float HeuristicBias = 1.001f;

    private readonly NavSurface surface;
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] parentEdge;
    private readonly int[] openStamp;
    private readonly int[] closedStamp;
    private readonly int[] heapIndex;
    private readonly int[] heap;
    private readonly float[] heapKey;
    private readonly float[] stepLength = new float[8];
    private int heapCount;
    private int stamp;
    private int[] raw = new int[256];
    private int[] rawEdge = new int[256];
    private int rawCount;

    public NavPathfinder(NavSurface surface)
    {
        this.surface = surface;
        int n = surface.CellCount;
        g = new float[n];
        parent = new int[n];
        parentEdge = new int[n];
        openStamp = new int[n];
        closedStamp = new int[n];
        heapIndex = new int[n];
        heap = new int[n];
        heapKey = new float[n];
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
        NextStamp();
        int w = surface.Width;
        int gz = goal / w, gx = goal - (gz * w);
        float hScale = surface.CellSize * MinCost() * HeuristicBias;
        var offsets = surface.DirOffset;
        var firstEdge = surface.CellFirstEdge;
        var edgeTo = surface.EdgeTo;
        var edgeNext = surface.EdgeNext;

        heapCount = 0;
        g[start] = 0f;
        parent[start] = -1;
        parentEdge[start] = -1;
        openStamp[start] = stamp;
        Push(start, Heuristic(start, gx, gz, w, hScale));
        int nearest = start;
        float nearestH = float.MaxValue;

        while (heapCount > 0)
        {
            int c = Pop();
            if (c == goal)
            {
                reached = goal;
                Reconstruct(goal);
                return true;
            }

            closedStamp[c] = stamp;
            float h = Heuristic(c, gx, gz, w, hScale);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = c;
            }

            float gc = g[c];
            int cz = c / w, cx = c - (cz * w);
            byte bits = surface.Connections(c);
            for (int dir = 0; bits != 0 && dir < 8; dir++)
            {
                if ((bits & (1 << dir)) == 0)
                {
                    continue;
                }

                int nb = c + offsets[dir];
                if (closedStamp[nb] == stamp)
                {
                    continue;
                }

                float ng = gc + (stepLength[dir] * surface.CostOf(nb));
                int nx = cx + NavSurface.DirX[dir], nz = cz + NavSurface.DirZ[dir];
                Relax(nb, ng, c, -1, Octile(nx - gx, nz - gz) * hScale);
            }

            if (firstEdge != null)
            {
                for (int e = firstEdge[c]; e != -1; e = edgeNext[e])
                {
                    int nb = edgeTo[e];
                    if (closedStamp[nb] == stamp)
                    {
                        continue;
                    }

                    float ng = gc + LinkCost(e);
                    Relax(nb, ng, c, e, Heuristic(nb, gx, gz, w, hScale));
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
            float anchorG = g[raw[anchor]];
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
                    cost <= g[raw[i]] - anchorG + slack)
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

    private float MinCost()
    {
        var areas = surface.Areas;
        float min = float.MaxValue;
        for (int i = 0; i < areas.Count; i++)
        {
            if (i != NavAreaTable.NotWalkable)
            {
                min = MathF.Min(min, areas.GetCost(i));
            }
        }

        return min;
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

    private void Relax(int nb, float ng, int from, int edge, float h)
    {
        if (openStamp[nb] == stamp)
        {
            if (ng >= g[nb])
            {
                return;
            }

            g[nb] = ng;
            parent[nb] = from;
            parentEdge[nb] = edge;
            int i = heapIndex[nb];
            heapKey[i] = ng + h;
            SiftUp(i);
            return;
        }

        openStamp[nb] = stamp;
        g[nb] = ng;
        parent[nb] = from;
        parentEdge[nb] = edge;
        Push(nb, ng + h);
    }

    private void Reconstruct(int end)
    {
        int count = 0;
        for (int c = end; c != -1; c = parent[c])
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
        for (int c = end; c != -1; c = parent[c])
        {
            raw[i] = c;
            rawEdge[i] = parentEdge[c];
            i--;
        }
    }

    private void NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 0;
        }

        stamp++;
    }

    private void Push(int cell, float key)
    {
        int i = heapCount++;
        heap[i] = cell;
        heapKey[i] = key;
        heapIndex[cell] = i;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapKey[0] = heapKey[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int i)
    {
        int cell = heap[i];
        float key = heapKey[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key)
            {
                break;
            }

            heap[i] = heap[p];
            heapKey[i] = heapKey[p];
            heapIndex[heap[i]] = i;
            i = p;
        }

        heap[i] = cell;
        heapKey[i] = key;
        heapIndex[cell] = i;
    }

    private void SiftDown(int i)
    {
        int cell = heap[i];
        float key = heapKey[i];
        int half = heapCount >> 1;
        while (i < half)
        {
            int child = (2 * i) + 1;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child])
            {
                child++;
            }

            if (heapKey[child] >= key)
            {
                break;
            }

            heap[i] = heap[child];
            heapKey[i] = heapKey[child];
            heapIndex[heap[i]] = i;
            i = child;
        }

        heap[i] = cell;
        heapKey[i] = key;
        heapIndex[cell] = i;
    }
}
