// Keeps the soldier's own overlays off views that are not his.
using Game.Menu;
using Game.Player;
using Platform.Core;

namespace Game.Mission.Hud;

/// <summary>
/// On the mission display. While the final bullet flies the view is the bullet camera's; once the soldier
/// is down in a team battle it is the follow camera's on a squad mate. The scope picture (still on from a
/// zoomed shot), the blood of his wounds, his crosshair and his ammunition belong to his own eyes and
/// would hide or clutter those views, so they stay off until the mission ends. The bullet's flight is the
/// mission's last picture: the whole display (<see cref="Readouts"/>, the tutorial's texts) leaves it too.
/// </summary>
public sealed class SoldierViewOverlays : Component
{
    /// <summary>The group of the mission's readouts: kills, clock, roster, health, ammunition, map, notices.</summary>
    public SceneObject? Readouts;

    /// <summary>The tutorial's group of instruction texts.</summary>
    public SceneObject? Tutorialtexts;

    protected override void OnAfterFrame()
    {
        var soldier = playercontroller.Obj;
        var c = UIcontrol.Obj;
        if (soldier == null || c == null || !(soldier.Finalbulletnow || (soldier.IsDead && !Menupage.IsSolomode)))
        {
            return;
        }

        if (soldier.Finalbulletnow)
        {
            Hide(Readouts);
            Hide(Tutorialtexts);
        }

        Hide(c.Sniperscope?.Owner);
        Hide(c.Hiteffect?.Owner);
        Hide(c.Crosshair?.Owner);
        if (soldier.IsDead)
        {
            Hide(c.currentammotext?.Owner.Transform.Parent?.Object);
        }
    }

    private static void Hide(SceneObject? overlay)
    {
        if (overlay != null && overlay.ActiveSelf)
        {
            overlay.SetActive(false);
        }
    }
}
