// The switches thrown on an agent record: off and on for pauses of combat, engaging, and its marks at death.
using Game.Mission;

namespace Game.Agents;

public partial class AIproperties
{
    /// <summary>True while the controller has switched this agent off (results, resume offer).</summary>
    public bool Componentsoff { get; private set; }

    /// <summary>True once the package was told to engage, until it is told to stop.</summary>
    public bool Engaging { get; private set; }

    /// <summary>Stops the agent where it stands: navigation speed 0 (kept for later), its combat parts and animation off, the gun effects hidden.</summary>
    public void Disableallcomponents()
    {
        StoreNavigationspeed = Navigationspeed;
        Navigationspeed = 0f;
        SetCombatPartsEnabled(false);
        Guneffects?.SetActive(false);
        Componentsoff = true;
    }

    /// <summary>Back into the fight at the kept speed; the gun effects stay hidden until the gun shows them again.</summary>
    public void Enableallcomponents()
    {
        Navigationspeed = StoreNavigationspeed;
        SetCombatPartsEnabled(true);
        Componentsoff = false;
    }

    /// <summary>The package starts engaging.</summary>
    public void SetEngageNow()
    {
        StartEngaging();
        Engaging = true;
    }

    /// <summary>The package drops its current target and ends engaging.</summary>
    public void StopEngagingNow()
    {
        StopEngaging();
        Engaging = false;
    }

    /// <summary>At death: the map icon goes, the gun effects hide, and the record leaves the controller's agents.</summary>
    public void Disablemapicon()
    {
        var marker = GetComponent<CheckMapobject>();
        if (marker != null)
        {
            marker.Iconobj?.SetActive(false);
            marker.DontChecknow = true;
        }

        Guneffects?.SetActive(false);
        UIcontrol.Obj?.AllAIagents.Remove(this);
    }

    /// <summary>At death: a member of the player's team gets the death mark on its roster slot.</summary>
    public void DisablePlayerIcon()
    {
        if (AIteamtype == Teamtype.Playerteam)
        {
            UIcontrol.Obj?.DisablePlayerIcon(Playerslistindexvalue);
        }
    }
}
