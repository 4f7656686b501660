// The stage chooser: switches on the one stage layout of the scene that fits the mission.
using System.Globalization;
using Game.Menu;
using Platform.Core;

namespace Game.Mission;

/// <summary>
/// Holds the scene's campaign layouts (named with a five-character prefix and the mission number,
/// "Level4") and its team-battle layouts. When created it leaves on only the layout of the mission:
/// the campaign layout numbered <see cref="UIcontrol.Levelselected"/> in solo mode, one squad layout
/// at random in team mode.
/// </summary>
public partial class Levelshandler : Component
{
    /// <summary>Where the mission number starts in a campaign layout's name.</summary>
    public const int NumberStart = 5;

    public static Levelshandler? Obj;

    public List<SceneObject> Allcampaignlevels = new();

    public List<SceneObject> Allsquadlevels = new();

    /// <summary>The enemy group of mission 1, brought in by the tutorial.</summary>
    public SceneObject? Level1players;

    /// <summary>The mission number a campaign layout's name carries, or -1 when its tail is not a number.</summary>
    public static int MissionOf(string name) =>
        name.Length > NumberStart && int.TryParse(name.AsSpan(NumberStart), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;

    protected override void OnCreated()
    {
        Obj = this;
        if (Menupage.IsSolomode)
        {
            ChooseCampaignLayout();
        }
        else
        {
            ChooseSquadLayout();
        }

        Log.Info(UIcontrol.Noofenemieskilled + "==" + UIcontrol.Leveltarget);
    }

    protected override void OnDestroyed()
    {
        if (Obj == this)
        {
            Obj = null;
        }
    }

    private void ChooseCampaignLayout()
    {
        for (int i = 0; i < Allcampaignlevels.Count; i++)
        {
            Allcampaignlevels[i]?.SetActive(false);
        }

        for (int i = 0; i < Allcampaignlevels.Count; i++)
        {
            var layout = Allcampaignlevels[i];
            if (layout != null && MissionOf(layout.Name) == UIcontrol.Levelselected)
            {
                layout.SetActive(true);
                return;
            }
        }

        Log.Warning($"Levelshandler on '{Name}' has no campaign layout for mission {UIcontrol.Levelselected}: no enemies are brought in.");
    }

    private void ChooseSquadLayout()
    {
        for (int i = 0; i < Allsquadlevels.Count; i++)
        {
            Allsquadlevels[i]?.SetActive(false);
        }

        if (Allsquadlevels.Count == 0)
        {
            Log.Warning($"Levelshandler on '{Name}' has no squad layouts: no enemies are brought in.");
            return;
        }

        Allsquadlevels[Runtime.Random.Range(0, Allsquadlevels.Count)]?.SetActive(true);
    }
}
