// The two squad orders a captain hands out: walk a flanking route, or hold a suppressing position.
using System.Numerics;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>Walks the nodes of a flanking route in order and ends after the last.</summary>
public class FlankBehaviour : CustomAIBehaviour
{
    public bool haveANodeTarget;

    public int currentPatrolIndex;

    public float minNodeDistSquared;

    public List<Transform> flankPositions = new();

    /// <summary>The last node reached: the behaviour ended itself rather than being cut short.</summary>
    public bool RouteWalked => !haveANodeTarget && currentPatrolIndex >= flankPositions.Count;

    /// <summary>The index of the node the agent is walking to, or takes next.</summary>
    public int NodeHeadedFor => haveANodeTarget ? currentPatrolIndex - 1 : currentPatrolIndex;

    public override void Initiate()
    {
        base.Initiate();
        haveANodeTarget = false;
        currentPatrolIndex = 0;
        minNodeDistSquared = baseScript.closeEnoughToPatrolNodeDist * baseScript.closeEnoughToPatrolNodeDist;
    }

    public override void AICycle()
    {
        if (!haveANodeTarget)
        {
            if (currentPatrolIndex >= flankPositions.Count)
            {
                KillBehaviour();
                return;
            }

            minNodeDistSquared = baseScript.closeEnoughToPatrolNodeDist * baseScript.closeEnoughToPatrolNodeDist;
            targetVector = flankPositions[currentPatrolIndex].Position;
            currentPatrolIndex++;
            haveANodeTarget = true;
        }
        else if (Vector3.DistanceSquared(myTransform.Position, targetVector) < minNodeDistSquared)
        {
            haveANodeTarget = false;
        }
    }
}

/// <summary>Goes to its suppressing position and holds it while the order lasts.</summary>
public class SuppressBehaviour : CustomAIBehaviour
{
    public Vector3 suppressPosition;

    public override void AICycle() => targetVector = suppressPosition;
}
