// The scene's look input record: the swipe area adds to it, the look controls read it and let it decay.
using Platform.Core;

namespace Game.Mission;

public sealed class InputControl : Component
{
    public float lookX;
    public float lookY;
}
