// Named surface areas with a travel cost: a path prefers cheap areas and never enters NotWalkable.
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// The areas a surface knows, by id (0..31). Three are always there: "Walkable" (cost 1),
/// "NotWalkable" (blocks like an obstacle) and "Jump" (cost 2, the default of jump links).
/// </summary>
public sealed class NavAreaTable
{
    public const int MaxAreas = 32;
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;

    /// <summary>Costs below this would let the heuristic of the path search explode the search.</summary>
    public const float MinCost = 0.05f;

    private readonly string[] names = new string[MaxAreas];
    private readonly float[] costs = new float[MaxAreas];

    public NavAreaTable()
    {
        names[Walkable] = "Walkable";
        costs[Walkable] = 1f;
        names[NotWalkable] = "NotWalkable";
        costs[NotWalkable] = 1f;
        names[Jump] = "Jump";
        costs[Jump] = 2f;
        Count = 3;
    }

    public int Count { get; private set; }

    /// <summary>Changes whenever an area is added or a cost changes, so caches of costs know to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Adds an area (or changes the cost of an existing one) and returns its id.</summary>
    public int Define(string name, float cost)
    {
        int id = GetAreaFromName(name);
        if (id >= 0)
        {
            SetCost(id, cost);
            return id;
        }

        if (Count >= MaxAreas)
        {
            Log.Error($"Navigation area \"{name}\" was not added: all {MaxAreas} areas are in use; it counts as Walkable.");
            return Walkable;
        }

        id = Count++;
        Version++;
        names[id] = name;
        SetCost(id, cost);
        return id;
    }

    /// <summary>The id of a named area, or -1.</summary>
    public int GetAreaFromName(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public bool IsDefined(int area) => area >= 0 && area < Count;

    public string GetName(int area) => IsDefined(area) ? names[area] : string.Empty;

    public float GetCost(int area) => IsDefined(area) ? costs[area] : 1f;

    public void SetCost(int area, float cost)
    {
        if (!IsDefined(area))
        {
            Log.Warning($"Navigation area {area} does not exist; its cost was not set.");
            return;
        }

        if (!float.IsFinite(cost) || cost < MinCost)
        {
            Log.Warning($"Navigation area \"{names[area]}\" cost {cost} is out of range; using {MinCost}.");
            cost = MinCost;
        }

        costs[area] = cost;
        Version++;
    }

    public NavAreaTable Clone()
    {
        var copy = new NavAreaTable { Count = Count, Version = Version };
        Array.Copy(names, copy.names, MaxAreas);
        Array.Copy(costs, copy.costs, MaxAreas);
        return copy;
    }
}
