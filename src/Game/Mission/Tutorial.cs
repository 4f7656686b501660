// The first-mission tutorial; here, the fields other parts of the mission read.
using Platform.Core;

namespace Game.Mission;

public partial class Tutorial : Component
{
    public static Tutorial? Obj;

    /// <summary>The tutorial step, 0 to 8.</summary>
    public int count;
}
