// The weapon upgrade page: the guns in a row in a small 3D showcase, stepped through, bought and taken into the mission.
using System.Numerics;
using Game.Menu.Anim;
using Game.Mission;
using Game.Services;
using Platform.Core;
using Platform.Storage;
using Platform.UI;

namespace Game.Menu;

public partial class Upgradepage : MenuPanel
{
    /// <summary>Gun i is in view when the camera rig stands at x = this × i.</summary>
    public const float GunSpacing = 2f;

    /// <summary>The camera rig closes this share of its gap per second of frame time (times the frame time).</summary>
    public const float CameraFollow = 5f;

    public const float HideSeconds = 0.15f;

    public const float DimmedAlpha = 0.5f;

    public static Upgradepage? Obj;

    /// <summary>The camera that films the showcase; on only while the page is up.</summary>
    public SceneObject? Upgradecam;

    /// <summary>The showcase root, when there is one.</summary>
    public SceneObject? Allweapons;

    /// <summary>The camera rig that slides along the row.</summary>
    public SceneObject? Camparentobj;

    /// <summary>The gun models, in gun order.</summary>
    public List<SceneObject> Allguns = new();

    public ShowcaseSpin? Gunanim;

    /// <summary>Price in coins of each gun; its length is the number of guns.</summary>
    public List<int> Gunprices = new();

    /// <summary>Shown values of each gun.</summary>
    public List<Weapons> UpgradeWeapons = new();

    public SceneObject? Buytbutton;

    public SceneObject? Playbutton;

    public UiText? _Pricetext;

    public UiText? Availablecahtext;

    public UiText? Assignpower;

    public UiText? Assigndamage;

    public UiText? Assignbullets;

    /// <summary>The shown gun's name.</summary>
    public UiText? Gunnametext;

    /// <summary>The shown gun's family and number.</summary>
    public UiText? Gunkindtext;

    public UiImage? Nextbutton;

    public UiImage? Previousbutton;

    /// <summary>Background tint while the page is up.</summary>
    public Rgba Colorvalue = new(10, 14, 20, 60);

    /// <summary>Names and families of the guns, in gun order, for the page's captions.</summary>
    public List<string> Gunnames = new();

    public List<string> Gunkinds = new();

    public int GunCount => Gunprices.Count;

    /// <summary>The gun shown, kept within the row.</summary>
    private int Shown => Math.Clamp(Gunindexvalue, 0, Math.Max(0, GunCount - 1));

    public void Upgradeup()
    {
        Allweapons?.SetActive(true);
        Open();
        Upgradecam?.SetActive(true);
        CheckGuns();
        CheckCashfunc();
        Menupage.ShowBackground(Menupage.Obj?.Upgradebg);
        Menupage.HideBackground();
        Menupage.Obj?.BganimStatus(false, Colorvalue);
        Menupage.PlayMusic(menu: false);
        AdManager.instance?.RunActions(PageType.Upgrade, UIcontrol.Levelselected, 0);
    }

    /// <summary>Shows the gun in view: Buy with its price or Play, its values, the arrows, its model.</summary>
    public void CheckGuns()
    {
        Buytbutton?.SetActive(false);
        Playbutton?.SetActive(false);
        int i = Shown;
        if (IsUnlocked(i))
        {
            Playbutton?.SetActive(true);
        }
        else
        {
            Buytbutton?.SetActive(true);
            if (i < Gunprices.Count)
            {
                _Pricetext?.SetNumber(Gunprices[i]);
            }
        }

        if (i < UpgradeWeapons.Count)
        {
            var w = UpgradeWeapons[i];
            Assigndamage?.SetNumber(w.Damage);
            Assignpower?.SetNumber(w.Powervalue);
            Assignbullets?.SetNumber(w.Bullets);
        }

        if (i < Gunnames.Count)
        {
            Gunnametext?.SetChars(Gunnames[i]);
        }

        if (i < Gunkinds.Count)
        {
            Gunkindtext?.SetChars(Gunkinds[i]);
        }

        if (Previousbutton != null && Nextbutton != null)
        {
            var colour = Previousbutton.Color with { A = 255 };
            Previousbutton.Color = colour;
            Nextbutton.Color = colour;
            if (i <= 0)
            {
                Previousbutton.Color = colour with { A = (byte)(255 * DimmedAlpha) };
            }

            if (i > GunCount - 2)
            {
                Nextbutton.Color = colour with { A = (byte)(255 * DimmedAlpha) };
            }
        }

        if (i < Allguns.Count)
        {
            Allguns[i].SetActive(true);
        }
    }

