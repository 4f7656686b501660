// A trigger volume that alerts the simple enemies that walk into it.
using Platform.Core;
using Platform.Physics;

namespace Game.Agents;

/// <summary>Put it on an object with a trigger collider; agents' bodies (layer 10) entering it are alerted.</summary>
public sealed class CheckAIplayeralert : Component
{
    public const string AlertMessage = "Alertplayernow";

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.Owner;
        if (body.Layer == AIplayercontrol.AgentLayer)
        {
            AIplayercontrol.RootOf(body).SendMessageUpwards(AlertMessage);
        }
    }
}
