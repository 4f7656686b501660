// What the weapon tells the player: a reload by hand that loses no round, RELOADING, the low-clip hint naming his key, OUT OF AMMO, and a scope that shows a head at 60 m.
using System.Numerics;
using Game.Mission;
using Game.Mission.Hud;
using Game.Player;
using Platform.Input;

namespace Game.Tests.Player;

public sealed class WeaponFeedbackTests : WeaponsFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void AReloadByHandPutsTheClipsRoundsBackFirstSoNoneIsLost(int index)
    {
        var gun = Gun(index);
        UIcontrol.Enableshoot = true;
        RunUntil(() => gun.currentammo <= gun.ammoToReload - 3);
        UIcontrol.Enableshoot = false;
        RunUntil(() => !gun.isreloading && gun.canfire && AmmoHint.StateOf(gun) != AmmoState.Reloading, 5f);

        // The last shot's clip runs out first (a scoped rifle's is over a second long).
        Host.RunFor(2f);
        int total = gun.currentammo + gun.ammo;
        int clip = gun.ammoToReload;

        Assert.True(gun.ReloadByHand());
        Assert.Equal(AmmoState.Reloading, AmmoHint.StateOf(gun));
        RunUntil(() => !gun.isreloading, 6f);
        Host.RunFor(1.5f);
        Assert.Equal(clip, gun.currentammo);
        Assert.Equal(total, gun.currentammo + gun.ammo);

        // A full clip has nothing to reload.
        Assert.False(gun.ReloadByHand());
    }

    [Fact]
    public void TheHintReadsLowClipsInThePlayersOwnKeyAndAnEmptyGunOutOfAmmo()
    {
        var gun = Gun(1);
        var bindings = new InputBindings();
        Assert.Equal(AmmoState.None, AmmoHint.StateOf(gun));

        gun.currentammo = 7;
        Assert.Equal(AmmoState.Low, AmmoHint.StateOf(gun));
        Assert.Equal("PRESS R TO RELOAD", AmmoHint.TextOf(AmmoState.Low, InputDevice.KeyboardMouse, bindings));
        bindings[InputAction.Reload] = InputBinding.OfKey(Key.T);
        Assert.Equal("PRESS T TO RELOAD", AmmoHint.TextOf(AmmoState.Low, InputDevice.KeyboardMouse, bindings));
        Assert.Equal("PRESS X TO RELOAD", AmmoHint.TextOf(AmmoState.Low, InputDevice.Gamepad, bindings));
        Assert.Equal(string.Empty, AmmoHint.TextOf(AmmoState.Low, InputDevice.Touch, bindings));

        gun.currentammo = 0;
        gun.ammo = 0;
        Host.Step();
        Assert.Equal(AmmoState.Empty, AmmoHint.StateOf(gun));
        Assert.Equal("OUT OF AMMO", AmmoHint.TextOf(AmmoState.Empty, InputDevice.Touch, bindings));
        int fired = Shots!.Count;
        UIcontrol.Enableshoot = true;
        Host.RunFor(0.5f);
        Assert.Equal(fired, Shots.Count);
        Assert.False(gun.ReloadByHand());
    }

    [Fact]
    public void ThroughTheScopeAHeadSixtyMetresOffStandsMoreThanTenPixelsHighAt720()
    {
        Gun(0);
        UIcontrol.Enablezoom = true;
        CameraControllesAssaults._targetFieldOfView = 60f;
        RunUntil(() => MissionLink.LookFieldOfView <= genericShooter.ScopeFieldOfView + 0.5f, 5f);
        MainCamera.FieldOfView = MissionLink.LookFieldOfView;
        Assert.InRange(MainCamera.FieldOfView, genericShooter.ScopeFieldOfView - 0.5f, genericShooter.ScopeFieldOfView + 0.5f);

        // A head 25 cm tall, 60 m straight ahead of the camera, on a 720-line picture.
        var eye = MainCamera.Transform.Position;
        var ahead = MainCamera.Transform.Forward;
        var top = MainCamera.WorldToViewportPoint(eye + (ahead * 60f) + new Vector3(0f, 0.125f, 0f));
        var bottom = MainCamera.WorldToViewportPoint(eye + (ahead * 60f) - new Vector3(0f, 0.125f, 0f));
        float pixels = MathF.Abs(top.Y - bottom.Y) * 720f;
        Assert.True(pixels > 10f, $"a head is {pixels:F1} px high through the scope");
    }
}
