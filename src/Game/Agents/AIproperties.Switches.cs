// The switches the mission controller throws on an agent record: off and on, start and stop engaging.
namespace Game.Agents;

/// <summary>
/// Stand-ins until the combat package lands. Agents engineer: give these bodies their real work (store
/// and zero the navigation speed, disable and re-enable the package's components, tell the base
/// component to engage or to drop its target and stop) and keep the two flags true to what happened,
/// since the mission tests read them.
/// </summary>
public partial class AIproperties
{
    /// <summary>True while the controller has switched this agent off (results, resume offer).</summary>
    public bool Componentsoff { get; private set; }

    /// <summary>True once the package was told to engage, until it is told to stop.</summary>
    public bool Engaging { get; private set; }

    public void Disableallcomponents() => Componentsoff = true;

    public void Enableallcomponents() => Componentsoff = false;

    /// <summary>The package starts engaging.</summary>
    public void SetEngageNow() => Engaging = true;

    /// <summary>The package drops its current target and ends engaging.</summary>
    public void StopEngagingNow() => Engaging = false;
}
