// The berserker's combat behaviour: straight at the key point or the target, stopping once near with a clear line.
namespace Game.Agents.Combat;

public class ChargeTarget : CustomAIBehaviour
{
    /// <summary>Squared: nearer than this with a clear line, the agent holds its ground.</summary>
    public float minDistToTargetIfNotInCover;

    public override void Initiate()
    {
        base.Initiate();
        minDistToTargetIfNotInCover = baseScript.minDistToTargetIfNotInCover * baseScript.minDistToTargetIfNotInCover;
    }

    public override void AICycle()
    {
        if (baseScript.keyTransform != null)
        {
            targetVector = baseScript.keyTransform.Position;
            return;
        }

        var target = baseScript.targetTransform;
        if (target == null)
        {
            return;
        }

        var position = target.Position;
        targetVector = System.Numerics.Vector3.DistanceSquared(myTransform.Position, position) > minDistToTargetIfNotInCover || !EyesSee(position)
            ? position
            : myTransform.Position;
    }
}
