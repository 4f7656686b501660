// The control scheme the look controls follow: 1 mouse, 2 device tilt, 3 touch drag.
using Platform.Core;

namespace Game.Mission;

public sealed class GameVar : Component
{
    public const int Mouse = 1;
    public const int Tilt = 2;
    public const int TouchDrag = 3;

    public static GameVar? myScript;

    public static int GameControlles = TouchDrag;

    /// <summary>Forces the touch scheme (scene switch for trying the phone controls on the desktop).</summary>
    public bool Is_Test;

    protected override void OnCreated() => myScript = this;

    protected override void OnFirstFrame()
    {
        // This build runs on the desktop, never on a phone.
        GameControlles = Mouse;
        if (Is_Test)
        {
            GameControlles = TouchDrag;
        }
    }

    protected override void OnDestroyed()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }
}
