// The look swipe area: finger movement over it feeds the scene's look record. Acts only on "DirectionSwipe".
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.Mission;

/// <summary>
/// Each pixel dragged adds 0.01 to the look values; lifting the finger sets them back to 0. The drag
/// counts from where the finger lands, with no threshold, so a 100-pixel drag adds exactly 1. One finger
/// at a time drives it. <see cref="FingerDown"/> and <see cref="FingerUp"/> carry the press to the
/// controller's <see cref="UIcontrol.CheckTouchStart"/> and <see cref="UIcontrol.CheckTouchEnd"/>.
/// </summary>
public sealed class ButtonClickInGame : UiComponent, IUiPointerHandler
{
    public const string SwipeAreaName = "DirectionSwipe";
    public const float PixelsToLook = 0.01f;

    public Vector2 stPoint;
    public Vector2 endPoint;

    private InputControl? _inputScript;
    private int finger = -1;

    public UiEvent FingerDown { get; } = new();

    public UiEvent FingerUp { get; } = new();

    bool IUiPointerHandler.CapturesFinger => true;

    private bool IsSwipeArea => Owner.Name == SwipeAreaName;

    void IUiPointerHandler.OnPointerDown(in UiPointer pointer)
    {
        if (!IsSwipeArea || finger >= 0)
        {
            return;
        }

        finger = pointer.FingerId;
        stPoint = pointer.Position;
        FingerDown.Invoke();
    }

    void IUiPointerHandler.OnPointerMove(in UiPointer pointer)
    {
        if (pointer.FingerId == finger)
        {
            Drag(pointer.Position);
        }
    }

    void IUiPointerHandler.OnPointerUp(in UiPointer pointer)
    {
        if (pointer.FingerId != finger)
        {
            return;
        }

        Drag(pointer.Position);
        finger = -1;
        stPoint = Vector2.Zero;
        endPoint = Vector2.Zero;
        if (_inputScript != null)
        {
            _inputScript.lookX = 0f;
            _inputScript.lookY = 0f;
        }

        FingerUp.Invoke();
    }

    protected override void OnFirstFrame() => _inputScript = Runtime.FindComponent<InputControl>();

    protected override void OnDeactivated() => finger = -1;

    private void Drag(Vector2 position)
    {
        endPoint = position;
        if (_inputScript != null)
        {
            _inputScript.lookX += (endPoint.X - stPoint.X) * PixelsToLook;
            _inputScript.lookY += (endPoint.Y - stPoint.Y) * PixelsToLook;
        }

        stPoint = endPoint;
    }
}
