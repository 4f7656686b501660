// What every bot checks before it plays a frame: no page up, the pointer locked, the tutorial done.
using System.Numerics;
using Game.Mission;
using Platform.Core;

namespace Game.Player;

/// <summary>Whether a bot plays the soldier this frame.</summary>
public enum AutoplayGateState
{
    /// <summary>A page, a pause, the soldier's death or the final bullet: hands off.</summary>
    HandsOff,

    /// <summary>The pointer was free: a click on the view locks it again.</summary>
    Locking,

    /// <summary>The first-mission tutorial asks for its steps.</summary>
    Tutorial,

    Play,
}

/// <summary>
/// Lets go of every key and button unless the bot plays, and takes its hands off whenever a page shows, so the resume offer runs out or an advert's
/// callback resumes the mission, clicks the open view when the pointer is free, and plays the
/// tutorial's steps while it runs.
/// </summary>
public sealed class AutoplayGate
{
    public const float ClickInterval = 0.5f;

    private readonly AutoplayTutorial tutorial = new();
    private double nextLockClick;

    public AutoplayGateState Check(Runtime runtime, AutoplayHands hands, double now)
    {
        var controller = UIcontrol.Obj;
        var soldier = playercontroller.Obj;
        if (controller == null || soldier == null || !soldier.IsLive || soldier.mycamera == null || HandsOff(controller, soldier))
        {
            hands.ReleaseAll();
            return AutoplayGateState.HandsOff;
        }

        var input = runtime.Input;
        if (!input.PointerLocked)
        {
            hands.ReleaseAll();
            if (now >= nextLockClick)
            {
                nextLockClick = now + ClickInterval;
                hands.ClickAt(new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f));
            }

            return AutoplayGateState.Locking;
        }

        if (AutoplayTutorial.Running)
        {
            hands.ReleaseAll();
            tutorial.Play(hands, now);
            return AutoplayGateState.Tutorial;
        }

        return AutoplayGateState.Play;
    }

    private static bool Shown(SceneObject? page) => page != null && page.ActiveInHierarchy;

    private static bool HandsOff(UIcontrol c, playercontroller soldier) =>
        c.ResultShown || c.Isresumepageopened || soldier.IsDead || soldier.Finalbulletnow || GameTime.TimeScale == 0f
        || Shown(c.Levelcompleteset) || Shown(c.Pauseset) || Shown(c.Resumepageset) || Shown(c.Surrenderset) || Shown(c.Loadingset)
        || (c.Allcontrols != null && !c.Allcontrols.ActiveInHierarchy);
}
