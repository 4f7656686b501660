// Use of an interactive object: walk to it, send it the base's message, done.
namespace Game.Agents.Combat;

/// <summary>
/// Initiate sends the agent to the object the base names, AICycle delivers the message on arrival,
/// and OnEndBehaviour clears the base's object and flag however the use ends. The base must
/// therefore name an object anew before each use.
/// </summary>
public class DynamicObject : CustomAIBehaviour
{
    public override void Initiate()
    {
        base.Initiate();
        var target = baseScript.dynamicObjectTransform;
        if (target == null)
        {
            KillBehaviour();
            return;
        }

        baseScript.usingDynamicObject = true;
        rotateToAimGunScript?.Deactivate();
        MoveNow(target.Position);
    }

    public override void AICycle()
    {
        var target = baseScript.dynamicObjectTransform;
        if (target == null || !target.Object.IsAlive)
        {
            KillBehaviour();
            return;
        }

        // A partial path counts as arrival too: the agent is as near as it can get, and would
        // otherwise wait forever.
        if (navI.ReachedDestination() || navI.IsPathPartial)
        {
            target.Object.SendMessage(baseScript.dynamicObjectMessage);
            KillBehaviour();
        }
    }

    public override void OnEndBehaviour()
    {
        baseScript.usingDynamicObject = false;
        baseScript.dynamicObjectTransform = null;
        if (baseScript.engaging)
        {
            rotateToAimGunScript?.Activate();
        }

        KillBehaviour();
    }
}
