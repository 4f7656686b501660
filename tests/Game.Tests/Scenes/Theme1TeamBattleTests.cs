// The desert town's team battle as the launcher starts it: the enemy team balanced against the squad, and the battle lost to the end.
using System.Numerics;
using App;
using Game.Agents;
using Game.Agents.Combat;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Game.Tests.Player;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Scenes;

/// <summary>
/// Each test loads the zone-1 battle as the launcher does (squad spawned from empty slots, enemies
/// balanced at the set-up) and plays its losing end with injected hits: the soldier takes the
/// enemies' shots through his own damage operation, squad mates through their health component.
/// </summary>
public sealed class Theme1TeamBattleTests : IDisposable
{
    private const int CoinsAtStart = 5000;
    private const int TrophiesAtStart = 40;

    private readonly HeadlessHost host;
    private readonly MemoryLogSink log = new();

    public Theme1TeamBattleTests()
    {
        AutoplayYard.PrepareRun();
        StoredSettings.SetInt(Upgradepage.Totalcash, CoinsAtStart);
        StoredSettings.SetInt(Upgradepage.TotalTrophies, TrophiesAtStart);
        string? scene = MissionStart.Apply(mission: null, gun: null, solo: false, zone: 1);
        Log.AddSink(log);
        host = new HeadlessHost(seed: 4);
        GameLauncher.InstallGame(host.Runtime);
        host.LoadScene(scene!);
        host.RunFor(1f);
    }

    private static UIcontrol Controller => UIcontrol.Obj!;

    private static playercontroller Soldier => playercontroller.Obj!;

    private static GameTimerHandler Clock => GameTimerHandler._instance!;

