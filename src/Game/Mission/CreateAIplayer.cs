// A spawn point that creates an agent of either team from a template.
using Platform.Core;

namespace Game.Mission;

public partial class CreateAIplayer : Component
{
    /// <summary>The squad spawners' counter, reset by the team set-up.</summary>
    public static int count;
}
