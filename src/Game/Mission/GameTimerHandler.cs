// The mission clock: the time played, which the result page and the reward read.
using Platform.Core;

namespace Game.Mission;

public partial class GameTimerHandler : Component
{
    public static GameTimerHandler? _instance;

    /// <summary>Whole minutes and remaining seconds played, rounded up to the next whole second.</summary>
    public int totalmin;

    public int totalsec;

    /// <summary>The clock runs while set.</summary>
    public bool isTimmerUpdate = true;
}
