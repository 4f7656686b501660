// Scene data on an agent: its record and its body renderer, for whoever needs both.
using Platform.Core;

namespace Game.Mission;

/// <summary>
/// A data holder with no behaviour. The fields are typed loosely until the agent record and the
/// skinned body renderer exist; narrow them then.
/// </summary>
public sealed class Checkrenderer : Component
{
    public Component? _AIpropertiesref;

    public Component? Bodyskinrender;
}
