// The result page's coin lines: what each count paid, so the total reads as the sum of what the page shows.
using Platform.Core;
using Platform.UI;

namespace Game.Mission;

public partial class UIcontrol
{
    // ---- Scene values: the result page's coin column ----
    public UiText? Killcoinstext;
    public UiText? Headshotcoinstext;
    public UiText? Timecoinstext;
    public UiText? Missioncosttext;

    /// <summary>The line of a won team battle's bonus coins, hidden otherwise.</summary>
    public SceneObject? Teambonusline;
    public UiText? Teambonustext;

    /// <summary>
    /// Fills the coin column (the mission reward's line is <see cref="LevelReward"/>) and writes the total as
    /// the sum of every line shown, a team battle's bonus included.
    /// </summary>
    private void ShowCoinLines(in RewardLines lines, int teamBonus)
    {
        Coins(Killcoinstext, lines.Kills);
        Coins(Headshotcoinstext, lines.Headshots);
        Coins(Timecoinstext, lines.Time);
        Coins(LevelReward, lines.Mission);
        Coins(Missioncosttext, lines.Cost);
        Teambonusline?.SetActive(teamBonus != 0);
        Coins(Teambonustext, teamBonus);
        Totalreward?.SetNumber(lines.Total + teamBonus);
    }

    private static void Coins(UiText? text, int coins)
    {
        if (text != null)
        {
            // A sign on every line, so a cost reads as one.
            text.SetNumber(coins < 0 ? "-" : "+", Math.Abs(coins));
        }
    }
}
