// The soldier's hits and death: health display, blood overlay, hurt sounds, the resume offer or level
// fail of a solo mission, the follow camera of a team battle, and the switch into the final bullet.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat.Fairness;
using Game.Menu;
using Game.Mission;
using Game.Mission.Hud;
using Platform.Core;
using Platform.Rendering;

namespace Game.Player;

public partial class playercontroller
{
    /// <summary>Hit points every hit takes, whatever damage the shooter passes.</summary>
    public const float HitDamage = 0.7f;

    /// <summary>Below this the health video offer shows.</summary>
    public const float HealthOfferBelow = 50f;

    /// <summary>Blood level 1 above this, level 2 above <see cref="BloodLevel2Above"/>, else level 3.</summary>
    public const float BloodLevel1Above = 60f;

    public const float BloodLevel2Above = 30f;

    /// <summary>The third death of a solo mission fails it.</summary>
    public const int SoloLives = 3;

    public const float TeamFailDelay = 2f;

    // The roster's operation that marks the player's slot (0) dead; sent, so a roster that is not there is skipped.
    private const string DisablePlayerIconMessage = "DisablePlayerIcon";

    /// <summary>The soldier's screen, as far as a shooter counts as seen: this far inside its edges.</summary>
    public const float ScreenMargin = 0.02f;

    private double lastOffScreenHit = double.NegativeInfinity;

    /// <summary>The fighter whose hit brought the soldier down last (null for a blast, or before any death).</summary>
    public SceneObject? KilledBy { get; private set; }

    /// <summary>Hits that a shooter outside the soldier's screen landed within the cap's time, and that did nothing.</summary>
    public int OffScreenHitsRefused { get; private set; }

    /// <summary>
    /// A hit. Every hit takes <see cref="HitDamage"/>; <paramref name="damage"/> is what the shooter
    /// passes and does not change the amount. Ignored once dead or during the final bullet.
    /// </summary>
    public void DamagePlayer(float damage) => DamagePlayer(damage, null);

    /// <summary>
    /// A hit by <paramref name="from"/> (an agent's root), which a death remembers as <see cref="KilledBy"/>.
    /// A shooter outside the soldier's screen lands at most one hit every
    /// <see cref="FairPlay.OffScreenHitInterval"/> seconds; a <paramref name="headshot"/> takes
    /// <see cref="FairPlay.HeadshotFactor"/> times a body hit.
    /// </summary>
    public void DamagePlayer(float damage, SceneObject? from, bool headshot = false)
    {
        if (IsDead || Finalbulletnow)
        {
            return;
        }

        var rules = FairPlay.Current;
        if (from != null && !OnScreen(from.Transform.Position + new Vector3(0f, PlayerRig.AimHeight, 0f)))
        {
            double now = Runtime.Clock.Time;
            if (now - lastOffScreenHit < rules.OffScreenHitInterval)
            {
                OffScreenHitsRefused++;
                return;
            }

            lastOffScreenHit = now;
        }

        hitpoints -= headshot ? HitDamage * rules.HeadshotFactor : HitDamage;
        if (hitpoints <= 0f)
        {
            KilledBy = from;
        }

        if (from != null && from.IsAlive)
        {
            DamageIndicator.From(from.Transform.Position);
        }

        var ui = MissionController();

        // The text "HP …/200" and the bar (hit points / 100), written as the controller's resume writes them.
        ui?.UpdateHealthDisplay(hitpoints);
        if (hitpoints <= 0f)
        {
            IsDead = true;
            if (Menupage.IsSolomode)
            {
                // Agents that start while the resume offer counts down find nobody to shoot.
                RetireTargetEntry();
                SoloDeath(ui);
            }
            else
            {
                EnableFollowcameranow();
            }
        }

        if (ui != null)
        {
            if (hitpoints < HealthOfferBelow)
            {
                ui.healthvideobtn?.SetActive(true);
            }

            ShowBlood(ui);
        }

        if (Hurtsoundsource != null && !Hurtsoundsource.IsPlaying && Hurtsounds.Count > 0)
        {
            Hurtsoundsource.Clip = Hurtsounds[Runtime.Random.Range(0, Hurtsounds.Count)];
            Hurtsoundsource.Play();
        }

        EngagePlayerAgents();
    }

    /// <summary>Whether a world point shows in the soldier's own view (true when he has none).</summary>
    public bool OnScreen(Vector3 point)
    {
        var view = mycamera != null && mycamera.ActiveInHierarchy ? mycamera.GetComponent<Camera>() : null;
        if (view == null)
        {
            return true;
        }

        var v = view.WorldToViewportPoint(point);
        return v.Z > 0f && v.X >= ScreenMargin && v.X <= 1f - ScreenMargin && v.Y >= ScreenMargin && v.Y <= 1f - ScreenMargin;
    }

    /// <summary>After a resume: agents can notice and fight the soldier again.</summary>
    public void RestoreTargetEntry() => Teamagentobj?.GetComponent<PlayerTargetEntry>()?.Restore();

    /// <summary>Takes the soldier's entry out of the agents' targets; its identifier, or null without one.</summary>
    private int? RetireTargetEntry()
    {
        var links = SoldierCombatLinks.Current;
        return Teamagentobj != null && links != null ? links.RetireTarget(Teamagentobj) : null;
    }

