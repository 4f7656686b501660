// The bot plays real desert-town missions in the hidden window; screenshots of a firefight, the team roster and the last kill's bullet camera.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Player;
using Game.Tests.Player;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Smoke;

public sealed class BotPlayWindowTests
{
    private const int Seed = 1;
    private const int Mission = 4;

    /// <summary>An assault rifle: the bot fights near enemies without the scope, so the picture shows the street.</summary>
    private const int AssaultRifle = 1;

    /// <summary>Metres: an enemy this near fills enough of the picture to read as a person with a gun.</summary>
    private const float CloseRange = 12f;

    /// <summary>A painted portrait shows some thirty shades at 720 lines; one tinted dark shows under fifteen.</summary>
    private const int PaintedPortraitColours = 25;

    private readonly AutoplayTargets enemies = new();

    [Fact]
    public void AFirefightInTheDesertTownShowsAnEnemyShootingAtTheSoldier()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        using var run = new BotMissionWindow(Seed, Mission, gun: AssaultRifle);
        SceneObject? shooter = null;
        bool engaged = run.PlayUntil(() => (shooter = EnemyShootingInView(run)) != null, 40f);
        Assert.True(engaged, $"no enemy shot at the soldier from inside his view in {run.Time:0} s of play");

        string shot = run.Capture("firefight-theme1");
        ScreenshotCheck.AssertLooksLikeAScene(shot);
        Assert.True(BotMissionWindow.InFrame(run.View, shooter!.Transform.Position + new Vector3(0f, 1f, 0f)), $"{shooter.Name} left the view before the picture");
    }

    [Fact]
    public void TheTeamRosterShowsBothSidesAndMarksTheFallenSquadMate()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        using var run = new BotMissionWindow(Seed, zone: 1);
        var c = run.Controller;

        // One squad mate goes in with a single hit point, so the first enemy bullet that finds him puts
        // a death mark on the roster early in the battle; should none find him by the first kill, one
        // such hit is dealt to him then.
        Assert.True(run.PlayUntil(() => c.AllAIagents.Count > 1 && UIcontrol.Noofplayerteammates > 0, 2f), "the squad never joined the battle");
        var fragile = FirstSquadMate(c);
        fragile._Healthscriptref!.health = 1f;

        Assert.True(run.PlayUntil(() => UIcontrol.Noofenemieskilled >= 1, 45f), $"no enemy fell in {run.Time:0} s");
        if (UIcontrol.Noofplayerteammatesdied == 0 && !fragile._Healthscriptref.Isdead)
        {
            fragile._Healthscriptref.Damage(5f, false);
        }

        bool marked = run.PlayUntil(() => UIcontrol.Noofplayerteammatesdied >= 1, 5f);
        Assert.True(marked, $"after {run.Time:0} s: {UIcontrol.Noofenemieskilled} kills, {UIcontrol.Noofplayerteammatesdied} squad mates down");
        run.PlayUntil(() => false, 0.3f);
        string shot = run.Capture("roster-team-zone1");
        ScreenshotCheck.AssertLooksLikeAScene(shot);

        Assert.True(c.Profilepicset!.ActiveInHierarchy, "the roster row is hidden in a team battle");

        // Whichever mates fell carry their marks; the living show their painted portraits.
        int marks = 0;
        for (int i = 1; i <= UIcontrol.Noofplayerteammates; i++)
        {
            Assert.False(string.IsNullOrEmpty(c.AllplayerTeamNames[i].Text), $"squad slot {i} has no name");
            var slot = c.AllplayerTeamimages[i];
            var mark = slot.Transform.Children[0].Object.GetComponent<UiImage>()!;
            if (mark.Color.A == 255)
            {
                marks++;
            }
            else
            {
                ScreenshotCheck.AssertPictureIn(shot, slot.Rect.ScreenRect, PaintedPortraitColours, $"squad slot {i}'s portrait");
            }
        }

        Assert.Equal(UIcontrol.Noofplayerteammatesdied, marks);
    }

    [Fact]
    public void DownInATeamBattleThePlayerWatchesASquadMateAndIsOfferedToSurrender()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        using var run = new BotMissionWindow(Seed, zone: 1);
        var c = run.Controller;
        var soldier = run.Soldier;
        Assert.True(run.PlayUntil(() => c.AllAIagents.Count > 1 && UIcontrol.Noofplayerteammates > 0, 2f), "the squad never joined the battle");
        run.PlayUntil(() => false, 6f);

        // The next enemy bullet would do it; one hit now keeps the run short.
        soldier.hitpoints = playercontroller.HitDamage / 2f;
        soldier.DamagePlayer(1f);
        Assert.True(soldier.IsDead);
        run.PlayUntil(() => false, Showsurrenderbuttonnow.ButtonDelay + 0.5f);
        Assert.False(c.ResultShown, "the battle should go on while the squad fights");

        string shot = run.Capture("followcam-team-zone1");
        ScreenshotCheck.AssertLooksLikeAScene(shot);
        var follow = soldier.FollowAIplayercamera!.GetComponent<FollowAIplayers>()!;
        var view = soldier.FollowAIplayercamera.GetComponent<Camera>()!;
        Assert.Same(view, TopScreenCamera(run));
        Assert.NotNull(follow.Player);
        Assert.True(BotMissionWindow.InFrame(view, follow.Lookatobj!.Transform.Position, 0f), "the follow camera does not show the squad mate it follows");
        var button = c.Surrenderset!.Transform.Find("SurrenderButtons")!.Object;
        Assert.True(button.ActiveInHierarchy, "the surrender button is not offered 4 s after the death");

        // The soldier's own overlays are not drawn over his squad mate's picture.
        Assert.False(c.Hiteffect!.Owner.ActiveInHierarchy, "his blood is drawn over the follow camera");
        Assert.False(c.Crosshair!.Owner.ActiveInHierarchy, "his crosshair is drawn over the follow camera");
        Assert.Equal("HP 0/200", c.Healthtext!.Text);
    }

    [Fact]
    public void TheBotsLastKillFliesTheBulletCameraToTheEnemy()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        using var run = new BotMissionWindow(Seed, Mission);
        var soldier = run.Soldier;
        var bullet = soldier.Finalset!.GetComponentInChildren<Finalbullet>(includeInactive: true)!;
        Assert.True(run.PlayUntil(() => soldier.Finalbulletnow, 90f), $"the bot made {UIcontrol.Noofenemieskilled} of {UIcontrol.Leveltarget} kills in {run.Time:0} s");
        Assert.Equal(UIcontrol.Leveltarget, UIcontrol.Noofenemieskilled);

        var start = bullet.Transform.Position;
        var target = Finalbullet.TargetPosition();
        float travel = Vector3.Distance(start, target);
        Assert.True(run.PlayUntil(() => bullet.Movenow && Vector3.Distance(bullet.Transform.Position, start) > travel * 0.4f, 20f), "the bullet never left the gun");
        string shot = run.Capture("finalbullet-theme1-flight");
        ScreenshotCheck.AssertLooksLikeAScene(shot);
        FinalBulletWindowTests.AssertBulletInCentre(shot);

        // The scoped last shot leaves the zoom on; the scope's dark ring must not cover the bullet camera.
        ScreenshotCheck.AssertNotDark(shot, 0.08f, 0.5f, "the scope overlay hides the bullet camera");
        var view = bullet.Followcamera!;
        Assert.Same(view, TopScreenCamera(run));
        Assert.False(run.Controller.Crosshair!.Owner.ActiveInHierarchy, "the soldier's crosshair is drawn over the bullet camera");
        // The enemy's body, where the bullet is aimed: a point-blank kill leaves the feet below the picture.
        Assert.True(BotMissionWindow.InFrame(view, target + new Vector3(0f, bullet.Aimheight, 0f), 0f), "the bullet camera does not show the enemy ahead");

        // The landing: the bullet strikes the enemy of the last kill and the camera turns to the body.
        Assert.True(run.PlayUntil(() => bullet.Lookcharacternow, 10f), "the bullet never landed");
        var struck = bullet.Characterobj!;
        var body = (Component?)struck.GetComponentInParent<AIplayercontrol>() ?? struck.GetComponentInParent<AIproperties>();
        Assert.True(body != null && Vector3.Distance(body.Transform.Position, target) < 0.5f, $"the bullet landed on '{struck.Name}', not on the enemy of the last kill");
        run.PlayUntil(() => false, 0.4f);
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture("finalbullet-theme1-landing"));
    }

    /// <summary>An enemy firing at the soldier right now, near and in plain sight of his view.</summary>
    private SceneObject? EnemyShootingInView(BotMissionWindow run)
    {
        if (UIcontrol.Enablezoom)
        {
            return null;
        }

        var soldier = run.Soldier.Transform;
        var view = run.View;
        var eye = view.Transform.Position;
        enemies.Refresh(run.Runtime, run.Time, force: true);
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var root = enemy.Root!;
            bool shooting = enemy.Simple != null
                ? enemy.Simple.Isshooting && Shows(enemy.Simple.Shootparticles)
                : enemy.Agent!._Gunscript is { isFiring: true } gun && gun.targetTransform?.Root == soldier.Root && Shows(enemy.Agent.Guneffects);
            var chest = AutoplayTarget.AimPoint(enemy.Torso, root);
            if (shooting && Vector3.Distance(eye, chest) < CloseRange && BotMissionWindow.InFrame(view, chest) && enemies.Sees(eye, chest, root, soldier))
            {
                return root;
            }
        }

        return null;
    }

    private static bool Shows(SceneObject? o) => o != null && o.ActiveInHierarchy;

    private static AIproperties FirstSquadMate(UIcontrol c)
    {
        for (int i = 0; i < c.AllAIagents.Count; i++)
        {
            var agent = c.AllAIagents[i];
            if (agent != null && agent.AIteamtype == Teamtype.Playerteam && agent._Healthscriptref != null)
            {
                return agent;
            }
        }

        throw new InvalidOperationException("The team battle has no squad mate.");
    }

    /// <summary>The live camera drawn last onto the screen: what the player sees.</summary>
    private static Camera? TopScreenCamera(BotMissionWindow run)
    {
        Camera? top = null;
        var cameras = RenderWorld.Of(run.Runtime).Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.IsLive && cam.Enabled && cam.Owner.ActiveInHierarchy && cam.TargetTexture == null && cam.CullingMask != 0 && (top == null || cam.Depth >= top.Depth))
            {
                top = cam;
            }
        }

        return top;
    }
}
