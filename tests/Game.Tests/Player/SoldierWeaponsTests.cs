/*
 * Checks the soldier together with his full set of guns: which one is armed, how its zoom drives
 * the cameras and how firing changes his speed. Every test writes Upgradepage.Gunindexvalue before
 * StartSoldier, since the start arms the gun by that index. After that the static flags on
 * UIcontrol stand in for the player's controls, and the host runs long enough for blends to settle
 * before values are read.
 */
using Game.Menu;
using Game.Mission;
using Game.Player;
using Platform.Input;

namespace Game.Tests.Player;

/// <summary>The soldier with his 30 guns, as the mission scenes build him.</summary>
public sealed class SoldierWeaponsTests : SoldierFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(29)]
    public void OnlyTheMissionsGunIsArmedAndItsDamageIsTheBulletsDamage(int gun)
    {
        Upgradepage.Gunindexvalue = gun;
        StartSoldier(weapons: true);

        Assert.Equal(30, Player.Allguns.Count);
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(i == gun, Player.Allguns[i].ActiveSelf);
        }

        Assert.Equal(GunTable.DamageValues()[gun], Player.Assignweapondamagevalue);
        Assert.Same(Player.Allguns[gun].Transform, Player.weaponRoot!.Transform.Parent);
    }

    [Theory]
    [InlineData(11, 45f)]
    [InlineData(10, -1f)] // a scoped rifle's scope magnifies six times
    public void TheWeaponsZoomDrivesTheLookSpeedAndTheCameraSettlesAtTheAimingView(int gun, float aimed)
    {
        Upgradepage.Gunindexvalue = gun;
        // A negative value marks the scoped case, whose view comes from a constant of
        // genericShooter instead of the data row.
        if (aimed < 0f)
        {
            aimed = genericShooter.ScopeFieldOfView;
        }

        StartSoldier(weapons: true);
        Host.RunFor(2f);
        Assert.Equal(65f, MainCamera.FieldOfView, 0);

        UIcontrol.Enablezoom = true;
        Host.RunFor(2f);
        Assert.Equal(aimed, MainCamera.FieldOfView, 0);
        Assert.Equal(MainCamera.FieldOfView, CameraControllesAssaults._targetFieldOfView, 3);
    }

    [Fact]
    public void FiringSlowsTheSoldierAndTheWeaponSeesHimRun()
    {
        Upgradepage.Gunindexvalue = 10;
        StartSoldier(weapons: true);
        Host.Input.KeyDown(Key.W);
        Host.RunFor(1f);
        Assert.Equal(8f, Player.speed);
        Assert.True(Player.running);
        // The weapon keeps its own running flag, so it is checked apart from the player's.
        Assert.True(Player.Allguns[10].GetComponent<ShooterBase>()!.isrunning);

        UIcontrol.Enableshoot = true;
        // The trigger flag alone slows nobody at once; frames must pass for the weapon to fire,
        // raise IsShooting and bring the speed down while W stays held.
        Host.RunFor(0.3f);
        Assert.True(raycastfire.IsShooting);
        Assert.Equal(playercontroller.SlowSpeed, Player.speed);
    }
}
