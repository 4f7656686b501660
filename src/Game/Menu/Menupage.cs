// The main menu page; here, the process-wide menu state that mission scenes read.
using Platform.Core;

namespace Game.Menu;

public partial class Menupage : Component
{
    /// <summary>True for the solo campaign, false for team battles.</summary>
    public static bool IsSolomode = true;

    /// <summary>The team-battle zone, 1 to 3.</summary>
    public static int Zoneselected = 1;

    public static bool Isstarted;

    public static Menupage? Obj;
}
