// The gun of a combat agent.
using Platform.Core;

namespace Game.Agents.Combat;

public partial class GunScript : Component
{
    /// <summary>Damage per hit to agents.</summary>
    public float Applydamagevalue = 5f;

    /// <summary>Damage passed to the player's damage operation per hit; the record gives its own when it sets the team.</summary>
    public float Applydamagetoplayer = 0.5f;

    public bool IsAITeam;

    /// <summary>Pool index of this gun's bullets.</summary>
    public int Bullettypevalue;
}
