// Walks to the last sound the agent heard; ends on arrival or once the agent engages.
namespace Game.Agents.Combat;

public class InvestigateSound : CustomAIBehaviour
{
    public float radiusToCallOffSearch;

    public override void Initiate()
    {
        base.Initiate();
        radiusToCallOffSearch = baseScript.radiusToCallOffSearch;

        // Handed over at once: with no path yet the remaining distance would read as arrived.
        MoveNowToSound();
    }

    /// <summary>Heads for the latest sound.</summary>
    public void MoveNowToSound() => MoveNow(baseScript.lastHeardNoisePos);

    public override void AICycle()
    {
        if ((navI.PathPending || navI.RemainingDistance >= radiusToCallOffSearch) && !baseScript.engaging)
        {
            targetVector = baseScript.lastHeardNoisePos;
        }
        else
        {
            KillBehaviour();
        }
    }

    public override void OnEndBehaviour() => KillBehaviour();
}
