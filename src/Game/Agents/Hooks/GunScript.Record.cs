// The agent record a combat agent's gun belongs to.
namespace Game.Agents.Combat;

public partial class GunScript
{
    /// <summary>The owning agent record, set when the record is created.</summary>
    public AIproperties? _AIpropertiesref;
}
