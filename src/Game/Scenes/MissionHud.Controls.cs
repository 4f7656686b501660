// The on-screen controls and the tutorial's instruction texts.
using System.Numerics;
using Game.Mission;
using Game.Mission.Hud;
using Platform.Core;
using Platform.UI;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

public static partial class MissionHud
{
    public const string FireButton = "FireButton";
    public const string ZoomButton = "ZoomButton";
    public const string CrouchButton = "CrouchButton";
    public const string JumpButton = "JumpButton";
    public const string PauseButton = "PauseButton";
    public const string TouchControlsGroup = "TouchControls";

    /// <summary>The look controls skip fingers that land on an element whose name contains "Joystick".</summary>
    public const string JoystickArea = "Joystick";

    /// <summary>The images the tutorial locks and shows.</summary>
    private sealed record ControlImages(UiImage Pause, UiImage Joystick, UiImage Fire, UiImage Zoom, UiImage Crouch, UiImage Jump);

    private static ControlImages BuildControls(UiCanvas canvas, UIcontrol c)
    {
        var controls = Group(canvas, "Allcontrols");
        c.Allcontrols = controls.Owner;

        // The look area lies under every other control, so it only gets what they do not.
        var swipe = UiBuilder.Image(controls, ButtonClickInGame.SwipeAreaName, Rgba.Clear);
        swipe.Rect.Stretch();
        var look = swipe.Owner.AddComponent<ButtonClickInGame>();
        look.FingerDown.Add(c, nameof(UIcontrol.CheckTouchStart));
        look.FingerUp.Add(c, nameof(UIcontrol.CheckTouchEnd));

        // The touch controls show while the player touches the screen (or always, or never: his choice).
        var touch = Group(controls, TouchControlsGroup);
        touch.Owner.AddComponent<TouchControlsView>();

        // Movement: a stick that appears under the thumb anywhere in the lower left.
        var stick = UiBuilder.Joystick(touch, JoystickArea, 300f, dynamic: true);
        stick.Rect.Place(UiAlign.BottomLeft, Vector2.Zero, new Vector2(560f, 540f));
        stick.Base!.Place(UiAlign.BottomLeft, new Vector2(110f, 100f), new Vector2(300f, 300f));
        stick.Base.Owner.Name = "JoystickBase";
        stick.Knob!.Owner.Name = "JoystickKnob";
        stick.Owner.AddComponent<TutorialJoystick>();
        c.Movejoystick = stick;

        // The video offers sit clear of the stick and the fire controls.
        c.healthvideobtn = Offer(controls, c, "HealthVideoButton", "WATCH VIDEO\nFULL HEALTH", UiAlign.TopLeft, new Vector2(40f, -400f), nameof(UIcontrol.Watchvideohealth));
        c.fullammobtn = Offer(controls, c, AmmoVideoButton, "WATCH VIDEO\nFULL AMMO", UiAlign.BottomRight, new Vector2(-540f, 290f), nameof(UIcontrol.Watchvideofullammo));

        var fire = RoundControl(touch, FireButton, "FIRE", new Vector2(-110f, 150f), 230f, FireFill, 40f);
        fire.OnPress.Add(c, nameof(UIcontrol.Shootnow));
        fire.OnRelease.Add(c, nameof(UIcontrol.Stopshootnow));
        var zoom = RoundControl(touch, ZoomButton, "ZOOM", new Vector2(-380f, 110f), 150f, ControlFill);
        zoom.OnClick.Add(c, nameof(UIcontrol.CheckZoomstatus));
        var crouch = RoundControl(touch, CrouchButton, "CROUCH", new Vector2(-370f, 300f), 140f, ControlFill, 26f);
        crouch.OnClick.Add(c, nameof(UIcontrol.CheckCrouchStatus));
        var jump = RoundControl(touch, JumpButton, "JUMP", new Vector2(-120f, 420f), 150f, ControlFill);
        jump.OnPress.Add(c, nameof(UIcontrol.CheckJumpfunc));
        jump.OnRelease.Add(c, nameof(UIcontrol.DisableJumpe));

        var pauseImage = Box(touch, PauseButton, UiAlign.TopRight, new Vector2(-40f, -40f), new Vector2(110f, 110f), ControlFill, 22f);
        var pause = pauseImage.Owner.AddComponent<UiButton>();
        pause.OnClick.Add(c, nameof(UIcontrol.Showpauseset));
        for (int i = 0; i < 2; i++)
        {
            var bar = UiBuilder.Image(pauseImage, i == 0 ? "PauseBarLeft" : "PauseBarRight", Ink);
            bar.CornerRadius = 4f;
            bar.Rect.Place(UiAlign.Center, new Vector2(i == 0 ? -14f : 14f, 0f), new Vector2(16f, 50f));
            bar.Rect.ReceivesTouches = false;
        }

        return new ControlImages(pauseImage, stick.Base.Owner.GetComponent<UiImage>()!, Image(fire), Image(zoom), Image(crouch), Image(jump));
    }

    private static Tutorial BuildTutorial(UiCanvas canvas, ControlImages images)
    {
        var group = Group(canvas, "Tutorial");

        // Texts before the component: a tutorial that does not run switches its object off at once.
        var texts = new List<SceneObject>();
        // Tutorial.Texts is indexed up to TextCount - 1, so it must hold at least TextCount
        // entries.
        for (int i = 0; i < Tutorial.TextCount; i++)
        {
            // The boxes share one place and size, so two texts active together would cover each
            // other.
            var box = Box(group, $"TutorialText{i}", UiAlign.Top, new Vector2(0f, -390f), new Vector2(900f, 96f), PanelStrong, 24f);
            box.Rect.ReceivesTouches = false;
            Fill(box, "Text", Tutorial.Texts[i], 40f, bold: true).Rect.Stretch(24f, 8f, 24f, 8f);
            // Hidden from the start. The list keeps the build order, so entry i shows
            // Tutorial.Texts[i].
            box.Owner.SetActive(false);
            texts.Add(box.Owner);
        }

        var tutorial = group.Owner.AddComponent<Tutorial>();
        tutorial.Alltutorialtexts = texts;
        tutorial.Pausebtn = images.Pause;
        tutorial.Joystickbtn = images.Joystick;
        tutorial.Shootbtn = images.Fire;
        tutorial.Zoombtn = images.Zoom;
        tutorial.Crouchbtn = images.Crouch;
        tutorial.Jumpbtn = images.Jump;
        return tutorial;
    }

    /// <summary>
    /// Relies on RoundControl putting the image and the button on one object. The ! only silences
    /// the compiler: a missing image would travel on as null.
    /// </summary>
    private static UiImage Image(UiButton button) => button.Owner.GetComponent<UiImage>()!;
}
