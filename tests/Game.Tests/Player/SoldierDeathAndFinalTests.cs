/*
 * Checks what follows the soldier's death in team mode, the freeze during the final bullet,
 * explosion damage and the handing out of spawn points. The death tests set the count of team
 * mates and of dead ones before the killing hits, because that decides between failing the mission
 * and following a living mate. Calls to the combat side go to a RecordingCombatLinks, installed
 * before the soldier starts, and the tests then read its lists. The fixture clears that static
 * link again on disposal.
 */
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Player;

public sealed class SoldierDeathAndFinalTests : SoldierFixture
{
    [Fact]
    public void TeamDeathWithNoMateLeftHidesTheControlsAndFailsTwoSecondsLater()
    {
        StartSoldier(solo: false);
        // Two mates and two dead leave nobody to follow.
        UIcontrol.Noofplayerteammates = 2;
        UIcontrol.Noofplayerteammatesdied = 2;
        // Each hit takes 0.7, so 143 hits take 100.1 and are the fewest that kill from 100.
        Hit(143);

        Assert.True(Player.IsDead);
        Assert.False(Controller.Allcontrols!.ActiveSelf);
        Assert.False(Player.FollowAIplayercamera!.ActiveSelf);
        Assert.True(Player.mycamera!.ActiveSelf);
        Assert.Equal(0, Controller.Resumecount);

        // 1.9 s and then 2.1 s in all enclose the two-second delay from both sides.
        RunGameTime(1.9f);
        Assert.False(Controller.ResultShown);
        RunGameTime(0.2f);
        Assert.True(Controller.ResultShown);
        Assert.Equal(UIcontrol.FailTitle, Controller.Missionstatstext!.Text);
    }

    [Fact]
    public void TeamDeathWithALivingMateFollowsItAndOffersTheSurrender()
    {
        var links = new RecordingCombatLinks();
        SoldierCombatLinks.Current = links;
        StartSoldier(solo: false);
        var foe = AddAgent(Teamtype.AIteam);
        var mate = AddAgent(Teamtype.Playerteam);
        mate.Transform.Position = new Vector3(12f, 0f, -4f);
        UIcontrol.Noofplayerteammates = 2;
        UIcontrol.Noofplayerteammatesdied = 1;
        // He is moved off the origin so that the later check for a zero position proves his death
        // moved him there.
        Player.Transform.Position = new Vector3(5f, 0f, 5f);
        Assert.Same(Player.Transform, MapSoldier.ViewerOf(Player));
        Hit(143);

        var follow = Player.FollowAIplayercamera!;
        Assert.True(follow.ActiveSelf);
        Assert.True(follow.GetComponent<Camera>()!.Enabled);
        Assert.Null(follow.Transform.Parent);
        Assert.Same(follow.GetComponent<Camera>(), Camera.Main);
        Assert.False(Player.mycamera!.ActiveSelf);
        Assert.Equal(Vector3.Zero, Player.Transform.Position);
        Assert.False(Controller.Mapset!.ActiveSelf);
        Assert.False(Controller.Allcontrols!.ActiveSelf);
        Assert.True(Controller.Surrenderset!.ActiveSelf);
        Assert.Equal(mate.Transform.Position, follow.Transform.Position);
        Assert.Same(follow.Transform, MapSoldier.ViewerOf(Player));

        Assert.Equal([Player.Teamagentobj!], links.Retired);
        // The 7 is the target id the recorder returns from RetireTarget.
        Assert.True(LogLines.Contains("Id :: 7"));
        // Agents of both teams are sent searching, in the order they were added, while only the
        // living mate is followed.
        Assert.Equal([foe, mate], links.Searching);
        Assert.Equal([mate], links.Followed);

        // Two seconds after that mate dies its record has left the list: the camera moves on, the search is not sent again.
        Controller.AllAIagents.Remove(mate);
        var next = AddAgent(Teamtype.Playerteam);
        Player.EnableFollowcameranow();
        Assert.Equal([mate, next], links.Followed);
        Assert.Equal(2, links.Searching.Count);
        Assert.False(Controller.ResultShown);
    }

