// What the sniper and the assault weapon share: ammunition, aiming, zoom, lowering, cases and the frame.
using System.Numerics;
using Game.Menu.Options;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// The player's first-person weapon. Rules for a family class: it reports whether an animation blocks
/// a shot (<see cref="FireBlocked"/>), plays its own fire, ready and reload animations, and owns
/// <see cref="reload"/>. Everything runs in the after-frame step, after the look controls have turned
/// the camera. Timed steps of a reload or a shot are delayed calls by name, so nothing is allocated
/// per shot; like the routines they stand for, several may be pending at once.
/// </summary>
public abstract class ShooterBase : Component
{
    public const int MaxCases = 10;
    public const float FieldBlend = 5f;
    public const float RetractSpeed = 5f;
    public const float CamSwitchDelay = 0.05f;

    // Local positions of the weapon: hip, aiming and lowered.
    public Vector3 normalposition;
    public Vector3 aimposition;
    public Vector3 retractPos;

    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponaimFOV = 20f;
    public float weaponnormalFOV = 32f;

    /// <summary>Units per second at which the weapon slides between hip and aim.</summary>
    public float speed = 2f;

    public SceneObject? player;

    /// <summary>The arms rig; its controller takes "twohanded".</summary>
    public SceneObject? weaponRoot;

    public bool twohanded = true;

    public SoundSource? myAudioSource;
    public SoundSource? fireAudioSource;
    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? readySound;
    public AudioClip? reloadSound;

    /// <summary>Rounds loaded by one reload (the clip size).</summary>
    public int ammoToReload = 20;

    /// <summary>Rounds in the clip.</summary>
    public int currentammo = 20;

    /// <summary>Rounds in reserve.</summary>
    public int ammo = 200;

    public int projectilecount = 1;
    public float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;

    public AnimationClip? fireAnim;
    public AnimationClip? reloadAnim;
    public AnimationClip? readyAnim;
    public float fireAnimSpeed = 1.1f;

    /// <summary>Template name of a spent case.</summary>
    public string shell = string.Empty;

    public SceneObject? shellPos;
    public float shellejectdelay;
    public List<SceneObject> Bulletshells = new();

    public SceneObject? muzzle;

    /// <summary>The magazine model, hidden during part of a reload.</summary>
    public SceneObject? clipShell;

    public Camera? weaponcamera;
    public Camera? Cam;

    public float nextField;
    public float weaponnextfield;
    public float newField;
    public float newfieldweapon;
    public float step;

    public bool canaim = true;
    public bool retract;
    public bool canfire = true;
    public bool canreload = true;
    public bool isreloading;

    private bool fireWasHeld;

    /// <summary>The object carrying the bullet ray caster.</summary>
    public SceneObject? rayfirer;

    /// <summary>Normalized time of the reload clip (sniper), read every frame.</summary>
    public float frame;

    public float audioTime;

    public bool Is_Fire;
    public bool Is_ReadyShoot;
    public float DelayForShoot;

    /// <summary>The arms model, hidden while a scoped rifle is zoomed.</summary>
    public SceneObject? Hands;

    /// <summary>The gun's visible parts, hidden while zoomed.</summary>
    public List<SceneObject> GunMesh = new();

    public bool Ignorenow;

    public playercontroller? playerscript;
    public weaponSway? swayer;
    public bool isrunning;

    private readonly List<MeshRenderer> handRenderers = new();
    private bool handRenderersFound;

    /// <summary>True when the weapon's animation state drops a shot (clip playing, or "AnimCount" not 0).</summary>
    protected abstract bool FireBlocked { get; }

    /// <summary>Step of the slide toward the aim position.</summary>
    protected virtual float AimStep => step;

    protected abstract FamilyAmmo StartAmmo { get; }

    /// <summary>Readies the weapon: sounds stopped, ray caster set, ready sound and animation.</summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        retract = false;
        weaponRoot?.GetComponent<AnimatorController>()?.SetBool("twohanded", twohanded);
        var caster = rayfirer?.GetComponent<raycastfire>();
        if (caster != null)
        {
            caster.inaccuracy = inaccuracy;
            caster.projectilecount = projectilecount;
        }

        ResetAnimation();
        if (isreloading)
        {
            reload();
            return;
        }

