// The process-wide match state of a mission: counters, the kill target, the mission number and the control flags.
namespace Game.Mission;

/// <summary>
/// These statics outlive the mission scene. The class set-up gives the process-start values; the
/// controller's creation resets the per-mission ones (see <see cref="ResetForNewMission"/>);
/// <see cref="Levelselected"/>, <see cref="CheckJump"/>, <see cref="snipergun"/> and
/// <see cref="Totalrewardnum"/> are kept across missions.
/// </summary>
public partial class UIcontrol
{
    /// <summary>The fire control is held; the weapon fires while it is set.</summary>
    public static bool Enableshoot;

    /// <summary>The scope zoom is on.</summary>
    public static bool Enablezoom;

    /// <summary>The soldier crouches.</summary>
    public static bool CheckCrouch;

    /// <summary>A jump is requested; only the jump button's release clears it.</summary>
    public static bool CheckJump;

    /// <summary>The mission weapon uses the sniper handling (set by the weapons on their first frame).</summary>
    public static bool snipergun;

    /// <summary>The one live mission controller.</summary>
    public static UIcontrol? Obj;

    /// <summary>Kills that complete the mission.</summary>
    public static int Leveltarget;

    public static int Noofenemieskilled;

    /// <summary>
    /// Opponents that count toward the kill target beside the scene's enemy list (the chopper). Their set-up
    /// raises it on its first frame; the target taken from the enemy list keeps it, whichever runs first.
    /// </summary>
    public static int ExtraTargets;

    public static int Noofheadshots;

    /// <summary>The mission number, from 1 (team battles play as 5).</summary>
    public static int Levelselected = 1;

    public static int Noofplayerteammates;

    public static int Noofplayerteammatesdied;

    /// <summary>The coins of the last mission result.</summary>
    public static int Totalrewardnum;

    /// <summary>What the controller's creation does to the match state.</summary>
    public static void ResetForNewMission()
    {
        Leveltarget = 0;
        Noofenemieskilled = 0;
        Noofplayerteammates = 0;
        Noofplayerteammatesdied = 0;
        Noofheadshots = 0;
        ExtraTargets = 0;
        KillTally.Reset();
        CheckCrouch = false;
        Enablezoom = false;
        Enableshoot = false;
    }
}
