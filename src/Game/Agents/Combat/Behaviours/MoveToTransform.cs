// Idle: go to the base's key point while it has one.
namespace Game.Agents.Combat;

public class MoveToTransform : CustomAIBehaviour
{
    public override void AICycle()
    {
        if (baseScript.keyTransform != null)
        {
            targetVector = baseScript.keyTransform.Position;
        }
    }
}
