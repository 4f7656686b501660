// Idle wandering: a random point within the wander square around the key point or the agent, a new one near arrival.
using System.Numerics;
using Platform.Core;

namespace Game.Agents.Combat;

public class Wander : CustomAIBehaviour
{
    public bool haveCurrentWanderPoint;

    public override void Initiate()
    {
        base.Initiate();
        haveCurrentWanderPoint = false;
    }

    public override void AICycle()
    {
        if (!haveCurrentWanderPoint)
        {
            var centre = baseScript.keyTransform != null ? baseScript.keyTransform.Position : myTransform.Position;
            float d = baseScript.wanderDiameter;
            float x = (Rng.Value - 0.5f) * d;
            float z = (Rng.Value - 0.5f) * d;
            targetVector = new Vector3(centre.X + x, centre.Y, centre.Z + z);
            haveCurrentWanderPoint = true;
            return;
        }

        if (navI.PathPending)
        {
            return;
        }

        if (navI.RemainingDistance < baseScript.distToChooseNewWanderPoint)
        {
            haveCurrentWanderPoint = false;
        }
    }
}
