// Switching every agent off and on, and sending the player's squad into combat.
using Game.Agents;

namespace Game.Mission;

public partial class UIcontrol
{
    public void DisEngageallAgents()
    {
        for (int i = 0; i < AllAIagents.Count; i++)
        {
            AllAIagents[i]?.Disableallcomponents();
        }
    }

    public void EnableEngageallAgents()
    {
        for (int i = 0; i < AllAIagents.Count; i++)
        {
            AllAIagents[i]?.Enableallcomponents();
        }
    }

    /// <summary>The first time any agent starts engaging, the player's whole team goes in; once until <see cref="Resumegame"/>.</summary>
    public void EnableAllPlayerAgents()
    {
        if (IsEngaged)
        {
            return;
        }

        IsEngaged = true;
        for (int i = 0; i < AllAIagents.Count; i++)
        {
            var record = AllAIagents[i];
            if (record != null && record.AIteamtype == Teamtype.Playerteam)
            {
                record.SetEngageNow();
            }
        }
    }

    /// <summary>Developer key R: the squad drops its targets and stops engaging.</summary>
    private void DropSquadTargets()
    {
        for (int i = 0; i < AllAIagents.Count; i++)
        {
            var record = AllAIagents[i];
            if (record != null && record.AIteamtype == Teamtype.Playerteam)
            {
                record.StopEngagingNow();
            }
        }
    }
}
