// Idle search: close in on the target's position whenever the agent is nearly where it was heading.
namespace Game.Agents.Combat;

public class Search : CustomAIBehaviour
{
    public float radiusToCallOffSearch;

    public override void Initiate()
    {
        base.Initiate();
        radiusToCallOffSearch = baseScript.radiusToCallOffSearch;
    }

    public override void AICycle()
    {
        var target = baseScript.targetTransform;
        if (target == null)
        {
            targetVector = myTransform.Position;
        }
        else if (navI.RemainingDistance < radiusToCallOffSearch)
        {
            targetVector = target.Position;
        }
    }
}