    /// <summary>The blood picture for a health value: 1, 2 or 3.</summary>
    public static int BloodLevel(float hitpoints) =>
        hitpoints > BloodLevel1Above ? 1 : hitpoints > BloodLevel2Above ? 2 : 3;

    /// <summary>
    /// Called at each hit and by the agents' damage handling. The squad goes into combat through its
    /// own first-engagement hook, so there is nothing left to change here.
    /// </summary>
    public void EngagePlayerAgents()
    {
    }

    /// <summary>
    /// Team mode, once the player is dead: agents stop engaging him, and the view follows the first living
    /// team mate, or, with none left, the controls vanish and the mission fails 2 s later. Also called by
    /// name 2 s after a team mate's death, to move on to the next one.
    /// </summary>
    public void EnableFollowcameranow()
    {
        if (!IsDead)
        {
            return;
        }

        int? id = RetireTargetEntry();
        if (id.HasValue)
        {
            Log.Info($"Id :: {id.Value}");
        }

        var links = SoldierCombatLinks.Current;
        var ui = MissionController();
        if (UIcontrol.Noofplayerteammates == UIcontrol.Noofplayerteammatesdied)
        {
            if (ui != null)
            {
                ui.Allcontrols?.SetActive(false);
                ui.Invoke(nameof(UIcontrol.ShowLevelFail), TeamFailDelay);
            }

            return;
        }

        SwitchToFollowCamera(ui);
        if (countvalue != 1 && ui != null)
        {
            for (int i = 0; i < ui.AllAIagents.Count; i++)
            {
                var agent = ui.AllAIagents[i];
                if (agent != null && links != null)
                {
                    links.SetSearchbehaviournow(agent);
                }
            }

            countvalue++;
        }

        if (FollowAIplayercamera == null || links == null || ui == null || !links.HasFollower(FollowAIplayercamera))
        {
            return;
        }

        var mate = FirstLivingTeamMate(ui);
        if (mate == null)
        {
            return;
        }

        FollowAIplayercamera.Transform.Position = mate.Transform.Position;
        links.Follow(FollowAIplayercamera, mate);
    }

    /// <summary>
    /// The last required kill: the look controls stop, the on-screen controls shrink to nothing (they stay
    /// active) and the final-bullet set starts. Once only.
    /// </summary>
    public void Enablefinalbulletnow()
    {
        if (Finalbulletnow)
        {
            return;
        }

        var look = mycamera?.GetComponent<CameraControllesAssaults>();
        if (look != null)
        {
            look.Enabled = false;
        }

        CameraControllesAssaults.myScript?.Ignorenow = true;

        var ui = MissionController();
        ui?.Allcontrols?.Transform.LocalScale = Vector3.Zero;

        Finalbulletnow = true;
        Finalset?.SetActive(true);
        FinalBulletSet.Started(this);
    }

    /// <summary>The mission controller: the one taken on the first frame, or the live one.</summary>
    private UIcontrol? MissionController() => _UIcontrolref ?? UIcontrol.Obj;

    private void SoloDeath(UIcontrol? ui)
    {
        Log.Info("Dead now...");
        if (ui == null)
        {
            Log.Warning("The soldier died with no mission controller in the scene: no resume offer and no result page.");
            return;
        }

        ui.Resumecount++;
        if (ui.Resumecount >= SoloLives)
        {
            ui.ShowLevelFail();
        }
        else
        {
            ui.ShowResuemPage();
        }
    }

    private void ShowBlood(UIcontrol ui)
    {
        var overlay = ui.Hiteffect;
        if (overlay == null)
        {
            return;
        }

        Picture? picture = BloodLevel(hitpoints) switch
        {
            1 => ui.Bloodlevel1,
            2 => ui.Bloodlevel2,
            _ => ui.Bloodlevel3,
        };
        overlay.Picture = picture;
        overlay.Owner.SetActive(true);
        overlay.Owner.GetComponent<HitFlash>()?.Flash();
    }

    private void SwitchToFollowCamera(UIcontrol? ui)
    {
        if (FollowAIplayercamera != null)
        {
            FollowAIplayercamera.SetActive(true);
            var followCamera = FollowAIplayercamera.GetComponent<Camera>();
            if (followCamera != null)
            {
                followCamera.Enabled = true;
            }
        }

        mycamera?.SetActive(false);
        ui?.Owner.SendMessage(DisablePlayerIconMessage, 0);
        Transform.Position = Vector3.Zero;
        if (ui != null)
        {
            ui.Mapset?.SetActive(false);
            ui.Allcontrols?.SetActive(false);
        }

        FollowAIplayercamera?.Transform.SetParent(null, true);
        ui?.Surrenderset?.SetActive(true);
    }

    private static AIproperties? FirstLivingTeamMate(UIcontrol ui)
    {
        // Dead agents have already left the controller's list.
        for (int i = 0; i < ui.AllAIagents.Count; i++)
        {
            var agent = ui.AllAIagents[i];
            if (agent != null && agent.AIteamtype == Teamtype.Playerteam)
            {
                return agent;
            }
        }

        return null;
    }
}
