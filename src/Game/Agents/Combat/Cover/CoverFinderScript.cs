// Finds cover for a tactical agent: the scene's cover points first, then cover behind whatever walls stand near.
using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Game.Agents.Combat;

public enum CoverSeekMethods
{
    RandomCover = 0,
    WithinCombatRange = 1,
    AdvanceTowardsTarget = 2,
}

public enum DynamicCoverSelectionMode
{
    NavmeshScan = 0,
    Raycasts = 1,
}

/// <summary>
/// On a tactical agent. Distances marked "squared" are squared when the finder is created. Cover points
/// come from the controller; with none usable the finder looks for dynamic cover along 36 directions.
/// </summary>
public class CoverFinderScript : Component
{
    public CoverSeekMethods currentCoverSeekMethod = CoverSeekMethods.WithinCombatRange;

    /// <summary>The group of cover points this agent uses.</summary>
    public int coverNodeGroup;

    /// <summary>A new cover must be farther than this from the last one (squared).</summary>
    public float minDistBetweenLastCover = 20f;

    public float minCoverDistFromEnemy = 10f;

    public float maxCoverDistFromEnemy = 50f;

    public float minCoverDistSqrd;

    public float maxCoverDistSqrd;

    /// <summary>The starting best distance of the search, compared with squared distances.</summary>
    public float maxDistToCover = 9999f;

    /// <summary>Cover must lie within this of the point to defend (squared).</summary>
    public float defendingDist = 20f;

    /// <summary>Squared.</summary>
    public float minDistToAdvance = 5f;

    /// <summary>The hiding position of the last cover taken (far away before the first).</summary>
    public Vector3 lastCoverPos = NoCoverYet;

    public bool shouldUseDynamicCover = true;

    public bool useFirstDynamicCoverFound = true;

    public bool useOnlyStaticCover = true;

    public DynamicCoverSelectionMode dynamicCoverSelectionMode = DynamicCoverSelectionMode.Raycasts;

    public float dynamicCoverMaxDistFromMe = 15f;

    public float dynamicCoverNodeHeightOffset = 0.3f;

    public float dynamicCoverNodeFireOffset = 1.5f;

    public float dynamicCoverWidthNeededToHide = 1.5f;

    public float maxDistBehindDynamicCover = 5f;

    public float angleBetweenCasts = 10f;

    public float maxRayDist = 1000f;

    public float rayCastHeightOffGround = 0.1f;

    /// <summary>How far in front of a wall the agent hides.</summary>
    public float distFromWallToBe = 1f;

    public List<CoverNodeScript> coverNodeScripts = new();

    public int layerMask = ControllerScript.DefaultLayerMask;

    /// <summary>Far enough that the first cover point is never skipped as too near the last.</summary>
    public static readonly Vector3 NoCoverYet = new(1e9f, 1e9f, 1e9f);

    private ControllerScript? controller;
    private long[] candidateKeys = Array.Empty<long>();

    protected override void OnCreated()
    {
        minDistBetweenLastCover *= minDistBetweenLastCover;
        minCoverDistSqrd = minCoverDistFromEnemy * minCoverDistFromEnemy;
        maxCoverDistSqrd = maxCoverDistFromEnemy * maxCoverDistFromEnemy;
        defendingDist *= defendingDist;
        minDistToAdvance *= minDistToAdvance;
        controller = ControllerScript.currentController;
        if (controller == null)
        {
            Log.Warning($"No Controller has been detected! The cover finder on '{Owner.Name}' has no cover points.");
            return;
        }

        coverNodeScripts = controller.coverNodes;
        layerMask = controller.GetLayerMask();
    }

    public CoverData FindCover(Transform? targetTransform) => FindCover(targetTransform, null);

    /// <summary>Cover from <paramref name="targetTransform"/>, near <paramref name="transformToDefend"/> when there is one.</summary>
    public CoverData FindCover(Transform? targetTransform, Transform? transformToDefend)
    {
        if (targetTransform == null || Owner == null)
        {
            return CoverData.None;
        }

        var targetPos = targetTransform.Position;
        var node = currentCoverSeekMethod == CoverSeekMethods.RandomCover
            ? RandomNode(targetPos, transformToDefend)
            : BestNode(targetPos, transformToDefend);
        if (node != null)
        {
            lastCoverPos = node.myPosition;
            return new CoverData(node.myPosition, node.sightNodePosition, false, node);
        }

        if (shouldUseDynamicCover && !ControllerScript.pMode)
        {
            var centre = transformToDefend != null ? transformToDefend.Position : Transform.Position;
            return dynamicCoverSelectionMode == DynamicCoverSelectionMode.Raycasts
                ? FindDynamicCoverByRays(centre, targetPos)
                : FindDynamicCoverOnSurface(centre, targetPos);
        }

        return CoverData.None;
    }

    /// <summary>Skips nodes that are taken, of another group, too near the last cover, far from the point to defend, or not valid.</summary>
    private bool Usable(CoverNodeScript node, Vector3 targetPos, Transform? defend) =>
        Eligible(node, defend) && node.ValidCoverCheck(targetPos);

    /// <summary>The checks of <see cref="Usable"/> that need no line casts.</summary>
    private bool Eligible(CoverNodeScript node, Transform? defend)
    {
        if (node.isOccupied() || node.coverNodeGroup != coverNodeGroup)
        {
            return false;
        }

        if (!(Vector3.DistanceSquared(node.myPosition, lastCoverPos) > minDistBetweenLastCover))
        {
            return false;
        }

        return defend == null || Vector3.DistanceSquared(node.myPosition, defend.Position) < defendingDist;
    }