    public void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
        AutoplayYard.Reset();
    }

    [Fact]
    public void TheEnemiesOnTheFieldShareTheSquadsStrengthAndDamageRaisedByTheFactor()
    {
        // Nobody has been hit a second into the battle: the squad still has the health it was summed with.
        var mates = LivingMates();
        float strength = 0f;
        float damage = 100f;
        foreach (var mate in mates)
        {
            float health = mate._Healthscriptref!.health;
            Assert.True(health > 0f);
            Assert.Equal(health / 20f, mate._Gunscript!.Applydamagevalue, 3);
            strength += health;
            damage += mate._Gunscript.Applydamagevalue;
        }

        Assert.Equal(strength, Controller.Allplayersstrength, 3);
        int target = AIplayeractive.mee!.aiplayerleanth;
        Assert.Equal(target, UIcontrol.Leveltarget);

        var enemies = Controller.AllAIagents.FindAll(a => a.AIteamtype == Teamtype.AIteam);
        Assert.InRange(enemies.Count, 1, target - 1); // the rest wait for the first kills
        float factor = enemies[0]._Healthscriptref!.health * target / (strength + 100f);
        Assert.True(MathF.Abs(factor - 1.15f) < 1e-3f || MathF.Abs(factor - 1.5f) < 1e-3f, $"factor {factor}");
        foreach (var enemy in enemies)
        {
            Assert.Equal(factor * (strength + 100f) / target, enemy._Healthscriptref!.health, 3);
            Assert.Equal(factor * damage / target, enemy._Gunscript!.Applydamagevalue, 3);
        }
    }

    [Fact]
    public void DownWhileTheSquadFightsOnThePlayerWatchesAMateUntilTheLastFallsAndTheBattleIsLost()
    {
        var mates = LivingMates();
        Assert.Equal(3, mates.Count);
        Assert.Equal(3, UIcontrol.Noofplayerteammates);

        Assert.False(RosterMarked(0));
        KillSoldier();
        Assert.True(RosterMarked(0));
        var follow = Soldier.FollowAIplayercamera!;
        var follower = follow.GetComponent<FollowAIplayers>();
        Assert.NotNull(follower);
        Assert.True(follow.ActiveSelf);
        Assert.Same(follow.GetComponent<Camera>(), Camera.Main);
        Assert.Same(mates[0].Followobj, follower.Player);
        Assert.False(Controller.Allcontrols!.ActiveSelf);
        Assert.True(host.IsShown("Youdiedobj"));

        // The mission goes on: the clock runs, the squad fights, the surrender button comes.
        host.RunFor(4.1f);
        Assert.True(host.IsShown(MissionHud.SurrenderButton));

        // Above and behind the followed point: at most its height and longest distance away, with room for its lag.
        float reach = MathF.Sqrt((follower!.Height * follower.Height) + (FollowAIplayers.MaxDistance * FollowAIplayers.MaxDistance)) + 0.5f;
        Assert.InRange(Vector3.Distance(follow.Transform.Position, mates[0].Followobj!.Transform.Position), FollowAIplayers.MinDistance, reach);
        Assert.False(Controller.ResultShown);
        Assert.True(Clock.isTimmerUpdate);
        Assert.All(Controller.AllAIagents, a => Assert.False(a.Componentsoff));

        // Two seconds after the watched mate falls, the camera moves on to the next living one.
        Kill(mates[0]);
        host.RunFor(2.1f);
        var next = LivingMates();
        Assert.NotEmpty(next);
        Assert.Same(next[0].Followobj, follower.Player);
        Assert.False(Controller.ResultShown);

        for (int i = 0; i < next.Count - 1; i++)
        {
            Kill(next[i]);
        }

        Assert.True(Clock.isTimmerUpdate);
        Kill(next[^1]);
        Assert.Equal(3, UIcontrol.Noofplayerteammatesdied);
        Assert.False(Clock.isTimmerUpdate);
        Assert.NotEmpty(Controller.AllAIagents);
        Assert.All(Controller.AllAIagents, a => Assert.True(a.Componentsoff));
        Assert.True(log.Contains("3333"));
        Assert.All(new[] { 1, 2, 3 }, slot => Assert.True(RosterMarked(slot)));

        host.RunFor(2.9f);
        Assert.False(Controller.ResultShown);
        host.RunFor(0.2f);
        AssertLostAndPaidAsALoss();

        // The soldier's own call for the result (the follow camera found nobody left) changes nothing.
        int paid = Upgradepage.CheckCash();
        host.RunFor(2f);
        Assert.Equal(paid, Upgradepage.CheckCash());
    }

    [Fact]
    public void WithTheSquadGoneThePlayersDeathHidesTheControlsAndLosesTheBattleTwoSecondsLater()
    {
        // The last mate falling while the player stands ends nothing.
        foreach (var mate in LivingMates())
        {
            Kill(mate);
        }

        host.RunFor(4f);
        Assert.False(Controller.ResultShown);
        Assert.True(Clock.isTimmerUpdate);
        Assert.True(Controller.Allcontrols!.ActiveSelf);

        KillSoldier();
        Assert.False(Controller.Allcontrols.ActiveSelf);
        Assert.False(Soldier.FollowAIplayercamera!.ActiveSelf);
        Assert.False(Controller.Surrenderset!.ActiveSelf);
        host.RunFor(1.9f);
        Assert.False(Controller.ResultShown);
        host.RunFor(0.2f);
        AssertLostAndPaidAsALoss();
    }

    private void AssertLostAndPaidAsALoss()
    {
        Assert.True(Controller.ResultShown);
        Assert.True(host.IsShown("Levelcompleteset"));
        Assert.Equal(UIcontrol.FailTitle, host.ReadText("Missionstatstext"));
        Assert.Equal(UIcontrol.RetryCaption, Controller.Nextbuttontext!.Text);

        // A loss pays for the time, kills and headshots, without the mission's reward, the team bonus or trophies.
        int expected = ((Clock.totalmin + UIcontrol.Noofheadshots) * 100) + (UIcontrol.Noofenemieskilled * 50) + (Clock.totalsec * 5) - 50;
        Assert.Equal(expected, UIcontrol.Totalrewardnum);
        Assert.Equal(CoinsAtStart + expected, StoredSettings.GetInt(Upgradepage.Totalcash));
        Assert.Equal(TrophiesAtStart, StoredSettings.GetInt(Upgradepage.TotalTrophies));
        Assert.Equal((CoinsAtStart + expected).ToString(System.Globalization.CultureInfo.InvariantCulture), host.ReadText("Totalcoinstext"));
    }

    // The death mark is the first child of the slot's picture; it turns opaque when the member falls.
    private static bool RosterMarked(int slot) =>
        Controller.AllplayerTeamimages[slot].Transform.GetChild(0)!.Object.GetComponent<UiImage>()!.Color.A == 255;

    private void KillSoldier()
    {
        for (int i = 0; i < 200 && !Soldier.IsDead; i++)
        {
            Soldier.DamagePlayer(1f);
        }

        Assert.True(Soldier.IsDead);
    }

    private static void Kill(AIproperties mate)
    {
        mate._Healthscriptref!.Damage(10000f, Isshot: false);
        Assert.True(mate._Healthscriptref.Isdead);
    }

    private static List<AIproperties> LivingMates()
    {
        var list = new List<AIproperties>();
        foreach (var agent in Controller.AllAIagents)
        {
            if (agent.AIteamtype == Teamtype.Playerteam)
            {
                list.Add(agent);
            }
        }

        return list;
    }
}
