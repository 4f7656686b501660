// Health of a combat agent.
using Platform.Core;

namespace Game.Agents.Combat;

public partial class HealthScript : Component
{
    public float health = 100f;

    public bool Isdead;

    public bool CheckIsAIteam;
}