    public void CheckCashfunc() => Availablecahtext?.SetNumber(CheckCash());

    public void Nextbuttonclicked()
    {
        if (Gunindexvalue < GunCount - 1)
        {
            Gunindexvalue = Shown + 1;
            CheckGuns();
            Menupage.Playbuttonsound();
            Gunanim?.SetTrigger(ShowcaseSpin.Rotateonce);
        }
    }

    public void Prevbuttonclicked()
    {
        if (Gunindexvalue > 0)
        {
            Gunindexvalue = Shown - 1;
            CheckGuns();
            Menupage.Playbuttonsound();
            Gunanim?.SetTrigger(ShowcaseSpin.Rotateonce);
        }
    }

    /// <summary>Buy: with enough coins the gun is unlocked and paid for once; with too few nothing changes.</summary>
    public void Purchasegunnow()
    {
        int i = Shown;
        int price = i < Gunprices.Count ? Gunprices[i] : int.MaxValue;
        if (CheckCash() < price)
        {
            Toasts.Show("Not enough coins: this gun costs " + price.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        }
        else if (!IsUnlocked(i))
        {
            Unlockbikenow(i);
            CheckGuns();
            Deductcash(price);
            Log.Info($"Gun {i} bought for {price} coins.");
        }

        CheckGuns();
        CheckCashfunc();
        Menupage.Playbuttonsound();
    }

    public void Playbuttonclicked()
    {
        Upgradecam?.SetActive(false);
        Owner.SetActive(false);
        UpgradeDown();
        if (Menupage.IsSolomode)
        {
            After(Missionselectionpage.Obj, nameof(Missionselectionpage.Missionselectionup));
        }
        else
        {
            After(Zoneselectionpage.Obj, nameof(Zoneselectionpage.Zoneselectionup));
        }

        Menupage.Playbuttonsound();
    }

    public void UpgradeDown()
    {
        Allweapons?.SetActive(false);
        Close(HideSeconds, fade: true);
    }

    public override void Disablenow()
    {
        Upgradecam?.SetActive(false);
        Owner.SetActive(false);
        if (Menupage.Obj?.Bgimage != null)
        {
            Menupage.Obj.Bgimage.Owner.SetActive(true);
        }
    }

    public void ShowStorenow()
    {
        Storepage.IsFromeUpgrade = true;
        GoTo(Storepage.Obj, nameof(Storepage.Storeup));
    }

    public void ShowMenunow() => GoTo(Menupage.Obj, nameof(Menupage.Menupageup));

    public void Backbuttonclicked() => ShowMenunow();

    public void ShowModeselectionpage() => GoTo(Modeselectionpage.Obj, nameof(Modeselectionpage.Modeselectionup));

    protected override void HidePage() => UpgradeDown();

    /// <summary>Gun <paramref name="index"/> is unlocked: its character of the gun unlock text is '1' (a missing one is locked).</summary>
    public static bool IsUnlocked(int index)
    {
        var text = StoredSettings.GetText(Gunsunlocked);
        return index >= 0 && index < text.Length && text[index] == '1';
    }

    protected override void OnCreated()
    {
        Obj = this;
        Owner.SetActive(false);
        Upgradecam?.SetActive(false);
    }

    protected override void OnAfterFrame()
    {
        if (Camparentobj == null)
        {
            return;
        }

        var t = Camparentobj.Transform;
        var p = t.LocalPosition;
        float goal = GunSpacing * Gunindexvalue;
        t.LocalPosition = new Vector3(p.X + ((goal - p.X) * MathUtil.Clamp01(CameraFollow * Runtime.Clock.DeltaTime)), p.Y, p.Z);
    }

    /// <summary>The shown values of one gun.</summary>
    public sealed class Weapons
    {
        public int Powervalue;

        public int Damage;

        public int Bullets;
    }
}
