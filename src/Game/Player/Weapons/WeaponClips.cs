// The first-person animations of a gun model: kick, bolt, magazine out and in, draw.
using System.Numerics;
using Platform.Animation;

namespace Game.Player;

/// <summary>
/// Clips over the parts of a gun model under a weapon object: "Model" (the whole gun), "Bolt" and
/// "Magazine". The scoped rifle plays "fire", "reload" and "ready" by name; the assault rifle's graph
/// picks Idle, Fire, Reload and ClipIn from "AnimCount".
/// </summary>
public static class WeaponClips
{
    /// <summary>
    /// The scoped rifle plays a clip through its Name, so these strings become the keys
    /// genericShooter looks up in its clip player; Model, by contrast, names the part the keys
    /// move.
    /// </summary>
    public const string Model = "Model";
    public const string Fire = "fire";
    public const string Reload = "reload";
    public const string Ready = "ready";

    /// <summary>
    /// Lowered and LoweredTurn form one pose shared by the reload clips. MagazineOut is an offset
    /// added to the magazine's rest position, not a position of its own.
    /// </summary>
    private static readonly Vector3 Lowered = new(0f, -0.06f, 0.03f);
    private static readonly Vector3 LoweredTurn = new(-12f, 12f, 28f);
    private static readonly Vector3 MagazineOut = new(0f, -0.3f, 0.02f);

    /// <summary>
    /// The kick peaks at a fixed 0.05 s while the later keys scale with the clip length l, so the
    /// Model keys stay in time order only while l exceeds about 0.17 s (0.05 / 0.3). The bolt
    /// slides back and home between 0.4 l and 0.7 l, inside the 10 degree roll held from 0.35 l to
    /// 0.75 l.
    /// </summary>
    public static AnimationClip SniperFire(GunSpec gun, Vector3 boltRest)
    {
        float l = gun.FireClip;
        return new ClipBuilder(Fire, l, false)
            .PositionKey(Model, 0f, Vector3.Zero).PositionKey(Model, 0.05f, new Vector3(0f, 0.01f, 0.05f)).PositionKey(Model, 0.3f * l, Vector3.Zero).PositionKey(Model, l, Vector3.Zero)
            .EulerKey(Model, 0f, Vector3.Zero).EulerKey(Model, 0.05f, new Vector3(7f, 0f, 0f)).EulerKey(Model, 0.35f * l, new Vector3(0f, 0f, 10f)).EulerKey(Model, 0.75f * l, new Vector3(0f, 0f, 10f)).EulerKey(Model, l, Vector3.Zero)
            .PositionKey(GunModels.BoltName, 0f, boltRest).PositionKey(GunModels.BoltName, 0.4f * l, boltRest)
            .PositionKey(GunModels.BoltName, 0.55f * l, boltRest + new Vector3(0f, 0f, 0.06f)).PositionKey(GunModels.BoltName, 0.7f * l, boltRest).PositionKey(GunModels.BoltName, l, boltRest)
            .Build();
    }

    /// <summary>
    /// The magazine is out from 0.3 l to 0.5 l and seated again at 0.65 l, all within the lowered
    /// span of 0.2 l to 0.8 l. In a reload started from frame 0, genericShooter shows clipShell
    /// again at half the clip length, just as the magazine starts back up, so the 0.5 here and
    /// there must change together.
    /// </summary>
    public static AnimationClip SniperReload(GunSpec gun, Vector3 magazineRest)
    {
        float l = gun.ReloadClip;
        return LowerAndRaise(new ClipBuilder(Reload, l, false), l)
            .PositionKey(GunModels.MagazineName, 0f, magazineRest).PositionKey(GunModels.MagazineName, 0.3f * l, magazineRest + MagazineOut)
            .PositionKey(GunModels.MagazineName, 0.5f * l, magazineRest + MagazineOut).PositionKey(GunModels.MagazineName, 0.65f * l, magazineRest).PositionKey(GunModels.MagazineName, l, magazineRest)
            .Build();
    }

    /// <summary>The draw: the gun comes up from below the view.</summary>
    public static AnimationClip Draw(GunSpec gun)
    {
        // The gun overshoots slightly at 0.7 l, then settles at rest. The scoped rifle drops shots
        // while a clip plays, so this length is also the wait before its first shot.
        float l = gun.ReadyClip;
        return new ClipBuilder(Ready, l, false)
            .PositionKey(Model, 0f, new Vector3(0.04f, -0.3f, 0.1f)).PositionKey(Model, 0.7f * l, new Vector3(0f, 0.01f, 0f)).PositionKey(Model, l, Vector3.Zero)
            .EulerKey(Model, 0f, new Vector3(-45f, 20f, -20f)).EulerKey(Model, 0.7f * l, new Vector3(3f, 0f, 0f)).EulerKey(Model, l, Vector3.Zero)
            .Build();
    }

