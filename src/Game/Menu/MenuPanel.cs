// The page pattern every menu page follows: shown with "Setin", hidden with "Setout" and a delayed "Disablenow".
using Game.Menu.Anim;
using Platform.Core;
using Platform.UI;

namespace Game.Menu;

/// <summary>
/// Base of the menu pages. A page opens by activating its object and firing "Setin"; it closes by firing
/// "Setout" and deactivating itself after its hide delay. Pages hand over to each other by a delayed call
/// of the next page's show operation by name, after <see cref="HandOver"/> seconds unless a page says
/// otherwise. The open pages are kept in the order they opened, so the keyboard and the back key act on
/// the one on top.
/// </summary>
public abstract class MenuPanel : Component
{
    /// <summary>The usual delay of a page-to-page hand-over.</summary>
    public const float HandOver = 0.15f;

    private static readonly List<MenuPanel> Opened = new();

    public PageAnimator? Setanim;

    /// <summary>The button that leaves the page (Escape and a gamepad's B press it), if it has one.</summary>
    public UiButton? BackButton;

    /// <summary>The button the keyboard focus starts on when the page opens.</summary>
    public UiButton? FirstFocus;

    /// <summary>True from the show operation until the hide operation.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Pages that lie over another page without closing it (settings, pop-ups) rank above full pages.</summary>
    public virtual bool IsOverlay => false;

    /// <summary>The open page on top: the last overlay opened, else the last page opened; null while every page is changing.</summary>
    public static MenuPanel? Top
    {
        get
        {
            MenuPanel? page = null;
            for (int i = Opened.Count - 1; i >= 0; i--)
            {
                var p = Opened[i];
                if (!p.IsLive || !p.IsOpen)
                {
                    continue;
                }

                if (p.IsOverlay)
                {
                    return p;
                }

                page ??= p;
            }

            return page;
        }
    }

    /// <summary>The name of the page on top ("" when none).</summary>
    public static string TopName => Top?.Owner.Name ?? string.Empty;

    /// <summary>The page shown last in this run, whatever scene is up now ("" before the first).</summary>
    public static string LastShown { get; private set; } = string.Empty;

    /// <summary>Deactivates the page object (by name, after the hide delay).</summary>
    public virtual void Disablenow() => Owner.SetActive(false);

    /// <summary>Escape or a gamepad's B on this page: presses its back button; false when it has none.</summary>
    public virtual bool GoBack()
    {
        if (BackButton != null && BackButton.IsLive && BackButton.Interactable)
        {
            BackButton.Click();
            return true;
        }

        return false;
    }

    /// <summary>Shows the page: activates it and fires "Setin". A hide still pending from an earlier close is called off.</summary>
    protected void Open()
    {
        CancelInvoke(nameof(Disablenow));
        Owner.SetActive(true);
        Setanim?.SetTrigger(PageAnimator.Setin);
        IsOpen = true;
        Opened.Remove(this);
        Opened.Add(this);
        if (LastShown != Owner.Name)
        {
            LastShown = Owner.Name;
            Log.Info("Menu page: " + LastShown);
        }
    }

    /// <summary>Fires "Setout", shows the shared fade when asked, and deactivates the page after <paramref name="hideDelay"/>.</summary>
    protected void Close(float hideDelay, bool fade, string hideMethod = nameof(Disablenow))
    {
        Setanim?.SetTrigger(PageAnimator.Setout);
        if (fade)
        {
            Menupage.Showfadeobj();
        }

        IsOpen = false;
        Invoke(hideMethod, hideDelay);
    }

    /// <summary>The page's own hide operation (its "Down"); by default "Setout", the fade and "Disablenow" after 1 s.</summary>
    protected virtual void HidePage() => Close(1f, fade: true);

    /// <summary>Leaves for another page: this page hides, <paramref name="show"/> runs on <paramref name="page"/> after <paramref name="delay"/>, and the button clicks.</summary>
    protected void GoTo(Component? page, string show, float delay = HandOver)
    {
        HidePage();
        After(page, show, delay);
        Menupage.Playbuttonsound();
    }

    /// <summary>Calls <paramref name="method"/> on <paramref name="page"/> after <paramref name="delay"/>, when the page exists.</summary>
    protected static void After(Component? page, string method, float delay = HandOver)
    {
        if (page != null && !page.IsDestroyed)
        {
            page.Invoke(method, delay);
        }
    }

    protected override void OnDeactivated() => IsOpen = false;

    protected override void OnDestroyed() => Opened.Remove(this);
}
