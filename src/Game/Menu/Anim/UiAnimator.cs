// The menu's animation controllers: a trigger by name starts a small tween of the element it sits on.
using Platform.Core;

namespace Game.Menu.Anim;

/// <summary>
/// What the pages call an animation controller: it answers <see cref="SetTrigger"/> with the names its
/// subclass knows. An unknown trigger is logged once per name and otherwise ignored, as a missing
/// animation state would be.
/// </summary>
public abstract class UiAnimator : Component
{
    private string? lastUnknown;

    public void SetTrigger(string trigger)
    {
        if (!OnTrigger(trigger) && trigger != lastUnknown)
        {
            lastUnknown = trigger;
            Log.Warning($"{GetType().Name} on '{Owner.Name}' has no trigger \"{trigger}\".");
        }
    }

    /// <summary>Plays the animation of <paramref name="trigger"/>; false when there is none of that name.</summary>
    protected abstract bool OnTrigger(string trigger);
}
