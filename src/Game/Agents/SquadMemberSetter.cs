// Hands a squad captain of the combat package the followers the scene gives it.
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Agents;

public sealed class SquadMemberSetter : Component
{
    public CaptainScript? captain;

    public List<FormationFollower> squadMembers = new();

    protected override void OnCreated()
    {
        if (captain == null)
        {
            Log.Warning($"SquadMemberSetter on '{Name}' has no captain: its {squadMembers.Count} followers stay without orders.");
            return;
        }

        captain.squadMembers = squadMembers;
    }
}
