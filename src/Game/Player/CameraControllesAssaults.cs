// The soldier's look: fingers dragging anywhere but the movement joystick turn his camera, at the
// physics step, scaled by the sensitivity step and the field of view; the locked mouse and a gamepad's
// right stick drag the same way on the desktop. The field of view eases toward its target every frame.
using System.Numerics;
using Game.Menu.Options;
using Game.Mission;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.Player;

/// <summary>
/// On the player's camera. <see cref="rotationX"/> (yaw, right positive) and <see cref="rotationY"/>
/// (pitch, up positive) are the asked angles; the camera eases toward them. The UI hit test stands in
/// for a UI ray caster and its pointer record: a finger seen over an element whose name contains
/// "Joystick" is ignored until it lifts. The weapon writes <see cref="_targetFieldOfView"/> every frame.
/// </summary>
public sealed class CameraControllesAssaults : Component
{
    public const string JoystickName = "Joystick";
    public const float DefaultFieldOfView = 60f;
    public const float DefaultEaseSpeed = 60f;

    /// <summary>Field of view of the zoom toggle when it turns the zoom off.</summary>
    public const float ZoomOffFieldOfView = 40f;

    /// <summary>How fast the camera closes on the asked angles, per second.</summary>
    public const float EaseRate = 4f;

    /// <summary>A first look drag longer than this completes the tutorial's first step.</summary>
    public const float TutorialDragPixels = 10f;

    public static CameraControllesAssaults? myScript;

    /// <summary>The field of view the camera eases toward; it also scales the look speed.</summary>
    public static float _targetFieldOfView = DefaultFieldOfView;

    /// <summary>Degrees of field of view per second of easing.</summary>
    public static float speed = DefaultEaseSpeed;

    /// <summary>Yaw limits (kept for the scene; yaw turns freely).</summary>
    public float _minXAngle = -360f;
    public float _maxXAngle = 360f;

    /// <summary>Pitch limits before the field-of-view widening.</summary>
    public float _minYAngle = -60f;
    public float _maxYAngle = 60f;

    public float rotationX;
    public float rotationY;

    /// <summary>The eased angles: x yaw, y pitch.</summary>
    public Vector3 FinalRotWithLerp;

    /// <summary>Idle drift.</summary>
    public float extraXVal;
    public float extraYVal;

    public Camera? _targetCamera;

    /// <summary>Look-speed factor per sensitivity step.</summary>
    public List<float> Sensitivityvalues = new(LookMath.SensitivityTable);

    public Tutorial? _Tutorialref;

    /// <summary>Index, among this step's touches, of the touch held on the joystick, or −1.</summary>
    public int Ignorevalue = -1;

    /// <summary>The larger of the screen's width and height, in pixels.</summary>
    public float screenSize;

    public Vector2 touchDeltaPosition;
    public Vector2 touchDeltaPercentage;
    public Vector2 Firstposition;
    public Vector2 checkmagnitude;

    public bool zoomMode;

    /// <summary>Zoomed field of view before the zoom slider's correction.</summary>
    public int _targetZoomVal = 30;

    /// <summary>The legacy zoom button and its two pictures.</summary>
    public UiImage? Btn_Zoom;
    public Picture? Tex_Zoom1;
    public Picture? Tex_Zoom2;

    /// <summary>When set the look does nothing (the final bullet sets it).</summary>
    public bool Ignorenow;

    private const int MaxFingers = 10;

    private readonly List<string> hitNames = new();
    private readonly List<int> ignoredFingers = new(MaxFingers);
    private readonly DesktopLookDrag desktop = new();

    protected override void OnCreated() => myScript = this;

    protected override void OnFirstFrame()
    {
        FinalRotWithLerp = new Vector3(rotationX, rotationY, 0f);
        Transform.LocalRotation = LookMath.ViewRotation(rotationX + extraYVal, rotationY - extraXVal);
        _targetFieldOfView = DefaultFieldOfView;
        speed = DefaultEaseSpeed;
        _targetCamera ??= GetComponent<Camera>();
        _Tutorialref = Tutorial.Obj;

        // The in-mission slider keeps the step; read the stored one in case this scene has no slider.
        Checkslidervalue.Sensitivityvalue = Checkslidervalue.StoredStep();
    }

    protected override void OnFrame()
    {
        SetFieldOfView();
        if (GameTime.TimeScale == 0f || Ignorenow)
        {
            desktop.Clear();
            return;
        }

        desktop.Collect(Runtime.Input, Runtime.Clock.FrameCount);
    }

