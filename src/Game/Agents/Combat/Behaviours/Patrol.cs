// Idle patrol: walks the base's patrol nodes in order, round and round.
using System.Numerics;

namespace Game.Agents.Combat;

/// <summary>
/// Takes the next node (wrapping after the last) whenever it has none, walks to it, and drops it once
/// nearer than the base's <c>closeEnoughToPatrolNodeDist</c>.
/// </summary>
public class Patrol : CustomAIBehaviour
{
    public bool haveAPatrolTarget;

    public int currentPatrolIndex = -1;

    public float patrolNodeDistSquared;

    public override void Initiate()
    {
        base.Initiate();
        haveAPatrolTarget = false;
        currentPatrolIndex = -1;
        patrolNodeDistSquared = baseScript.closeEnoughToPatrolNodeDist * baseScript.closeEnoughToPatrolNodeDist;
    }

    public override void AICycle()
    {
        var nodes = baseScript.patrolNodes;
        if (nodes.Count == 0)
        {
            return;
        }

        if (!haveAPatrolTarget)
        {
            currentPatrolIndex = (currentPatrolIndex + 1) % nodes.Count;
            var node = nodes[currentPatrolIndex];
            if (node != null)
            {
                targetVector = node.Position;
                haveAPatrolTarget = true;
            }

            return;
        }

        if (Vector3.DistanceSquared(myTransform.Position, targetVector) < patrolNodeDistSquared)
        {
            haveAPatrolTarget = false;
        }
    }
}
