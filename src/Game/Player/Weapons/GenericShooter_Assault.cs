// The assault rifle: a bullet every 0.1 s while the trigger is held, its animations driven by "AnimCount".
using Platform.Animation;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// The assault family. Its animation controller's "AnimCount" is 0 idle (firing allowed), 1 firing,
/// 2 reloading and 3 putting the clip in; a shot is dropped while it is not 0. A reload keeps the
/// weapon from aiming for 1.35 s and from firing for 1.75 s.
/// </summary>
public partial class GenericShooter_Assault : ShooterBase
{
    public const string AnimCount = "AnimCount";
    public const float ShotSeconds = GunTable.AssaultShotSeconds;
    public const float ReadySeconds = 0.2f;
    public const float ReloadLockSeconds = 1.35f;
    public const float ClipHiddenSeconds = 1.5f;
    public const float ClipOutSeconds = 0.75f;
    public const float ClipInSeconds = 1f;

    public static GenericShooter_Assault? myScript;

    /// <summary>Whether the view is switched to aiming, so the switch runs once per change.</summary>
    public int count;

    public raycastfire? weaponfirer;
    public AnimatorController? thisanim;
    public bool Is_ReadyToFire;

    // The value last given to "AnimCount"; stands in when the weapon has no controller.
    private int animCount;

    /// <summary>The weapon's "AnimCount" now.</summary>
    public int AnimState => thisanim != null && thisanim.HasParameter(AnimCount) ? thisanim.GetInteger(AnimCount) : animCount;

    protected override bool FireBlocked => AnimState != 0;

    protected override float AimStep => 2f * step;

    protected override FamilyAmmo StartAmmo => GunTable.AssaultAmmo;

    public override void fire()
    {
        if (FireBlocked)
        {
            return;
        }

        Is_ReadyToFire = false;
        BeginShot();
        SetAnimCount(1);
        SpendRound();
        if (currentammo <= 0)
        {
            Is_Fire = false;
            reload();
        }
        else
        {
            Invoke(nameof(AnimExit), ShotSeconds);
            Invoke(nameof(MakeReady), ReadySeconds);
        }
    }

    /// <summary>Reloads at once; rounds still in the clip are not kept. The texts follow in <see cref="ReloadClip"/>.</summary>
    public override void reload()
    {
        setreload(ReloadLockSeconds);
        deactivateShell(ClipHiddenSeconds);
        PlayReloadSound();
        SetAnimCount(2);
        Invoke(nameof(ReloadClip), ClipOutSeconds);
        int before = ammo;
        TakeFromReserve();
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug("ammo   " + before);
        }

        currentammo = ammoToReload;
        AfterReload();
    }

    public void MakeReady() => Is_ReadyToFire = true;

    public void AnimExit() => SetAnimCount(0);

    public void ReloadClip()
    {
        SetAnimCount(3);
        Invoke(nameof(AnimExit), ClipInSeconds);
        Invoke(nameof(MakeReady), ClipInSeconds);
        WriteAmmoTexts();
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
        onstart();
        SetAnimCount(0);
        Is_ReadyToFire = true;
        base.OnFirstFrame();
        MissionLink.SetSnipergun(false);
    }

    protected override void ResetAnimation()
    {
        thisanim = GetComponent<AnimatorController>();
        weaponfirer = rayfirer?.GetComponent<raycastfire>();
        SetAnimCount(0);
    }

    protected override void PlayReadyAnimation()
    {
    }

    protected override void OnAimView(bool aiming)
    {
        if (aiming && count == 0)
        {
            CamSwitching(false, false);
            count = 1;
        }
        else if (!aiming && count == 1)
        {
            CamSwitching(true, false);
            count = 0;
        }
    }

    private void SetAnimCount(int value)
    {
        animCount = value;
        thisanim?.SetInteger(AnimCount, value);
    }
}
