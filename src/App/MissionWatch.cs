// What a run reports of the mission it played: the outcome, the counts and the coins before and after.
using Game.Menu;
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Hosts;

namespace App;

/// <summary>
/// Made before the first scene loads (it notes the stored coins), told after every frame, and asked
/// at the end for its part of the report. The outcome is read from the result page's title.
/// </summary>
public sealed class MissionWatch
{
    public const string Complete = "complete";
    public const string Failed = "failed";
    public const string Running = "running";

    /// <summary>An autoplay run ends this many seconds after the result page shows.</summary>
    public const float StopAfterResultSeconds = 2f;

    private double resultAt = double.NaN;
    private UIcontrol? observed;

    private MissionWatch(int coinsBefore) => CoinsBefore = coinsBefore;

    public int CoinsBefore { get; }

    public string Outcome { get; private set; } = Running;

    /// <summary>The coins the result page credited (0 until it shows).</summary>
    public int Reward { get; private set; }

    /// <summary>The extra coins a won team battle paid besides <see cref="Reward"/>.</summary>
    public int TeamBonus { get; private set; }

    /// <summary>The trophies a won team battle added.</summary>
    public int Trophies { get; private set; }

    public bool ResultShown => !double.IsNaN(resultAt);

    public static MissionWatch Begin() => new(Upgradepage.CheckCash());

    /// <summary>Called after each frame with the real time run so far; a run of several missions keeps the last result.</summary>
    public void Observe(double unscaledTime)
    {
        var controller = UIcontrol.Obj;
        if (controller == null || controller == observed || !controller.ResultShown)
        {
            return;
        }

        observed = controller;
        resultAt = unscaledTime;
        Reward = UIcontrol.Totalrewardnum;
        TeamBonus = controller.TeamBonusCoins;
        Trophies = controller.TrophiesWon;
        string? title = controller.Missionstatstext?.Text;
        Outcome = title == UIcontrol.CompleteTitle ? Complete
            : title == UIcontrol.FailTitle ? Failed
            : UIcontrol.Leveltarget > 0 && UIcontrol.Noofenemieskilled >= UIcontrol.Leveltarget ? Complete : Failed;
    }

    /// <summary>True once the result page has shown for <see cref="StopAfterResultSeconds"/>.</summary>
    public bool Done(double unscaledTime) => ResultShown && unscaledTime >= resultAt + StopAfterResultSeconds;

    /// <summary>The run's report: its scene and game time, the mission's part, then the frame figures.</summary>
    public RunReport Report(Runtime runtime, FrameStats stats)
    {
        var report = new RunReport();
        report.Set("scene", runtime.Scenes.ActiveName);
        report.Set("gameTime", runtime.Clock.Time);
        report.Set("outcome", Outcome);
        report.Set("kills", UIcontrol.Noofenemieskilled);
        report.Set("killsByKind", KillTally.ByName());
        report.Set("headshots", UIcontrol.Noofheadshots);
        report.Set("roundsFired", ShooterBase.RoundsFired);
        report.Set("teammatesLost", UIcontrol.Noofplayerteammatesdied);
        report.Set("reward", Reward);
        report.Set("teamBonus", TeamBonus);
        report.Set("trophies", Trophies);
        report.Set("coinsBefore", CoinsBefore);
        report.Set("coinsAfter", Upgradepage.CheckCash());
        report.Set("trophiesAfter", Upgradepage.CheckTrophies());
        report.Set("page", MenuPanel.LastShown);
        report.Set("stateHash", StateFingerprint.Of(runtime));
        report.AddFrameStats(stats);
        return report;
    }
}
