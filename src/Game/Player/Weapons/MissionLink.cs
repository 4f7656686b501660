// The weapons' only contact with the mission controller, the tutorial, the soldier and the look controls.
using Game.Mission;
using Platform.Input;

namespace Game.Player;

/// <summary>
/// Every read and write the weapons make of the mission around them goes through here, so that the
/// weapon classes do not depend on how those classes are laid out. A mission without a controller
/// (a test scene, the showcase) is fine: the HUD writes then go nowhere.
/// </summary>
internal static class MissionLink
{
    /// <summary>The field of view the assault look controls aim for; written by the weapon every frame.</summary>
    public static float LookFieldOfView
    {
        get => CameraControllesAssaults._targetFieldOfView;
        set => CameraControllesAssaults._targetFieldOfView = value;
    }

    /// <summary>The fire control is held.</summary>
    public static bool Enableshoot => UIcontrol.Enableshoot;

    /// <summary>The zoom toggle is on.</summary>
    public static bool Enablezoom => UIcontrol.Enablezoom;

    public static void SetSnipergun(bool sniper) => UIcontrol.snipergun = sniper;

    /// <summary>Writes the clip count and "/" + reserve into the HUD.</summary>
    public static void WriteAmmoTexts(int clip, int reserve)
    {
        var controller = UIcontrol.Obj;
        if (controller == null)
        {
            return;
        }

        controller.currentammotext?.SetNumber(clip);
        controller.totalammotext?.SetNumber("/", reserve);
    }

    /// <summary>The offer of a full refill for a rewarded video.</summary>
    public static void ShowFullAmmoOffer() => UIcontrol.Obj?.fullammobtn?.SetActive(true);

    /// <summary>Shows or hides the scope overlay, when the mission has one.</summary>
    public static void SetSniperscope(bool shown)
    {
        var scope = UIcontrol.Obj?.Sniperscope;
        if (scope != null)
        {
            scope.Enabled = shown;
        }
    }

    /// <summary>The headshot notice and the mission's headshot count.</summary>
    public static void CountHeadshot()
    {
        UIcontrol.Obj?.Headshotobj?.SetActive(true);
        UIcontrol.Noofheadshots++;
    }

    /// <summary>A reload while the tutorial waits at its shooting step moves it on (step 2 → 3).</summary>
    public static void TutorialReloaded() => Tutorial.Obj?.CompleteFireStep();

    /// <summary>The developer keys (Z aims, F fires) work only with --dev.</summary>
    public static bool DevKeyHeld(Key key) => DevKeys.Enabled && GameInput.GetKey(key);

    /// <summary>Damage per bullet of the mission's gun, or <paramref name="fallback"/> without a soldier.</summary>
    public static int SoldierDamage(playercontroller? soldier, int fallback) => soldier == null ? fallback : soldier.Assignweapondamagevalue;

    public static bool SoldierRunning(playercontroller? soldier) => soldier != null && soldier.running;
}
