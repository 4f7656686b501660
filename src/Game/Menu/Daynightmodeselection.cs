// The day/night pop-up; here, the choice that lights the next mission.
using Platform.Core;

namespace Game.Menu;

public partial class Daynightmodeselection : Component
{
    /// <summary>True when the player chose night: the mission scenes light themselves for the night. Kept for the run, not stored.</summary>
    public static bool IsNightmode;
}
