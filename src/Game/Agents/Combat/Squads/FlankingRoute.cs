// One flanking route of a command centre: scene points in walking order.
using Platform.Core;

namespace Game.Agents.Combat;

public sealed class FlankingRoute
{
    public List<Transform> route = new();

    public List<Transform> GetRoute() => route;
}
