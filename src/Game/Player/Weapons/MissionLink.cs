// The weapons' only contact with the mission controller, the tutorial, the soldier and the look controls.
using Game.Mission;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// Every read and write the weapons make of the mission around them goes through here, so that the
/// weapon classes do not depend on how those classes are laid out. Until the mission controller joins
/// the build, its flags and counters live here under the same names, and its HUD writes go nowhere.
/// </summary>
internal static class MissionLink
{
    /// <summary>The fire control is held.</summary>
    public static bool Enableshoot;

    /// <summary>The zoom toggle is on.</summary>
    public static bool Enablezoom;

    /// <summary>The mission weapon uses the sniper handling.</summary>
    public static bool snipergun;

    public static int Noofheadshots;

    /// <summary>The field of view the assault look controls aim for; written by the weapon every frame.</summary>
    public static float LookFieldOfView = 60f;

    /// <summary>Writes the clip count and "/" + reserve into the HUD.</summary>
    public static void WriteAmmoTexts(int clip, int reserve)
    {
        LastClipText = clip;
        LastReserveText = reserve;
    }

    /// <summary>The offer of a full refill for a rewarded video.</summary>
    public static void ShowFullAmmoOffer() => FullAmmoOffered = true;

    /// <summary>Shows or hides the scope overlay, when the mission has one.</summary>
    public static void SetSniperscope(bool shown) => ScopeShown = shown;

    /// <summary>The headshot notice and the mission's headshot count.</summary>
    public static void CountHeadshot() => Noofheadshots++;

    /// <summary>A reload while the tutorial waits at its shooting step moves it on.</summary>
    public static void TutorialReloaded()
    {
        var tutorial = Tutorial.Obj;
        if (tutorial != null && tutorial.count == 2)
        {
            tutorial.count = 3;
        }
    }

    /// <summary>The developer keys (Z aims, F fires) work only with --dev.</summary>
    public static bool DevKeyHeld(Platform.Input.Key key) => DevKeys.Enabled && Platform.Input.GameInput.GetKey(key);

    /// <summary>Damage per bullet of the mission's gun, or <paramref name="fallback"/> without a soldier.</summary>
    public static int SoldierDamage(playercontroller? soldier, int fallback) => soldier == null ? fallback : fallback;

    public static bool SoldierRunning(playercontroller? soldier) => false;

    // What the HUD would show; read by tests until the controller's texts exist.
    internal static int LastClipText = -1;
    internal static int LastReserveText = -1;
    internal static bool FullAmmoOffered;
    internal static bool ScopeShown;

    /// <summary>Back to the state of a fresh process (tests).</summary>
    internal static void Reset()
    {
        Enableshoot = false;
        Enablezoom = false;
        snipergun = false;
        Noofheadshots = 0;
        LookFieldOfView = 60f;
        LastClipText = -1;
        LastReserveText = -1;
        FullAmmoOffered = false;
        ScopeShown = false;
    }
}
