// The scoped rifle: named clips on its clip player set its rate of fire and reload time; zoomed, it shows the scope.
using Platform.Animation;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// The sniper family. A shot is dropped while any of its clips (ready, fire, reload) plays, so the
/// interval between shots is the fire clip's length over <see cref="ShooterBase.fireAnimSpeed"/>.
/// Zoomed, the gun and arms vanish 0.05 s later and the mission's scope overlay shows instead.
/// </summary>
public partial class genericShooter : ShooterBase
{
    /// <summary>
    /// The scope magnifies six times over the default 65° view: at 12.1° a head 25 cm tall 60 m away
    /// stands some 14 pixels high on a 720-line screen (4 at the old 45°).
    /// </summary>
    public const float ScopeMagnification = 6f;

    public static readonly float ScopeFieldOfView = 2f * MathF.Atan(MathF.Tan(65f * 0.5f * MathUtil.Deg2Rad) / ScopeMagnification) * MathUtil.Rad2Deg;

    public static genericShooter? myScript;

    public genericShooter()
    {
        aimFOV = ScopeFieldOfView;
    }

    private AnimationClipPlayer? clips;

    protected override bool FireBlocked => clips != null && clips.IsPlaying();

    protected override FamilyAmmo StartAmmo => GunTable.SniperAmmo;

    public override void fire()
    {
        if (FireBlocked)
        {
            return;
        }

        BeginShot();
        var state = ClipState(fireAnim);
        if (state != null)
        {
            state.Speed = fireAnimSpeed;
            clips!.Play(state.Name);
        }

        SpendRound();
        if (currentammo <= 0)
        {
            Is_Fire = false;
            reload();
        }
    }

    public override void reload()
    {
        if (FireBlocked || !canreload)
        {
            return;
        }

        float length = reloadAnim?.Length ?? 0f;
        float f = frame;
        setreload(length - (length * f));
        deactivateShell((0.5f * length) - (length * f));
        PlayReloadSound();
        var state = ClipState(reloadAnim);
        if (state != null)
        {
            state.Time = length * f;
            clips!.Play(state.Name);
        }

        // A short reserve leaves the clip size that small until a refill resets it.
        TakeFromReserve();
        currentammo += ammoToReload;
        AfterReload();
        WriteAmmoTexts();
        MissionLink.SetSniperscope(false);
    }

    protected override void OnCreated() => myScript = this;

    protected override void OnDestroyed()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }

    protected override void OnFirstFrame()
    {
        clips = GetComponent<AnimationClipPlayer>();
        clips?.Stop();
        onstart();
        base.OnFirstFrame();
        MissionLink.SetSnipergun(true);
    }

    protected override void ResetAnimation()
    {
        clips ??= GetComponent<AnimationClipPlayer>();
        clips?.Stop();
    }

    protected override void PlayReadyAnimation()
    {
        var state = ClipState(readyAnim);
        if (state != null)
        {
            clips!.Play(state.Name);
        }
    }

    protected override void ReadClipFrame()
    {
        var state = ClipState(reloadAnim);
        frame = state?.NormalizedTime ?? 0f;
    }

    protected override void OnAimView(bool aiming) => CamSwitching(!aiming, aiming);

    protected override void ApplyGunView(bool shown)
    {
        base.ApplyGunView(shown);
        SetHandsShown(shown);
        MissionLink.SetSniperscope(!shown);
    }

    private ClipState? ClipState(AnimationClip? clip) => clip == null || clips == null ? null : clips[clip.Name];
}
