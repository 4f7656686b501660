// The team roster's slots and death marks, the enemies' name draw, and the spawners' template-number draws.
using Game.Agents;
using Platform.Core;
using Platform.Rendering;

namespace Game.Mission;

public partial class UIcontrol
{
    /// <summary>Soldier numbers already handed out in this mission; the draw falls back on them once the list is empty.</summary>
    private readonly List<int> usedCharacterNumbers = new();

    /// <summary>The next roster slot of the player's team goes to <paramref name="_AIprop"/> and shows <paramref name="img"/>.</summary>
    public void SetPlayerTeamDetails(int Indexvalue, Picture? img, string? Nametext, AIproperties _AIprop)
    {
        _AIprop.Playerslistindexvalue = countPlayer;
        if (countPlayer < AllplayerTeamimages.Count && AllplayerTeamimages[countPlayer] != null)
        {
            // A record without a picture leaves the slot's silhouette in place.
            if (img != null)
            {
                AllplayerTeamimages[countPlayer].Picture = img;
            }
        }
        else
        {
            Log.Warning($"UIcontrol has no roster picture for player-team slot {countPlayer} (it has {AllplayerTeamimages.Count}); '{_AIprop.Name}' is not shown.");
        }

        countPlayer += 1;
    }

    /// <summary>The next roster slot of the enemy team goes to <paramref name="_AIprop"/>; the roster's pictures and names stay as the scene set them.</summary>
    public void SetAIPlayerTeamDetails(int Indexvalue, Picture? img, string? Nametext, AIproperties _AIprop)
    {
        _AIprop.Playerslistindexvalue = count;
        count += 1;
    }

    /// <summary>A player-like name for an enemy's name tag; the same name can come twice.</summary>
    public string GetRandomplayername()
    {
        if (Allusernames.Count == 0)
        {
            Log.Warning("UIcontrol has no names in Allusernames: the enemy's name tag stays empty.");
            return string.Empty;
        }

        return Allusernames[Runtime.Random.Range(0, Allusernames.Count)];
    }

    /// <summary>Makes the death mark (the first child of roster picture <paramref name="indexvalue"/>) fully visible.</summary>
    public void DisablePlayerIcon(int indexvalue)
    {
        if (indexvalue < 0 || indexvalue >= AllplayerTeamimages.Count || AllplayerTeamimages[indexvalue] == null)
        {
            Log.Warning($"UIcontrol has no roster picture {indexvalue} to mark (it has {AllplayerTeamimages.Count}).");
            return;
        }

        var children = AllplayerTeamimages[indexvalue].Transform.Children;
        if (children.Count == 0 || !children[0].Object.IsAlive)
        {
            return;
        }

        var mark = children[0].Object.GetComponent<Platform.UI.UiImage>();
        if (mark != null)
        {
            mark.Color = mark.Color with { A = 255 };
        }
    }

    /// <summary>
    /// A soldier template number not used yet in this mission, taken out of <see cref="Allcharactersindextlist"/>.
    /// Once the list is empty a number already used is drawn again (two enemies may then look alike);
    /// -1 with no controller or no numbers at all.
    /// </summary>
    public static int GetRandomPlayerNumber()
    {
        var c = Obj;
        if (c == null)
        {
            Log.Error("GetRandomPlayerNumber: there is no mission controller to draw a character number from.");
            return -1;
        }

        if (c.Allcharactersindextlist.Count > 0)
        {
            int n = DrawAndRemove(c.Runtime.Random, c.Allcharactersindextlist);
            c.usedCharacterNumbers.Add(n);
            return n;
        }

        if (c.usedCharacterNumbers.Count > 0)
        {
            int again = c.usedCharacterNumbers[c.Runtime.Random.Range(0, c.usedCharacterNumbers.Count)];
            Log.Warning($"Allcharactersindextlist is empty: character {again} is used a second time in this mission.");
            return again;
        }

        Log.Error("GetRandomPlayerNumber: the mission has no character numbers at all.");
        return -1;
    }

    /// <summary>A robot template number not used yet in this mission, or -1 when none is left.</summary>
    public static int GetRandomRobotsNumber() => Obj == null ? -1 : DrawAndRemove(Obj.Runtime.Random, Obj.Allrobotindexlist);

    /// <summary>A drone template number not used yet in this mission, or -1 when none is left.</summary>
    public static int GetRandomDroneNumber() => Obj == null ? -1 : DrawAndRemove(Obj.Runtime.Random, Obj.Alldroneindexlist);

    private static int DrawAndRemove(RandomSource random, List<int> numbers)
    {
        if (numbers.Count == 0)
        {
            return -1;
        }

        int at = random.Range(0, numbers.Count);
        int n = numbers[at];
        numbers.RemoveAt(at);
        return n;
    }
}