        clipShell?.SetActive(true);
        PlaySound(myAudioSource, readySound, 0f);
        PlayReadyAnimation();
        canfire = true;
    }

    public abstract void fire();

    public abstract void reload();

    /// <summary>Rounds the soldier's weapons have fired in this run (the run report's count).</summary>
    public static int RoundsFired { get; set; }

    /// <summary>The mission's weapon in use: the live one of the two families, if any.</summary>
    public static ShooterBase? Live =>
        genericShooter.myScript is { IsLive: true } sniper ? sniper : GenericShooter_Assault.myScript is { IsLive: true } assault ? assault : null;

    /// <summary>
    /// The reload key: the rounds left in the clip go back to the reserve and a full clip is loaded from
    /// it, so a reload by hand loses nothing. False, and nothing happens, with a full clip, an empty
    /// reserve, a shot or a reload under way, or the weapon lowered.
    /// </summary>
    public bool ReloadByHand()
    {
        if (Ignorenow || retract || !canfire || isreloading || FireBlocked || ammo <= 0 || currentammo >= ammoToReload)
        {
            return false;
        }

        ammo += currentammo;
        currentammo = 0;
        reload();
        return true;
    }

    public void OnShoot() => Is_ReadyShoot = true;

    /// <summary>Continuous-fire request from a scene control; ignored while firing is off or a reload runs.</summary>
    public void CheckFire(bool Is_FireInput)
    {
        if (canfire && !isreloading)
        {
            Is_Fire = Is_FireInput;
        }
    }

    /// <summary>Zoom follows the mission's zoom toggle alone; a scene control bound here changes nothing.</summary>
    public void SetZoom(bool Is_ZoomState)
    {
    }

    public void doRetract() => retract = true;

    public void doNormal()
    {
        retract = false;
        onstart();
    }

    /// <summary>Shows (true) or hides the gun 0.05 s from now; the latest request wins.</summary>
    public void CamSwitching(bool Is_CamState, bool Is_ScopeState)
    {
        Invoke(Is_CamState ? nameof(ShowGunNow) : nameof(HideGunNow), CamSwitchDelay);
    }

    /// <summary>The case of a shot, <paramref name="waitTime"/> seconds from now.</summary>
    public void ejectshell(float waitTime) => Invoke(nameof(Ejectcase), waitTime);

    /// <summary>Hides the magazine for <paramref name="waitTime"/> seconds (at least until the next frame).</summary>
    public void deactivateShell(float waitTime)
    {
        clipShell?.SetActive(false);
        Invoke(nameof(Showclip), waitTime);
    }

    /// <summary>No aiming or firing for <paramref name="waitTime"/> seconds.</summary>
    public void setreload(float waitTime)
    {
        isreloading = true;
        canaim = false;
        Invoke(nameof(Endreload), waitTime);
    }

    public void ShowGunNow() => ApplyGunView(true);

    public void HideGunNow() => ApplyGunView(false);

    public void Showclip() => clipShell?.SetActive(true);

    public void Endreload()
    {
        isreloading = false;
        canaim = true;
    }

    /// <summary>Throws the case of a shot: a new one while fewer than 10 exist, else the first one that has retired.</summary>
    public void Ejectcase()
    {
        if (shellPos == null)
        {
            return;
        }

        var pose = shellPos.Transform;
        SceneObject? box;
        if (Bulletshells.Count < MaxCases)
        {
            if (string.IsNullOrEmpty(shell) || !Runtime.Templates.Has(shell))
            {
                return;
            }

            box = Runtime.Templates.Instantiate(shell, pose.Position, pose.Rotation);
            if (box == null)
            {
                return;
            }

            Bulletshells.Add(box);
        }
        else
        {
            box = FirstRetiredCase();
            if (box == null)
            {
                return;
            }

            var body = box.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            box.SetActive(true);
            box.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        }

        Push(box);
    }

    protected override void OnFirstFrame()
    {
        var start = StartAmmo;
        muzzle?.SetActive(false);
        playerscript = player?.GetComponent<playercontroller>();
        swayer = GetComponent<weaponSway>();
        ammo = start.Reserve;
        ammoToReload = start.Clip;
        currentammo = start.Clip;
        speed = 2f;
        WriteAmmoTexts();
    }

    protected override void OnAfterFrame()
    {
        // Paused, the fire control may stay held (a pause changes no flag): nothing fires or reloads meanwhile.
        if (Ignorenow || GameTime.TimeScale == 0f)
        {
            return;
        }

        float dt = GameTime.DeltaTime;

        // The unzoomed view is the player's field of view; the sights' own stay as the gun has them.
        normalFOV = PlayerOptions.Current.Get(Option.FieldOfView);
        audioTime = myAudioSource?.Time ?? 0f;
        ReadClipFrame();
        step = speed * dt;
        BlendFields(dt);
        isrunning = MissionLink.SoldierRunning(playerscript);

        var t = Transform;
        if (retract)
        {
            canfire = false;
            t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, retractPos, RetractSpeed * dt);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
        }

        bool aimAsked = MissionLink.DevKeyHeld(Key.Z) || MissionLink.Enablezoom;
        if (aimAsked && canaim)
        {
            inaccuracy = spreadAim;
            SetSwayAim(true);
            t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, aimposition, AimStep);
            OnAimView(true);
            nextField = aimFOV;
            weaponnextfield = weaponaimFOV;
        }
        else
        {
            inaccuracy = spreadNormal;
            SetSwayAim(false);
            t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, normalposition, step);
            OnAimView(false);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
        }

        // The trigger pulled this frame: the fire key or button, or the on-screen fire control going down.
        bool pulled = GameInput.GetButtonDown("Fire1") || (MissionLink.Enableshoot && !fireWasHeld);
        fireWasHeld = MissionLink.Enableshoot;
        if (currentammo <= 0)
        {
            if (ammo <= 0)
            {
                canfire = false;
                canreload = false;
                if (pulled)
                {
                    myAudioSource?.PlayOneShot(emptySound);
                }
                else
                {
                    canreload = true;
                }
            }
            else
            {
                // A dry trigger clicks while the last shot's clip keeps the reload waiting.
                if (pulled && FireBlocked)
                {
                    myAudioSource?.PlayOneShot(emptySound);
                }

                reload();
            }
        }

        if ((MissionLink.DevKeyHeld(Key.F) || MissionLink.Enableshoot) && canfire && !isreloading)
        {
            fire();
        }

        if (Is_Fire && Is_ReadyShoot)
        {
            fire();
        }
    }

    /// <summary>Shot steps shared by both families: ready flag, flash, the ray caster's "fire", the sound.</summary>
    protected void BeginShot()
    {
        Is_ReadyShoot = false;
        Invoke(nameof(OnShoot), DelayForShoot);
        if (muzzle != null && !muzzle.ActiveSelf)
        {
            muzzle.SetActive(true);
        }

        rayfirer?.SendMessage("fire");
        if (fireAudioSource != null)
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Pitch = 0.98f + (0.1f * Rng.Value);
            fireAudioSource.Play();
        }
    }

    /// <summary>One round spent: texts, the case, and the reload when that was the last.</summary>
    protected void SpendRound()
    {
        RoundsFired++;
        currentammo -= 1;
        WriteAmmoTexts();
        ejectshell(shellejectdelay);
    }

    /// <summary>The ammunition part of a reload, shared by both families; true when the reserve is now empty.</summary>
    protected void TakeFromReserve()
    {
        ammoToReload = Math.Min(ammoToReload, ammo);
        ammo -= ammoToReload;
    }

    /// <summary>Full-refill offer and tutorial step after a reload.</summary>
    protected void AfterReload()
    {
        if (ammo == 0)
        {
            MissionLink.ShowFullAmmoOffer();
        }

        MissionLink.TutorialReloaded();
    }

    protected void PlayReloadSound() => PlaySound(myAudioSource, reloadSound, audioTime);

    protected void WriteAmmoTexts() => MissionLink.WriteAmmoTexts(currentammo, ammo);

    /// <summary>Stops the weapon's animation and takes up its animation components.</summary>
    protected abstract void ResetAnimation();

    protected abstract void PlayReadyAnimation();

    protected virtual void ReadClipFrame()
    {
    }

    /// <summary>Starts the delayed gun hide or show for the aim state of this frame.</summary>
    protected abstract void OnAimView(bool aiming);

    /// <summary>Applies a delayed gun view; the sniper also hides its arms and shows the scope.</summary>
    protected virtual void ApplyGunView(bool shown)
    {
        for (int i = 0; i < GunMesh.Count; i++)
        {
            var renderer = GunMesh[i]?.GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                renderer.Enabled = shown;
            }
        }

        // The flash hangs at the hidden muzzle, just under the sights: through them it would be a bright cross
        // below the crosshair. Its light still shows.
        var flash = muzzle?.GetComponent<MeshRenderer>();
        if (flash != null)
        {
            flash.Enabled = shown;
        }
    }

    protected void SetHandsShown(bool shown)
    {
        if (Hands == null)
        {
            return;
        }

        if (!handRenderersFound)
        {
            Hands.GetComponentsInChildren(handRenderers, includeInactive: true);
            handRenderersFound = true;
        }

        for (int i = 0; i < handRenderers.Count; i++)
        {
            handRenderers[i].Enabled = shown;
        }
    }

    private static void PlaySound(SoundSource? source, AudioClip? clip, float time)
    {
        if (source == null)
        {
            return;
        }

        source.Clip = clip;
        source.Loop = false;
        source.Volume = 1f;
        source.Time = time;
        source.Play();
    }

    private static void Push(SceneObject box)
    {
        var body = box.GetComponent<Rigidbody>();
        if (body == null)
        {
            return;
        }

        var rotation = box.Transform.Rotation;
        body.AddForce(Vector3.Transform(new Vector3(20f, 80f, 0f), rotation));
        body.AddTorque(Vector3.Transform(new Vector3(35f, 45f, 0f), rotation));
    }

    private SceneObject? FirstRetiredCase()
    {
        for (int i = 0; i < Bulletshells.Count; i++)
        {
            var box = Bulletshells[i];
            if (box != null && box.IsAlive && !box.ActiveSelf)
            {
                return box;
            }
        }

        return null;
    }

    private void BlendFields(float dt)
    {
        if (Cam != null)
        {
            newField = MathUtil.Lerp(Cam.FieldOfView, nextField, FieldBlend * dt);
            Cam.FieldOfView = newField;
            MissionLink.LookFieldOfView = newField;
        }

        if (weaponcamera != null)
        {
            newfieldweapon = MathUtil.Lerp(weaponcamera.FieldOfView, weaponnextfield, FieldBlend * dt);
            weaponcamera.FieldOfView = newfieldweapon;
        }
    }

    private void SetSwayAim(bool aiming)
    {
        if (swayer != null)
        {
            swayer.doaim = aiming;
        }
    }
}