    [Fact]
    public void TheFollowCameraWaitsForThePlayersDeath()
    {
        var links = new RecordingCombatLinks();
        SoldierCombatLinks.Current = links;
        StartSoldier(solo: false);
        AddAgent(Teamtype.Playerteam);
        // He is still alive, so the call has to leave the camera off and retire nothing.
        Player.EnableFollowcameranow();
        Assert.False(Player.FollowAIplayercamera!.ActiveSelf);
        Assert.Empty(links.Retired);
    }

    [Fact]
    public void TheFinalBulletFreezesTheSoldierStopsTheLookAndShrinksTheControls()
    {
        StartSoldier();
        Player.Enablefinalbulletnow();

        Assert.True(Player.Finalbulletnow);
        Assert.True(Player.Finalset!.ActiveSelf);
        Assert.False(Look.Enabled);
        Assert.True(Look.Ignorenow);
        Assert.True(Controller.Allcontrols!.ActiveSelf);
        // The controls stay active and are scaled to nothing, unlike at a team death, where their
        // object is switched off.
        Assert.Equal(Vector3.Zero, Controller.Allcontrols.Transform.LocalScale);

        // A hit during the final bullet costs nothing, so he cannot die while the last shot plays.
        Player.DamagePlayer(1f);
        Assert.Equal(100f, Player.hitpoints);

        var map = Player.MapCamera!.Transform.Position;
        // With W held for a whole second, neither the soldier nor his map camera may move.
        Host.Input.KeyDown(Platform.Input.Key.W);
        var stand = Player.Transform.Position;
        Host.RunFor(1f);
        Assert.Equal(stand, Player.Transform.Position);
        Assert.Equal(map, Player.MapCamera.Transform.Position);
    }

    /// <summary>
    /// The limit itself is outside: 10.9 hurts and 11 does not. At 3 he would be hit, but the final
    /// bullet protects him.
    /// </summary>
    [Theory]
    [InlineData(10.9f, false, true)]
    [InlineData(11f, false, false)]
    [InlineData(3f, true, false)]
    public void AnExplosionCloserThanElevenHurtsAndShakes(float distance, bool finalBullet, bool hurts)
    {
        StartSoldier();
        Player.Finalbulletnow = finalBullet;
        var blast = new SceneObject(Host.Runtime, "Explosion");
        // The object is inactive while it is placed and given its component, so the check is
        // scheduled only by the activation below, with the distance already right.
        blast.SetActive(false);
        blast.Transform.Position = Player.Transform.Position + new Vector3(0f, 0f, distance);
        var check = blast.AddComponent<Checkexplosion>();

        blast.SetActive(true);
        Assert.True(check.IsInvoking(nameof(Checkexplosion.CheckPlayer)));
        // The check is called directly instead of waiting for its scheduled time.
        check.CheckPlayer();

        Assert.Equal(distance, check.dist, 4);
        Assert.Equal(hurts ? 99.3f : 100f, Player.hitpoints, 4);
        Assert.Equal(hurts, Player.Playercamanim!.IsTriggerSet(Checkexplosion.ShakeTrigger));
    }

    [Fact]
    public void SpawnPointsAreHandedOutInOrderFromTheFirst()
    {
        StartSoldier();
        int count = Player.AIplayerpositions.Count;
        for (int i = 0; i < count; i++)
        {
            Assert.Same(Player.AIplayerpositions[i].Transform, Player.GetAIplayerposition());
            Assert.Equal(i, Player.positionnumber);
        }

        // Once the list is used up the next request returns null and logs a line, so callers have
        // to expect a missing position.
        Assert.Null(Player.GetAIplayerposition());
        Assert.True(LogLines.Contains("GetAIplayerposition"));
    }
}
