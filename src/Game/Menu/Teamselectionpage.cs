// The squad page; here, the squad choice that the team battle's spawners read.
using Platform.Core;

namespace Game.Menu;

public partial class Teamselectionpage : Component
{
    /// <summary>
    /// The template names of the three squad slots ("Character3", "GroundAI2", "DroneAI1"); an empty
    /// text leaves the slot to the spawner. Kept for the whole run.
    /// </summary>
    public static List<string> SelectedTeamMembers = new() { string.Empty, string.Empty, string.Empty };
}
