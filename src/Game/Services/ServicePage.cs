// What the start-up scene's pop-ups share: a static instance, hiding when created, pop-in animations, the back key.
using System.Numerics;
using Platform.Core;
using Platform.Services;
using Platform.UI;

namespace Game.Services;

/// <summary>
/// A service pop-up of the start-up scene. It registers itself and hides when created; while it
/// shows it takes the back key before the pages under it: it closes when <see cref="CanClose"/>, and a
/// modal one keeps the key anyway. Its animations run on real time so they also play over a pause.
/// </summary>
public abstract class ServicePage : Component, IBackKeyHandler
{
    public const float DropHeight = 1000f;
    public const float PopSeconds = 0.4f;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>Whether the back key closes the page now (its close button shows).</summary>
    protected virtual bool CanClose => true;

    /// <summary>Whether the page keeps the back key even when it cannot close.</summary>
    protected virtual bool Modal => true;

    public virtual void Close() => Owner.SetActive(false);

    public bool TryHandleBack()
    {
        if (!IsOpen)
        {
            return false;
        }

        if (CanClose)
        {
            Close();
            return true;
        }

        return Modal;
    }

    /// <summary>The page's own registration; called from the subclass's creation.</summary>
    protected void HideOnCreate() => Owner.SetActive(false);

    protected override void OnActivated() => StandInClock.For(Runtime).AddBackHandler(this);

    protected override void OnDeactivated() => StandInClock.For(Runtime).RemoveBackHandler(this);

    /// <summary>Places <paramref name="box"/> at its resting place and moves it in from 1000 units above.</summary>
    protected static void PopIn(SceneObject? box)
    {
        if (box == null)
        {
            return;
        }

        Tween.Cancel(box, jumpToEnd: true);
        Tween.MoveFrom(box, new Vector2(0f, DropHeight), PopSeconds, Ease.Spring).Unscaled();
    }

    /// <summary>Scales a button up from nothing after a delay (a close button that shows late).</summary>
    protected static void ScaleIn(SceneObject? button, float seconds, float delay)
    {
        if (button == null)
        {
            return;
        }

        Tween.Cancel(button);
        button.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, new Vector3(0f, 0f, 1f), seconds, Ease.Spring).Delay(delay).Unscaled();
    }

    /// <summary>Whether a button scaled in by <see cref="ScaleIn"/> can be seen (and so pressed) yet.</summary>
    protected static bool Visible(SceneObject? button) =>
        button != null && button.ActiveInHierarchy && button.Transform.LocalScale.X > 0.5f;
}
