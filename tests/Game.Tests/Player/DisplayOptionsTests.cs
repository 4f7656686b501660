// The display options of the settings page in a mission: camera shake, reduced blood and the HUD's size.
using System.Numerics;
using Game.Menu.Options;
using Game.Mission.Effects;
using Game.Mission.Hud;
using Game.Player;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Player;

/// <summary>
/// Each test changes a player option during a running mission and reads the result from the live
/// objects, so the options must take effect without rebuilding the scene.
/// </summary>
public sealed class DisplayOptionsTests : SoldierFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABlastHurtsEitherWayButShakesTheViewOnlyWithShakeOn(bool shake)
    {
        StartSoldier();
        PlayerOptions.Current.Set(Option.CameraShake, shake);
        var blast = new SceneObject(Host.Runtime, "Explosion");
        // The blast stays inactive until it has its position and its component, so nothing in it
        // starts half set up.
        blast.SetActive(false);
        blast.Transform.Position = Player.Transform.Position + new Vector3(0f, 0f, 3f);
        var check = blast.AddComponent<Checkexplosion>();
        blast.SetActive(true);
        check.CheckPlayer();

        // Both rows expect the same hitpoints: the shake option may silence only the camera
        // trigger, not the damage.
        Assert.Equal(99.3f, Player.hitpoints, 4);
        Assert.Equal(shake, Player.Playercamanim!.IsTriggerSet(Checkexplosion.ShakeTrigger));
    }

    [Fact]
    public void ReducedBloodTonesTheOverlayAndTheImpactsDown()
    {
        StartSoldier();
        var flash = Controller.Hiteffect!.Owner.AddComponent<HitFlash>();
        PlayerOptions.Current.Set(Option.ReducedBlood, true);
        Hit(1);
        // The byte cast drops the fraction, so the overlay must truncate its alpha rather than
        // round it.
        Assert.Equal((byte)(flash.Alpha * HitFlash.ReducedShare * 255f), Controller.Hiteffect.Color.A);

        var blood = EffectTemplates.ImpactBlood();
        var spray = blood.GetComponentInChildren<ParticleEmitter>(true)!;
        blood.SetActive(true);
        Assert.Equal(BloodSpray.Dust, spray.StartColour);
        // The spray takes its colour when it is activated, so a change of the option shows only
        // after the effect is switched off and on, as happens to a reused effect.
        blood.SetActive(false);
        PlayerOptions.Current.Set(Option.ReducedBlood, false);
        blood.SetActive(true);
        Assert.Equal(BloodSpray.Red, spray.StartColour);
    }
}