    /// <summary>
    /// The nearest usable node within combat range of the target; out of range (nearer than
    /// <see cref="maxDistToCover"/>) only while none in range is usable. The line casts of the validity
    /// check are the cost, so candidates are tried nearest first and the search stops at the first valid one.
    /// </summary>
    private CoverNodeScript? BestNode(Vector3 targetPos, Transform? defend)
    {
        var me = Transform.Position;
        int count = coverNodeScripts.Count;
        if (candidateKeys.Length < count)
        {
            candidateKeys = new long[count];
        }

        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var node = coverNodeScripts[i];
            if (node == null || !Eligible(node, defend))
            {
                continue;
            }

            float e = Vector3.DistanceSquared(node.myPosition, targetPos);
            float m = Vector3.DistanceSquared(node.myPosition, me);
            bool inRange = e > minCoverDistSqrd && e < maxCoverDistSqrd;
            if (inRange || m < maxDistToCover)
            {
                candidateKeys[n++] = CandidateKey(inRange, m, i);
            }
        }

        Array.Sort(candidateKeys, 0, n);
        for (int k = 0; k < n; k++)
        {
            var node = coverNodeScripts[(int)(candidateKeys[k] & IndexMask)]!;
            if (node.ValidCoverCheck(targetPos))
            {
                return node;
            }
        }

        return null;
    }

    private const long IndexMask = (1L << 31) - 1;

    // In-range nodes first, then by distance (the bits of a float that is not negative sort like it), then list order.
    private static long CandidateKey(bool inRange, float distanceSquared, int index) =>
        ((inRange ? 0L : 1L) << 62) | ((long)BitConverter.SingleToInt32Bits(distanceSquared) << 31) | (uint)index;

    /// <summary>Any usable node, each equally likely.</summary>
    private CoverNodeScript? RandomNode(Vector3 targetPos, Transform? defend)
    {
        CoverNodeScript? taken = null;
        int seen = 0;
        for (int i = 0; i < coverNodeScripts.Count; i++)
        {
            var node = coverNodeScripts[i];
            if (node != null && Usable(node, targetPos, defend) && Rng.Range(0, ++seen) == 0)
            {
                taken = node;
            }
        }

        return taken;
    }

    /// <summary>
    /// The direction of ray <paramref name="index"/>: the first points 90 degrees to the left of the
    /// direction to the target, each next one <paramref name="angleBetweenCasts"/> further clockwise seen from above.
    /// </summary>
    public static Vector3 RayDirection(Vector3 towardTarget, int index, float angleBetweenCasts)
    {
        var dir = towardTarget.LengthSquared() > 1e-12f ? Vector3.Normalize(towardTarget) : MathUtil.Forward;
        float yaw = (90f - (index * angleBetweenCasts)) * MathUtil.Deg2Rad;
        return Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    /// <summary>How many directions a dynamic search tries at most.</summary>
    public int DirectionCount => angleBetweenCasts > 0f ? (int)MathF.Ceiling((360f / angleBetweenCasts) - 1e-4f) : 1;

    /// <summary>Cover 1 unit in front of the first wall a ray meets that hides the agent and lets it fire over.</summary>
    public CoverData FindDynamicCoverByRays(Vector3 point, Vector3 targetPos)
    {
        var centre = point;
        if (CombatCasts.Raycast(point, MathUtil.Down, out var ground, maxRayDist, layerMask))
        {
            centre = ground.Point;
        }

        var toTarget = targetPos - centre;
        var origin = centre + new Vector3(0f, rayCastHeightOffGround, 0f);
        var lift = new Vector3(0f, dynamicCoverNodeFireOffset, 0f);
        for (int i = 0; i < DirectionCount; i++)
        {
            var dir = RayDirection(toTarget, i, angleBetweenCasts);
            if (!CombatCasts.Raycast(origin, dir, out var hit, maxRayDist, layerMask) || IsSpotHeld(hit.Point))
            {
                continue;
            }

            var hiding = hit.Point - (dir * distFromWallToBe);
            if (TryTake(hiding, hiding + lift, targetPos, out var cover))
            {
                return cover;
            }
        }

        return CoverData.None;
    }

    /// <summary>
    /// Cover where the navigation surface ends (at a wall or an edge) within <see cref="dynamicCoverMaxDistFromMe"/>,
    /// along the same directions.
    /// </summary>
    public CoverData FindDynamicCoverOnSurface(Vector3 centre, Vector3 targetPos)
    {
        var surface = NavigationSystem.Current;
        if (surface == null)
        {
            return CoverData.None;
        }

        var toTarget = targetPos - centre;
        toTarget.Y = 0f;
        var raise = new Vector3(0f, dynamicCoverNodeHeightOffset, 0f);
        var lift = new Vector3(0f, dynamicCoverNodeFireOffset, 0f);
        for (int i = 0; i < DirectionCount; i++)
        {
            var dir = RayDirection(toTarget, i, angleBetweenCasts);
            if (!surface.Raycast(centre, centre + (dir * dynamicCoverMaxDistFromMe), out var edge) || IsSpotHeld(edge.Position))
            {
                continue;
            }

            var hiding = edge.Position + raise;
            if (TryTake(hiding, hiding + lift, targetPos, out var cover))
            {
                return cover;
            }
        }

        return CoverData.None;
    }

    private bool IsSpotHeld(Vector3 spot) => controller != null && controller.isDynamicCoverSpotCurrentlyUsed(spot);

    private bool TryTake(Vector3 hiding, Vector3 firing, Vector3 targetPos, out CoverData cover)
    {
        if (!CombatCasts.LineClear(hiding, targetPos, layerMask) && CombatCasts.LineClear(firing, targetPos, layerMask))
        {
            lastCoverPos = hiding;
            cover = new CoverData(hiding, firing, true, null);
            return true;
        }

        cover = CoverData.None;
        return false;
    }
}
