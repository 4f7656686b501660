// The stage chooser; here, what the tutorial reads of it.
using Platform.Core;

namespace Game.Mission;

public partial class Levelshandler : Component
{
    public static Levelshandler? Obj;

    /// <summary>The enemy group of mission 1, brought in when the tutorial ends.</summary>
    public SceneObject? Level1players;
}
