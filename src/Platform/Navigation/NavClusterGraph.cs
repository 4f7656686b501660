// A coarse graph over the grid: the connected pieces of 8 x 8 cell blocks, for a first rough search.
using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// Splits the grid into square blocks and each block's walkable cells into the pieces connected
/// inside it. Pieces are the nodes; neighbouring pieces and the two ends of a jump link are joined.
/// A long query first finds a chain of pieces here, then searches cells only inside that chain: the
/// chain always holds a path, and the cell search no longer floods the open ground beside it.
/// </summary>
internal sealed class NavClusterGraph
{
    public const int BlockSize = 8;

    private readonly NavSurface surface;
    private readonly int[] cellNode;
    private readonly Vector3[] centre;
    private readonly float[] nodeCost;
    private readonly int[] nodeCellCount;
    private readonly int[] firstEdge;
    private readonly int[] edgeTarget;
    private readonly float[] edgeLength;
    private readonly int[] edgeLink;
    private int costVersion = int.MinValue;

    // Search state, reused between queries.
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] mark;
    private readonly bool[] closed;
    private readonly NavMinHeap heap;
    private readonly int[] corridor;
    private int searchMark;

    public NavClusterGraph(NavSurface surface)
    {
        this.surface = surface;
        int w = surface.Width, d = surface.Depth, n = w * d;
        cellNode = new int[n];
        Array.Fill(cellNode, -1);
        var queue = new int[BlockSize * BlockSize];
        var sums = new List<Vector3>();
        int nodes = 0;
        for (int bz = 0; bz < d; bz += BlockSize)
        {
            for (int bx = 0; bx < w; bx += BlockSize)
            {
                int x1 = Math.Min(bx + BlockSize, w), z1 = Math.Min(bz + BlockSize, d);
                for (int z = bz; z < z1; z++)
                {
                    for (int x = bx; x < x1; x++)
                    {
                        int seed = (z * w) + x;
                        if (surface.Area(seed) == NavSurface.NoArea || cellNode[seed] >= 0)
                        {
                            continue;
                        }

                        int node = nodes++;
                        var sum = Vector3.Zero;
                        int head = 0, tail = 0;
                        queue[tail++] = seed;
                        cellNode[seed] = node;
                        while (head < tail)
                        {
                            int c = queue[head++];
                            sum += surface.CellCenter(c);
                            int cz = c / w, cx = c - (cz * w);
                            for (int dir = 0; dir < 4; dir++)
                            {
                                int nx = cx + NavSurface.DirX[dir], nz = cz + NavSurface.DirZ[dir];
                                if ((surface.Connections(c) & (1 << dir)) == 0 || nx < bx || nx >= x1 || nz < bz || nz >= z1)
                                {
                                    continue;
                                }

                                int nb = (nz * w) + nx;
                                if (cellNode[nb] < 0)
                                {
                                    cellNode[nb] = node;
                                    queue[tail++] = nb;
                                }
                            }
                        }

                        sums.Add(sum / tail);
                    }
                }
            }
        }

        NodeCount = nodes;
        centre = new Vector3[nodes];
        nodeCost = new float[nodes];
        nodeCellCount = new int[nodes];

        // A piece's centre is its cell nearest the mean of its cells, so it lies on the piece.
        var best = new float[nodes];
        Array.Fill(best, float.MaxValue);
        for (int c = 0; c < n; c++)
        {
            int node = cellNode[c];
            if (node < 0)
            {
                continue;
            }

            nodeCellCount[node]++;
            var p = surface.CellCenter(c);
            float dist = Vector3.DistanceSquared(p, sums[node]);
            if (dist < best[node])
            {
                best[node] = dist;
                centre[node] = p;
            }
        }

        // Edges: between pieces that touch across a block border, and along links.
        var pairs = new HashSet<long>();
        var edges = new List<(int From, int To, int Link)>();
        for (int c = 0; c < n; c++)
        {
            int a = cellNode[c];
            if (a < 0)
            {
                continue;
            }

            for (int dir = 0; dir < 4; dir++)
            {
                if ((surface.Connections(c) & (1 << dir)) == 0)
                {
                    continue;
                }

                int b = cellNode[c + surface.DirOffset[dir]];
                if (b != a && pairs.Add(((long)a << 32) | (uint)b))
                {
                    edges.Add((a, b, -1));
                }
            }
        }

        foreach (var link in surface.Links)
        {
            if (!link.IsConnected)
            {
                continue;
            }

            int a = cellNode[link.StartCell], b = cellNode[link.EndCell];
            edges.Add((a, b, link.Index));
            if (link.Bidirectional)
            {
                edges.Add((b, a, link.Index));
            }
        }

        edges.Sort(static (x, y) => x.From != y.From ? x.From.CompareTo(y.From) : x.To.CompareTo(y.To));
        firstEdge = new int[nodes + 1];
        edgeTarget = new int[edges.Count];
        edgeLength = new float[edges.Count];
        edgeLink = new int[edges.Count];
        for (int i = 0; i < edges.Count; i++)
        {
            var (from, to, link) = edges[i];
            firstEdge[from + 1]++;
            edgeTarget[i] = to;
            edgeLink[i] = link;
            edgeLength[i] = link >= 0
                ? Vector3.Distance(surface.Links[link].StartPosition, surface.Links[link].EndPosition)
                : Vector3.Distance(centre[from], centre[to]);
        }

        for (int i = 0; i < nodes; i++)
        {
            firstEdge[i + 1] += firstEdge[i];
        }

        g = new float[nodes];
        parent = new int[nodes];
        mark = new int[nodes];
        closed = new bool[nodes];
        heap = new NavMinHeap(nodes);
        corridor = new int[nodes];
    }

    public int NodeCount { get; }

    public int NodeOf(int cell) => cellNode[cell];

    /// <summary>The corridor marks per piece, and the cell-to-piece table, for the cell search's inner loop.</summary>
    public int[] CorridorMarks => corridor;

    public int[] CellNodes => cellNode;

    public int CurrentMark => searchMark;

    /// <summary>
    /// A* over the pieces from the start cell's to the goal cell's; marks the chain found, and the
    /// pieces beside it, as the corridor. False when the pieces do not connect.
    /// </summary>
    public bool FindCorridor(int startCell, int goalCell)
    {
        RefreshCosts();
        searchMark++;
        int start = cellNode[startCell], goal = cellNode[goalCell];
        int open = searchMark;
        var goalPos = centre[goal];
        heap.Clear();
        g[start] = 0f;
        parent[start] = -1;
        mark[start] = open;
        closed[start] = false;
        heap.Push(start, Vector3.Distance(centre[start], goalPos) * surface.MinAreaCost);
        while (heap.Count > 0)
        {
            int u = heap.Pop();
            if (u == goal)
            {
                MarkChain(goal);
                return true;
            }

            closed[u] = true;
            for (int e = firstEdge[u]; e < firstEdge[u + 1]; e++)
            {
                int v = edgeTarget[e];
                bool seen = mark[v] == open;
                if (seen && closed[v])
                {
                    continue;
                }

                float step = edgeLink[e] >= 0
                    ? edgeLength[e] * surface.Areas.GetCost(surface.Links[edgeLink[e]].Area)
                    : edgeLength[e] * 0.5f * (nodeCost[u] + nodeCost[v]);
                float ng = g[u] + step;
                if (seen && ng >= g[v])
                {
                    continue;
                }

                g[v] = ng;
                parent[v] = u;
                float key = ng + (Vector3.Distance(centre[v], goalPos) * surface.MinAreaCost);
                if (seen)
                {
                    heap.Decrease(v, key);
                }
                else
                {
                    mark[v] = open;
                    closed[v] = false;
                    heap.Push(v, key);
                }
            }
        }

        return false;
    }

    private void MarkChain(int goal)
    {
        // The chain and the pieces beside it: the rough costs may pick a slightly worse side.
        for (int u = goal; u != -1; u = parent[u])
        {
            corridor[u] = searchMark;
            for (int e = firstEdge[u]; e < firstEdge[u + 1]; e++)
            {
                if (edgeLink[e] < 0)
                {
                    corridor[edgeTarget[e]] = searchMark;
                }
            }
        }
    }

    /// <summary>Average area cost per piece, refreshed when the area costs change.</summary>
    private void RefreshCosts()
    {
        int version = surface.Areas.Version;
        if (version == costVersion)
        {
            return;
        }

        costVersion = version;
        Array.Clear(nodeCost);
        for (int c = 0; c < cellNode.Length; c++)
        {
            int node = cellNode[c];
            if (node >= 0)
            {
                nodeCost[node] += surface.CostOf(c);
            }
        }

        for (int i = 0; i < nodeCost.Length; i++)
        {
            nodeCost[i] /= Math.Max(nodeCellCount[i], 1);
        }
    }
}
