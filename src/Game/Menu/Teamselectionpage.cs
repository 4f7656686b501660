// The squad page: three squad members chosen from the squad entries, bought with coins.
using Platform.Core;

namespace Game.Menu;

public partial class Teamselectionpage : MenuPanel
{
    /// <summary>
    /// The template names of the three squad slots ("Character3", "GroundAI2", "DroneAI1"); an empty
    /// text leaves the slot to the spawner. Kept for the whole run.
    /// </summary>
    public static List<string> SelectedTeamMembers = new() { string.Empty, string.Empty, string.Empty };

    public static Teamselectionpage? Obj;

    public void TeamselectionUp() => Open();

    protected override void OnCreated() => Obj = this;

    protected override void OnFirstFrame() => Owner.SetActive(false);
}
