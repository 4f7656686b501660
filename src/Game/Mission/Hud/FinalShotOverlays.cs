// Keeps the soldier's own overlays off the bullet camera's picture.
using Game.Player;
using Platform.Core;

namespace Game.Mission.Hud;

/// <summary>
/// On the mission display. While the final bullet flies the view is the bullet camera's, not the
/// soldier's: the scope picture (still on from the zoomed last shot) and the blood of his wounds would
/// hide it, so both stay off until the mission ends.
/// </summary>
public sealed class FinalShotOverlays : Component
{
    protected override void OnAfterFrame()
    {
        var soldier = playercontroller.Obj;
        var c = UIcontrol.Obj;
        if (soldier == null || c == null || !soldier.Finalbulletnow)
        {
            return;
        }

        Hide(c.Sniperscope?.Owner);
        Hide(c.Hiteffect?.Owner);
    }

    private static void Hide(SceneObject? overlay)
    {
        if (overlay != null && overlay.ActiveSelf)
        {
            overlay.SetActive(false);
        }
    }
}
