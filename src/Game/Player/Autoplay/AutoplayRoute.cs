// The bot's way to its enemy along the navigation surface: a path kept fresh, and the corner to head for.
using System.Numerics;
using Platform.Navigation;

namespace Game.Player;

/// <summary>
/// Plans from the soldier's feet to the goal on the scene's surface, again every <see cref="ReplanInterval"/>
/// or when the goal has moved, and steps through the corners as the soldier reaches them. Without a
/// surface, or from off it, the goal itself is the next corner. The agents' jump links cross walls
/// higher than the soldier's hop, so a plan over one is made again with its area priced out, and he
/// jumps at a link only when no other way is left.
/// </summary>
public sealed class AutoplayRoute
{
    public const float ReplanInterval = 1f;
    public const float GoalMoved = 1.5f;
    public const float CornerReached = 0.6f;

    /// <summary>How close to the start of a jump link the soldier jumps.</summary>
    public const float JumpReach = 1.2f;

    /// <summary>Cost per metre a jump link's area is given while the soldier plans round it.</summary>
    public const float LinkDetourCost = 1000f;

    private readonly NavPath path = new(64);
    private Vector3 plannedGoal;
    private double nextPlan = float.NegativeInfinity;
    private int next;
    private bool planned;

    /// <summary>Where to walk now.</summary>
    public Vector3 Corner { get; private set; }

    /// <summary>The soldier is at the start of a jump link and should jump.</summary>
    public bool JumpNow { get; private set; }

    public NavPathStatus Status => planned ? path.Status : NavPathStatus.Invalid;

    /// <summary>Corners left to walk, the one headed for included.</summary>
    public int CornersLeft => planned ? Math.Max(0, path.CornerCount - next) : 0;

    /// <summary>Forgets the path: the next update plans again.</summary>
    public void Reset()
    {
        planned = false;
        nextPlan = float.NegativeInfinity;
    }

    public void Update(NavSurface? surface, Vector3 feet, Vector3 goal, double now)
    {
        if (surface != null && (now >= nextPlan || !planned || Level(goal - plannedGoal).Length() > GoalMoved))
        {
            planned = Plan(surface, feet, goal);
            plannedGoal = goal;
            nextPlan = now + ReplanInterval;
            next = 1;
        }

        JumpNow = false;
        if (surface == null || !planned)
        {
            Corner = goal;
            return;
        }

        while (next < path.CornerCount && Level(path[next] - feet).Length() < CornerReached)
        {
            next++;
        }

        if (next >= path.CornerCount)
        {
            Corner = goal;
            return;
        }

        Corner = path[next];
        JumpNow = path.GetLinkIndex(next - 1) >= 0 && Level(path[next - 1] - feet).Length() < JumpReach;
    }

    private bool Plan(NavSurface surface, Vector3 feet, Vector3 goal)
    {
        if (surface.FindPath(feet, goal, path) == NavPathStatus.Invalid || path.CornerCount == 0)
        {
            return false;
        }

        int link = -1;
        for (int i = 0; i < path.CornerCount && link < 0; i++)
        {
            link = path.GetLinkIndex(i);
        }

        if (link < 0 || link >= surface.Links.Count)
        {
            return true;
        }

        // The area table is the surface's own: its cost goes back at once, before anyone else plans.
        var areas = surface.Areas;
        int area = surface.Links[link].Area;
        float cost = areas.GetCost(area);
        areas.SetCost(area, LinkDetourCost);
        var status = surface.FindPath(feet, goal, path);
        areas.SetCost(area, cost);
        return status != NavPathStatus.Invalid && path.CornerCount > 0;
    }

    private static Vector2 Level(Vector3 v) => new(v.X, v.Z);
}