    /// <summary>The assault rifle's graph on "AnimCount": 0 idle, 1 fire, 2 reload, 3 clip in.</summary>
    public static AnimatorGraph AssaultGraph(GunSpec gun, Vector3 magazineRest, Vector3 boltRest)
    {
        float shot = GunTable.AssaultShotSeconds;
        var idle = new ClipBuilder("idle", 1f, true).PositionKey(Model, 0f, Vector3.Zero).EulerKey(Model, 0f, Vector3.Zero).Build();
        // Looped, one kick per shot interval; the first and last keys are equal, so the repeat
        // shows no jump.
        var fire = new ClipBuilder("fire", shot, true)
            .PositionKey(Model, 0f, Vector3.Zero).PositionKey(Model, 0.3f * shot, new Vector3(0f, 0.004f, 0.03f)).PositionKey(Model, shot, Vector3.Zero)
            .EulerKey(Model, 0f, Vector3.Zero).EulerKey(Model, 0.3f * shot, new Vector3(2.5f, 0f, 0f)).EulerKey(Model, shot, Vector3.Zero)
            .PositionKey(GunModels.BoltName, 0f, boltRest).PositionKey(GunModels.BoltName, 0.3f * shot, boltRest + new Vector3(0f, 0f, 0.04f)).PositionKey(GunModels.BoltName, shot, boltRest)
            .Build();
        // This clip ends with the gun lowered and the magazine out, exactly the pose in which the
        // clip-in starts; change either end and the gun jumps between the two states.
        float pull = GenericShooter_Assault.ClipOutSeconds;
        var reload = new ClipBuilder("reload", pull, false)
            .PositionKey(Model, 0f, Vector3.Zero).PositionKey(Model, 0.4f * pull, Lowered).PositionKey(Model, pull, Lowered)
            .EulerKey(Model, 0f, Vector3.Zero).EulerKey(Model, 0.4f * pull, LoweredTurn).EulerKey(Model, pull, LoweredTurn)
            .PositionKey(GunModels.MagazineName, 0f, magazineRest).PositionKey(GunModels.MagazineName, 0.4f * pull, magazineRest).PositionKey(GunModels.MagazineName, pull, magazineRest + MagazineOut)
            .Build();
        float put = GenericShooter_Assault.ClipInSeconds;
        // The magazine is seated at 0.45 of the clip, before the gun begins to rise at 0.6.
        var clipIn = new ClipBuilder("clipin", put, false)
            .PositionKey(Model, 0f, Lowered).PositionKey(Model, 0.6f * put, Lowered).PositionKey(Model, put, Vector3.Zero)
            .EulerKey(Model, 0f, LoweredTurn).EulerKey(Model, 0.6f * put, LoweredTurn).EulerKey(Model, put, Vector3.Zero)
            .PositionKey(GunModels.MagazineName, 0f, magazineRest + MagazineOut).PositionKey(GunModels.MagazineName, 0.45f * put, magazineRest).PositionKey(GunModels.MagazineName, put, magazineRest)
            .Build();

        var b = new AnimatorGraphBuilder("Gun" + gun.Index).Int(GenericShooter_Assault.AnimCount);
        var action = b.Layer("Action");
        action.State("Idle", idle);
        action.State("Fire", fire);
        action.State("Reload", reload);
        action.State("ClipIn", clipIn);
        action.Default("Idle");
        // Each transition tests a different value of the same integer, so at most one can match; a
        // value outside 0 to 3 matches none.
        action.AnyTransition("Idle").IsEqual(GenericShooter_Assault.AnimCount, 0).Duration(0.08f);
        action.AnyTransition("Fire").IsEqual(GenericShooter_Assault.AnimCount, 1).Duration(0.02f);
        action.AnyTransition("Reload").IsEqual(GenericShooter_Assault.AnimCount, 2).Duration(0.1f);
        action.AnyTransition("ClipIn").IsEqual(GenericShooter_Assault.AnimCount, 3).Duration(0.05f);
        return b.Build();
    }

    /// <summary>
    /// Adds only Model keys and returns the same builder, so the caller can chain the magazine's
    /// keys; l must equal the length that builder was given, or the gun would not be back at rest
    /// when the clip ends.
    /// </summary>
    private static ClipBuilder LowerAndRaise(ClipBuilder clip, float l) => clip
        .PositionKey(Model, 0f, Vector3.Zero).PositionKey(Model, 0.2f * l, Lowered).PositionKey(Model, 0.8f * l, Lowered).PositionKey(Model, l, Vector3.Zero)
        .EulerKey(Model, 0f, Vector3.Zero).EulerKey(Model, 0.2f * l, LoweredTurn).EulerKey(Model, 0.8f * l, LoweredTurn).EulerKey(Model, l, Vector3.Zero);
}
