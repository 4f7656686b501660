// Scene data on an agent: its record and its body renderer, for whoever needs both.
using Game.Agents;
using Platform.Core;

namespace Game.Mission;

/// <summary>A data holder with no behaviour. <see cref="Bodyskinrender"/> is typed loosely until skinned renderers exist.</summary>
public sealed class Checkrenderer : Component
{
    public AIproperties? _AIpropertiesref;

    public Component? Bodyskinrender;
}
