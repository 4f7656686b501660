// The bot's way through the first-mission tutorial: each step's control, used once it is open.
using System.Numerics;
using Game.Mission;
using Platform.Input;
using Platform.UI;

namespace Game.Player;

/// <summary>
/// Reads the tutorial's step and does what its text asks with the desktop controls: look, a move key,
/// fire, zoom in, zoom out, jump, crouch, stand. A step's control is used once it receives touches, as
/// a player waits for it to light up; the same step is tried again only after a pause, since a repeated
/// move key would schedule the shooting step twice.
/// </summary>
public sealed class AutoplayTutorial
{
    public const int LastStep = 8;

    /// <summary>Mouse travel of the look step, past the tutorial's own threshold.</summary>
    public const float LookPixels = 3f * DesktopControls.TutorialLookPixels;

    /// <summary>A pause before a new step, as a player reads its text.</summary>
    public const float ReadSeconds = 0.4f;

    // Seconds before a step is tried again: the move key's step takes 3 s to open the next.
    private static readonly float[] RetrySeconds = { 1f, 4f, 1.5f, 1.5f, 1.5f, 1.5f, 1.5f, 1.5f };

    private int seenStep = -1;
    private double nextTry;

    /// <summary>The tutorial runs and has steps left.</summary>
    public static bool Running => Tutorial.Obj is { } t && t.IsLive && t.Owner.ActiveInHierarchy && t.count < LastStep;

    /// <summary>Acts on the current step; false when no tutorial step is waiting.</summary>
    public bool Play(AutoplayHands hands, double now)
    {
        var tutorial = Tutorial.Obj;
        if (tutorial == null || !Running)
        {
            return false;
        }

        int step = tutorial.count;
        if (step != seenStep)
        {
            seenStep = step;
            nextTry = now + ReadSeconds;
        }

        if (now < nextTry || !Tutorial.ReceivesTouches(Control(tutorial, step)))
        {
            return true;
        }

        nextTry = now + RetrySeconds[Math.Clamp(step, 0, RetrySeconds.Length - 1)];
        switch (step)
        {
            case 0:
                hands.Look(new Vector2(LookPixels, 0f));
                break;
            case 1:
                hands.Tap(Key.W);
                break;
            case 2:
                hands.Click(MouseButton.Left);
                break;
            case 3:
            case 4:
                hands.Click(MouseButton.Right);
                break;
            case 5:
                hands.Tap(Key.Space);
                break;
            default:
                hands.Tap(Key.C);
                break;
        }

        return true;
    }

    // The move key's step has no control to wait for: the joystick stays shut until the end.
    private static UiImage? Control(Tutorial t, int step) => step switch
    {
        2 => t.Shootbtn,
        3 or 4 => t.Zoombtn,
        5 => t.Jumpbtn,
        6 or 7 => t.Crouchbtn,
        _ => null,
    };
}
