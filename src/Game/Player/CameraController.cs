// The older look: one finger or the held mouse drags the view from where the drag began, with a zoom
// driven by the zoom slider (ZoomScript). The mission scenes use CameraControllesAssaults instead.
using System.Numerics;
using Game.Mission;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.Player;

/// <summary>
/// Works every frame. The drag is absolute from its start and has no sensitivity table: a drag across
/// the whole screen turns 180° × F / 40 (touch) or 180° × F / 80 (mouse). Angles are applied only in
/// the touch and mouse schemes of <see cref="GameVar.GameControlles"/>. Yaw is right positive, pitch up
/// positive, as in <see cref="LookMath"/>.
/// </summary>
public sealed class CameraController : Component
{
    public const float DefaultEaseSpeed = 20f;
    public const float EaseRate = 2f;

    public static float _targetFieldOfView = CameraControllesAssaults.DefaultFieldOfView;
    public static float speed = DefaultEaseSpeed;

    public float _minXAngle = -360f;
    public float _maxXAngle = 360f;
    public float _minYAngle = -60f;
    public float _maxYAngle = 60f;

    public float rotationX;
    public float rotationY;
    public Vector3 FinalRotWithLerp;
    public float extraXVal;
    public float extraYVal;
    public Camera? _targetCamera;

    public bool zoomMode;
    public int _targetZoomVal = 30;
    public UiImage? Btn_Zoom;
    public Picture? Tex_Zoom1;
    public Picture? Tex_Zoom2;
    public bool Ignorenow;

    /// <summary>The finger being followed.</summary>
    public float fingerId = -1f;

    /// <summary>Where the drag began (screen pixels).</summary>
    public Vector3 firstPoint;

    /// <summary>The asked angles when the drag began.</summary>
    public float xTemp;
    public float yTemp;

    /// <summary>Game time the drag began.</summary>
    public double downTime;

    public float sensitivityX;
    public float sensitivityY;

    protected override void OnFirstFrame()
    {
        _targetFieldOfView = CameraControllesAssaults.DefaultFieldOfView;
        speed = DefaultEaseSpeed;
        _targetCamera ??= GetComponent<Camera>();
        FinalRotWithLerp = new Vector3(rotationX, rotationY, 0f);
    }

    protected override void OnFrame()
    {
        if (GameTime.TimeScale == 0f || Ignorenow)
        {
            return;
        }

        SetFieldOfView();
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Z))
        {
            ZoomCamera();
        }

        int scheme = GameVar.GameControlles;
        if (scheme == GameVar.TouchDrag)
        {
            TouchDrag(input);
        }
        else if (scheme == GameVar.Mouse)
        {
            MouseDrag(input);
        }

        var view = LookMath.EaseView(ref FinalRotWithLerp, rotationX, rotationY, EaseRate * GameTime.DeltaTime, GameTime.Time, out extraXVal, out extraYVal);
        if (scheme is GameVar.TouchDrag or GameVar.Mouse)
        {
            Transform.LocalRotation = view;
        }
    }

    public void SetFieldOfView() => LookMath.EaseCamera(_targetCamera, _targetFieldOfView, speed);

    public void ZoomCamera() => _targetFieldOfView = LookMath.ToggleZoom(ref zoomMode, _targetZoomVal);

    /// <summary>The zoomed view less the zoom slider's correction; the slider calls it while dragged.</summary>
    public void ExtraZoom() => _targetFieldOfView = LookMath.ZoomedFieldOfView(_targetZoomVal);

    public void ButtonEventDown(Vector2 Pos)
    {
        if (LookMath.PressZoomButton(Btn_Zoom, Tex_Zoom1, Tex_Zoom2, Pos))
        {
            ZoomCamera();
        }
    }

    /// <summary>With exactly one touch: a drag begins here.</summary>
    public void SetTouchPosition()
    {
        var input = Runtime.Input;
        if (input.TouchCount != 1)
        {
            return;
        }

        BeginDrag(input.GetTouch(0).Position);
    }

    private void TouchDrag(InputState input)
    {
        if (input.TouchCount == 0)
        {
            return;
        }

        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            fingerId = touch.FingerId;
            BeginDrag(touch.Position);
        }
        else if (touch.Phase == TouchPhase.Moved && touch.FingerId == (int)fingerId)
        {
            float f = _targetFieldOfView / 40f;
            rotationX = xTemp + ((touch.Position.X - firstPoint.X) * 180f / Width(input) * f);
            rotationY = yTemp + ((firstPoint.Y - touch.Position.Y) * 90f / Height(input) * f);
            rotationY = LookMath.ClampPitch(rotationY, _minYAngle, _maxYAngle, _targetFieldOfView);
        }
    }

    private void MouseDrag(InputState input)
    {
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            BeginDrag(input.MousePosition);
        }

        if (!input.GetMouseButton(MouseButton.Left))
        {
            return;
        }

        float margin = _targetFieldOfView / 80f;
        var mouse = input.MousePosition;
        rotationX = LookMath.Limit(xTemp + ((mouse.X - firstPoint.X) * 180f / Width(input) * margin), _minXAngle + margin, _maxXAngle + margin);
        rotationY = LookMath.Limit(yTemp + ((firstPoint.Y - mouse.Y) * 90f / Height(input) * margin), _minYAngle + margin, _maxYAngle + margin);
    }

    private void BeginDrag(Vector2 point)
    {
        firstPoint = new Vector3(point, 0f);
        xTemp = rotationX;
        yTemp = rotationY;
        downTime = GameTime.Time;
    }

    private static float Width(InputState input) => MathF.Max(input.ScreenWidth, 1);

    private static float Height(InputState input) => MathF.Max(input.ScreenHeight, 1);
}
