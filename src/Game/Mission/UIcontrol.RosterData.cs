// The team roster's pictures and names and the spawners' draw lists, as the scene gives them.
using Platform.UI;

namespace Game.Mission;

public partial class UIcontrol
{
    /// <summary>The player's team roster pictures: slot 0 the player, then the squad mates; each picture's first child is its death mark.</summary>
    public List<UiImage> AllplayerTeamimages = new();

    /// <summary>The enemy roster pictures, with the same death-mark child.</summary>
    public List<UiImage> AllAIplayerimages = new();

    /// <summary>The player's team roster names; slots 1 to 3 are written for squad slots the player left empty.</summary>
    public List<UiText> AllplayerTeamNames = new();

    public List<UiText> AllAIplayerTeamnames = new();

    /// <summary>The display name of each character number, indexed by the number.</summary>
    public List<string> playerteamnames = new();

    /// <summary>Player-like names for enemy name tags.</summary>
    public List<string> Allusernames = new();

    /// <summary>Soldier template numbers not yet used in this mission.</summary>
    public List<int> Allcharactersindextlist = new();

    public List<int> Allrobotindexlist = new();

    public List<int> Alldroneindexlist = new();

    /// <summary>Next free roster slot of the player's team (slot 0 is the player).</summary>
    internal int countPlayer = 1;

    /// <summary>Next free roster slot of the enemy team.</summary>
    internal int count;
}
