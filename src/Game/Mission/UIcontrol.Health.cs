// The health display, restoring health, and the health and full-ammunition video offers.
using Game.Player;
using Game.Services;
using Platform.Core;

namespace Game.Mission;

public partial class UIcontrol
{
    /// <summary>
    /// The refill values are assigned, not added, so a sniper reserve of 50 becomes 120 rather than
    /// 170.
    /// </summary>
    public const int SniperRefillReserve = 120;
    public const int SniperRefillMagazine = 15;
    public const int AssaultRefillReserve = 210;
    public const int AssaultRefillMagazine = 30;

    /// <summary>Writes the bar (hit points / 100) and the text "HP " + hit points × 2 + "/200"; the soldier calls it at hits too.</summary>
    public void UpdateHealthDisplay(float hitpoints)
    {
        if (Healthvalue != null)
        {
            // The bar takes a fraction while the text doubles the points: 50 hit points fill it to
            // 0.5 and read "HP 100/200".
            Healthvalue.FillAmount = hitpoints / 100f;
        }

        if (Healthtext != null)
        {
            Span<char> buffer = stackalloc char[HealthText.MaxLength];
            // Format returns how many characters it wrote, and the slice passes on only those, so
            // the unused rest of the stack buffer never reaches the label.
            Healthtext.SetChars(buffer[..HealthText.Format(hitpoints, buffer)]);
        }
    }

    /// <summary>
    /// Sets hit points to 100 whatever they were and redraws the display; unlike Resumegame it
    /// leaves IsDead and the agents alone.
    /// </summary>
    public void restorehealth()
    {
        var soldier = playercontroller.Obj;
        if (soldier == null)
        {
            return;
        }

        soldier.hitpoints = 100f;
        UpdateHealthDisplay(soldier.hitpoints);
    }

    public void Watchvideohealth()
    {
        if (AdManager.instance == null)
        {
            return;
        }

        AdManager.instance.ShowRewardVideoWithCallback(healthVideoDone!);
    }

    public void Watchvideofullammo()
    {
        if (AdManager.instance == null)
        {
            return;
        }

        AdManager.instance.ShowRewardVideoWithCallback(ammoVideoDone!);
    }

    /// <summary>
    /// Without a reward nothing changes and the button stays, so the offer can be taken again; a
    /// rewarded video hides it.
    /// </summary>
    private void OnHealthVideo(bool rewarded)
    {
        if (!rewarded)
        {
            return;
        }

        restorehealth();
        healthvideobtn?.SetActive(false);
    }

    private void OnFullAmmoVideo(bool rewarded)
    {
        if (!rewarded)
        {
            return;
        }

        fullammobtn?.SetActive(false);
        int reserve;
        // The flag picks which weapon's static instance is refilled, so it must match the weapon
        // in the scene; otherwise the lookup finds null and the method ends with a warning.
        if (snipergun)
        {
            var sniper = genericShooter.myScript;
            if (sniper == null)
            {
                Log.Warning("Full ammunition earned, but no sniper weapon is in the scene.");
                return;
            }

            sniper.ammo = SniperRefillReserve;
            sniper.ammoToReload = SniperRefillMagazine;
            sniper.canfire = true;
            reserve = sniper.ammo;
        }
        else
        {
            var assault = GenericShooter_Assault.myScript;
            if (assault == null)
            {
                Log.Warning("Full ammunition earned, but no assault weapon is in the scene.");
                return;
            }

            assault.ammo = AssaultRefillReserve;
            assault.ammoToReload = AssaultRefillMagazine;
            assault.canfire = true;
            reserve = assault.ammo;
        }

        // Only the reserve goes to this label, 120 or 210 after "/"; the magazine count is not
        // written here.
        totalammotext?.SetNumber("/", reserve);
    }
}
