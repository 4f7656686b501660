// The scene's list of enemies, in the order they are brought in; its length is the kill target.
using Platform.Core;

namespace Game.Agents;

public partial class AIplayeractive : Component
{
    public static AIplayeractive? mee;

    public List<SceneObject> AIplayers = new();

    /// <summary>The length of <see cref="AIplayers"/>, set on the first frame.</summary>
    public int aiplayerleanth;
}
