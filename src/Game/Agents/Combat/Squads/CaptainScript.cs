// A squad captain: takes a command centre's order and splits his squad between flanking routes and suppressing positions.
using Platform.Core;

namespace Game.Agents.Combat;

public class CaptainScript : Component
{
    /// <summary>The squad; the game fills it.</summary>
    public List<FormationFollower> squadMembers = new();

    public BaseScript? baseScript;

    public CommandCenter? currentCommandCenter;

    /// <summary>The squad's orders end when the captain dies.</summary>
    public bool shouldCancelOrdersOnDeath = true;

    protected override void OnFirstFrame() => baseScript ??= GetComponent<BaseScript>();

    /// <summary>Accepts a command when free to, and hands out the orders at once.</summary>
    public bool AskForCaptain(CommandCenter c, List<FlankingRoute> flankingRoutes, List<Transform> suppressingPositions)
    {
        baseScript ??= GetComponent<BaseScript>();
        if (baseScript == null || baseScript.IsDead || !baseScript.IsFreeForSpecialMove)
        {
            return false;
        }

        currentCommandCenter = c;
        DistributeOrders(flankingRoutes, suppressingPositions);
        return true;
    }

    /// <summary>Members alternate: flank, suppress, flank, suppress... while positions last; the rest flank.</summary>
    public void DistributeOrders(List<FlankingRoute> flankingRoutes, List<Transform> suppressingPositions)
    {
        int suppressors = 0;
        int flankers = 0;
        for (int i = 0; i < squadMembers.Count; i++)
        {
            var member = squadMembers[i];
            if (member == null || !member.canAcceptCommands)
            {
                continue;
            }

            if (suppressors < flankers && suppressors < suppressingPositions.Count && member.canSuppress)
            {
                member.Suppress(suppressingPositions[suppressors]);
                suppressors++;
            }
            else if (member.canFlank && flankingRoutes.Count > 0)
            {
                member.Flank(flankingRoutes[Rng.Range(0, flankingRoutes.Count)].GetRoute());
                flankers++;
            }
        }
    }

    public void EndOrders()
    {
        currentCommandCenter = null;
        for (int i = 0; i < squadMembers.Count; i++)
        {
            squadMembers[i]?.EndOrders();
        }
    }

    /// <summary>The message "OnAIDeath" of the agent's death.</summary>
    public void OnAIDeath()
    {
        if (shouldCancelOrdersOnDeath)
        {
            EndOrders();
        }
    }
}