    protected override void OnPhysicsStep()
    {
        if (GameTime.TimeScale == 0f || Ignorenow)
        {
            return;
        }

        var input = Runtime.Input;
        float fov = _targetFieldOfView;
        float sensitivity = LookMath.Sensitivity(Sensitivityvalues, Checkslidervalue.Sensitivityvalue);
        int count = input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = input.GetTouch(i);
            bool down = touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            if (down && OnJoystick(touch.Position) && !ignoredFingers.Contains(touch.FingerId))
            {
                ignoredFingers.Add(touch.FingerId);
            }

            if (ignoredFingers.Contains(touch.FingerId))
            {
                Ignorevalue = i;
                if (!down)
                {
                    ignoredFingers.Remove(touch.FingerId);
                    Ignorevalue = -1;
                }
            }
            else
            {
                Turn(input, touch.DeltaPosition, count, fov, sensitivity);
                if (Log.MinimumLevel <= LogLevel.Debug)
                {
                    Log.Debug($"{count}Input.touchCount");
                }
            }

            rotationY = LookMath.ClampPitch(rotationY, _minYAngle, _maxYAngle, fov);
            WatchTutorialDrag(touch);
        }

        var drag = desktop.Take(input, Runtime.Clock.FrameCount, GameTime.DeltaTime);
        if (drag != Vector2.Zero)
        {
            TurnByMouse(input, drag, fov, sensitivity);
        }

        Transform.LocalRotation = LookMath.EaseView(ref FinalRotWithLerp, rotationX, rotationY, EaseRate * GameTime.DeltaTime, GameTime.Time, out extraXVal, out extraYVal);
    }

    protected override void OnDestroyed()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }

    /// <summary>Eases the camera's field of view toward <see cref="_targetFieldOfView"/>.</summary>
    public void SetFieldOfView() => LookMath.EaseCamera(_targetCamera, _targetFieldOfView, speed);

    /// <summary>The zoom toggle: off gives <see cref="ZoomOffFieldOfView"/>, on the zoomed view less the slider's correction.</summary>
    public void ZoomCamera() => _targetFieldOfView = LookMath.ToggleZoom(ref zoomMode, _targetZoomVal);

    /// <summary>The zoomed view less the slider's correction, leaving the toggle as it is.</summary>
    public void ExtraZoom() => _targetFieldOfView = LookMath.ZoomedFieldOfView(_targetZoomVal);

    /// <summary>The legacy zoom button: a press inside it swaps its picture and toggles the zoom.</summary>
    public void ButtonEventDown(Vector2 Pos)
    {
        if (LookMath.PressZoomButton(Btn_Zoom, Tex_Zoom1, Tex_Zoom2, Pos))
        {
            ZoomCamera();
        }
    }

    private void Turn(InputState input, Vector2 pixels, int touches, float fov, float sensitivity)
    {
        screenSize = MathF.Max(input.ScreenWidth, input.ScreenHeight);
        touchDeltaPosition = pixels;
        touchDeltaPercentage = LookMath.DragAmount(pixels, input.ScreenWidth, input.ScreenHeight, input.Dpi);
        float factor = LookMath.TurnFactor(fov, touches, sensitivity);
        rotationX += touchDeltaPercentage.X * factor;
        rotationY += touchDeltaPercentage.Y * factor;
    }

    /// <summary>
    /// The mouse and the pad's stick: the look speed step's factor times the player's mouse sensitivity
    /// (and zoom sensitivity while zoomed), upside down when inverted. Without smoothing the view takes the
    /// turn at once; with it the turn eases in like a finger's.
    /// </summary>
    private void TurnByMouse(InputState input, Vector2 drag, float fov, float sensitivity)
    {
        var options = PlayerOptions.Current;
        float factor = options.MouseFactor * (UIcontrol.Enablezoom ? options.ZoomFactor : 1f);
        if (options.IsOn(Option.InvertY))
        {
            drag.Y = -drag.Y;
        }

        float yaw = rotationX;
        float pitch = rotationY;
        Turn(input, drag * factor, 1, fov, sensitivity);
        rotationY = LookMath.ClampPitch(rotationY, _minYAngle, _maxYAngle, fov);
        if (!options.IsOn(Option.LookSmoothing))
        {
            FinalRotWithLerp.X += rotationX - yaw;
            FinalRotWithLerp.Y += rotationY - pitch;
        }
    }

    private bool OnJoystick(Vector2 point)
    {
        UiSystem.RaycastAll(point, hitNames);
        for (int i = 0; i < hitNames.Count; i++)
        {
            if (hitNames[i].Contains(JoystickName, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void WatchTutorialDrag(in Touch touch)
    {
        var tutorial = _Tutorialref;
        if (tutorial == null || tutorial.count != 0)
        {
            return;
        }

        if (touch.Phase == TouchPhase.Began)
        {
            Firstposition = touch.DeltaPosition;
        }
        else if (touch.Phase == TouchPhase.Moved)
        {
            checkmagnitude = touch.DeltaPosition - Firstposition;
            if (checkmagnitude.Length() > TutorialDragPixels)
            {
                tutorial.CompleteLookStep();
            }
        }
    }
}
