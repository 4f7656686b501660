// How the crouch control reaches the soldier's camera rig ("Crouchmode", "Normalmode").
using Game.Player;

namespace Game.Mission;

/// <summary>
/// The soldier's camera rig is his own animation controller; the soldier sets <see cref="Trigger"/>
/// (a method group, made once) so the controls can fire the rig's triggers without knowing it.
/// </summary>
public static class SoldierCameraRig
{
    public const string Crouchmode = "Crouchmode";
    public const string Normalmode = "Normalmode";

    /// <summary>Fires a trigger on the soldier's rig; null until the soldier provides it.</summary>
    public static Action<playercontroller, string>? Trigger;

    /// <summary>Skipped when the soldier does not exist.</summary>
    public static void Fire(string trigger)
    {
        var soldier = playercontroller.Obj;
        if (soldier == null)
        {
            return;
        }

        Trigger?.Invoke(soldier, trigger);
    }
}
