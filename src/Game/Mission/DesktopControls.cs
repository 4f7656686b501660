// Keyboard, mouse and gamepad on the desktop, mapped onto the on-screen controls' own operations.
using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Mission;

/// <summary>
/// Each action answers to the player's binding (<see cref="InputState.Bindings"/>) and to its gamepad
/// button. With the pointer locked the mouse turns the view (through the scene's look record, at the swipe
/// area's scale, so the look controls apply the same sensitivity table); fire is held, zoom and crouch
/// toggle, jump is held, pause (and Escape, the back key) pauses and frees the pointer, and resumes when
/// paused (Escape through the pause page, which the menu's navigator works); the pointer locks again when
/// play goes on. A pause leaves the fire and jump flags as they were. The video offers answer to their
/// key, which the locked pointer cannot click. An action bound to a mouse button waits
/// for the pointer to be locked (a click on the free view locks it instead); one bound to a key works
/// either way. An action works only while the on-screen controls show and, during the tutorial, only when
/// its on-screen control is open, so the tutorial cannot be skipped from the keyboard. While a page is up
/// (pause, resume offer, result, surrender) the pointer is free and works the page's buttons as a touch.
/// While a binder waits for a key, the keys do nothing here.
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>Mouse travel at step 0 of the tutorial that counts as the first look.</summary>
    public const float TutorialLookPixels = 10f;

    private readonly List<string> hits = new();
    private bool firing;
    private bool jumping;
    private bool relockOnResume;
    private bool pausedLastFrame;
    private float tutorialLook;
    private InputControl? look;

    protected override void OnFirstFrame()
    {
        look = Runtime.FindComponent<InputControl>();
        if (MouseScheme)
        {
            Runtime.Input.SetPointerLocked(true);
        }
    }

    protected override void OnFrame()
    {
        var controller = UIcontrol.Obj;
        if (controller == null)
        {
            return;
        }

        var input = Runtime.Input;
        bool paused = IsShown(controller.Pauseset);
        bool keyed = !input.BinderWaiting && (input.BackPressed || input.GetActionDown(InputAction.Pause));
        if (keyed && (paused || pausedLastFrame))
        {
            // Escape (the back key) is the pause page's own: it resumes through the page's navigator, maybe
            // before this in the frame. A pause key of the player's other than Escape resumes here. Either way
            // the pointer locks again after.
            relockOnResume = true;
            if (paused && !input.BackPressed)
            {
                controller.Hidepauseset();
                paused = false;
            }
        }
        else if (keyed && !PageUp(controller))
        {
            controller.Showpauseset();
            paused = true;
        }

        pausedLastFrame = paused;

        // A pause changes no control flag: fire held into the pause is still held after it, unless it was
        // let go meanwhile (checked once play goes on).
        bool pageUp = PageUp(controller) || !IsShown(controller.Allcontrols);
        if (pageUp)
        {
            LetGo(controller);
        }

        // Whatever stops play (the pause page, a page over the mission, an advert holding the time) frees
        // the pointer for its buttons, and play going on locks it again.
        if (paused || pageUp || GameTime.TimeScale == 0f)
        {
            if (input.PointerLocked)
            {
                input.SetPointerLocked(false);
                relockOnResume = true;
            }

            return;
        }

        if (relockOnResume)
        {
            relockOnResume = false;
            if (MouseScheme)
            {
                input.SetPointerLocked(true);
            }
        }

        if (MouseScheme && !input.PointerLocked && input.GetMouseButtonDown(MouseButton.Left) && OnOpenView(input.MousePosition))
        {
            input.SetPointerLocked(true);
            return;
        }

        if (input.PointerLocked)
        {
            Look(input.MouseDelta);
        }

        Actions(controller, input);
    }

    protected override void OnDeactivated()
    {
        if (UIcontrol.Obj is { } controller)
        {
            LetGo(controller);
        }
    }

    private static bool MouseScheme => GameVar.GameControlles == GameVar.Mouse;

    private static bool IsShown(SceneObject? page) => page != null && page.ActiveInHierarchy;

    private static bool PageUp(UIcontrol c) =>
        IsShown(c.Levelcompleteset) || IsShown(c.Resumepageset) || IsShown(c.Surrenderset) || IsShown(c.Loadingset);

    /// <summary>True when a control is open: no tutorial runs, or its on-screen image receives touches.</summary>
    private static bool Open(Func<Tutorial, Platform.UI.UiImage?> control)
    {
        var tutorial = Tutorial.Obj;
        return tutorial == null || Tutorial.ReceivesTouches(control(tutorial));
    }

    /// <summary>A mouse-button binding needs the locked pointer; a key, or a gamepad in use, works with the pointer free.</summary>
    private static bool Usable(InputState input, InputAction action) =>
        input.PointerLocked || input.Bindings[action].Mouse == null || input.ActiveDevice == InputDevice.Gamepad;

    private static bool Down(InputState input, InputAction action) => !input.BinderWaiting && Usable(input, action) && input.GetActionDown(action);

    private static bool Held(InputState input, InputAction action) => !input.BinderWaiting && Usable(input, action) && input.GetAction(action);

    private void Actions(UIcontrol controller, InputState input)
    {
        // A new press ends the last one first: a one-frame tap is released in the frame after it.
        if (Down(input, InputAction.Fire))
        {
            StopFiring(controller);
            if (Open(static t => t.Shootbtn))
            {
                firing = true;
                controller.Shootnow();
            }
        }
        else if (!Held(input, InputAction.Fire))
        {
            StopFiring(controller);
        }

        if (Down(input, InputAction.Zoom) && Open(static t => t.Zoombtn))
        {
            controller.CheckZoomstatus();
        }

        if (Down(input, InputAction.Crouch) && Open(static t => t.Crouchbtn))
        {
            controller.CheckCrouchStatus();
        }

        if (Down(input, InputAction.Jump))
        {
            StopJumping(controller);
            if (Open(static t => t.Jumpbtn))
            {
                jumping = true;
                controller.CheckJumpfunc();
            }
        }
        else if (!Held(input, InputAction.Jump))
        {
            StopJumping(controller);
        }

        if (Down(input, InputAction.Reload) && Open(static t => t.Shootbtn))
        {
            ShooterBase.Live?.ReloadByHand();
        }

        // The offers cannot be clicked through the locked pointer: a key takes them, the ammunition first.
        if (Down(input, InputAction.WatchVideo))
        {
            if (IsShown(controller.fullammobtn))
            {
                controller.Watchvideofullammo();
            }
            else if (IsShown(controller.healthvideobtn))
            {
                controller.Watchvideohealth();
            }
        }
    }

    private void Look(Vector2 delta)
    {
        if (delta == Vector2.Zero)
        {
            return;
        }

        if (look != null)
        {
            look.lookX += delta.X * ButtonClickInGame.PixelsToLook;
            look.lookY += delta.Y * ButtonClickInGame.PixelsToLook;
        }

        var tutorial = Tutorial.Obj;
        if (tutorial != null && tutorial.count == 0)
        {
            tutorialLook += delta.Length();
            if (tutorialLook > TutorialLookPixels)
            {
                tutorial.CompleteLookStep();
            }
        }
    }

    private void LetGo(UIcontrol controller)
    {
        StopFiring(controller);
        StopJumping(controller);
    }

    private void StopFiring(UIcontrol controller)
    {
        if (firing)
        {
            firing = false;
            controller.Stopshootnow();
        }
    }

    private void StopJumping(UIcontrol controller)
    {
        if (jumping)
        {
            jumping = false;
            controller.DisableJumpe();
        }
    }

    // The swipe area covers the whole view, so a click that reaches only it is a click on the game.
    private bool OnOpenView(Vector2 point)
    {
        UiSystem.RaycastAll(point, hits);
        return hits.Count == 0 || hits[0] == ButtonClickInGame.SwipeAreaName;
    }
}
