// A page's "Setin" and "Setout": it slides up into place while fading in, and fades out sinking down.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.Menu.Anim;

/// <summary>
/// On a page's root element. "Setin" always starts from the page's resting place, so a page shown again
/// in the middle of its "Setout" comes in whole. While "Setout" plays, a clear cover over the page takes
/// the pointer, so a page on its way out cannot be clicked a second time.
/// </summary>
public sealed class PageAnimator : UiAnimator
{
    public const string Setin = "Setin";
    public const string Setout = "Setout";

    public const float InSeconds = 0.35f;
    public const float OutSeconds = 0.3f;

    /// <summary>How far (reference pixels) the page travels as it comes in and goes out.</summary>
    public static readonly Vector2 Travel = new(0f, 70f);

    private Vector2 rest;
    private bool restKnown;
    private SceneObject? cover;

    /// <summary>True from "Setout" until the next "Setin".</summary>
    public bool IsLeaving { get; private set; }

    private UiRect Rect => Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    protected override bool OnTrigger(string trigger)
    {
        if (trigger == Setin)
        {
            In();
            return true;
        }

        if (trigger == Setout)
        {
            Out();
            return true;
        }

        return false;
    }

    protected override void OnCreated() => RememberRest();

    private void RememberRest()
    {
        if (!restKnown)
        {
            rest = Rect.AnchoredPosition;
            restKnown = true;
        }
    }

    private void In()
    {
        RememberRest();
        IsLeaving = false;
        cover?.SetActive(false);
        Tween.Cancel(Owner);
        var rect = Rect;
        rect.AnchoredPosition = rest;
        rect.Alpha = 1f;
        Tween.MoveFrom(Owner, -Travel, InSeconds, Ease.EaseOutCubic);
        Tween.Fade(Owner, 0f, 1f, InSeconds * 0.8f, Ease.EaseOutQuad);
    }

    private void Out()
    {
        RememberRest();
        IsLeaving = true;
        Cover().SetActive(true);
        Tween.Cancel(Owner);
        Tween.MoveTo(Owner, rest - (Travel * 0.5f), OutSeconds, Ease.EaseInQuad);
        Tween.FadeTo(Owner, 0f, OutSeconds, Ease.EaseInQuad);
    }

    private SceneObject Cover()
    {
        if (cover == null || !cover.IsAlive)
        {
            // Made on first use, so it is the page's last child and lies over everything on it.
            var image = UiBuilder.Image(Rect, "LeavingCover", Rgba.Clear);
            image.Rect.Stretch();
            cover = image.Owner;
        }

        return cover;
    }
}
