// An on-screen look stick: dragging its knob turns a camera, and it answers axis queries like a movement stick.
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Player;

/// <summary>
/// On the stick's background, whose pivot is its lower right corner. Each drag puts the knob under the
/// finger (within the background's ellipse) and adds the knob's offset to the turn it keeps, so the view
/// keeps turning while the finger holds the knob off centre; the camera's angles are a hundredth of a
/// degree per unit of that turn. <see cref="Horizontal"/> and <see cref="Vertical"/> give the knob's
/// value, or the platform's axes when it is at rest.
/// </summary>
public sealed class Camerajoystick : UiComponent, IUiPointerHandler
{
    public const float DegreesPerUnit = 0.01f;

    /// <summary>A finger is on the stick.</summary>
    public static bool isJoystickmoving;

    public UiImage? Bgimage;
    public UiImage? Joystickimage;
    public SceneObject? Cameraobj;

    /// <summary>x across, z up the stick, each -1..1, length at most 1.</summary>
    public Vector3 inputvector;

    public Vector3 pos1;
    public Vector3 pos2;
    public float moveposx;
    public float moveposy;

    bool IUiPointerHandler.CapturesFinger => true;

    public float Horizontal() => inputvector.X != 0f ? inputvector.X : GameInput.GetAxis("Horizontal");

    public float Vertical() => inputvector.Z != 0f ? inputvector.Z : GameInput.GetAxis("Vertical");

    public void OnPointerDown(in UiPointer pointer)
    {
        OnPointerMove(pointer);
        isJoystickmoving = true;
        pos1 = pos2 = KnobPosition();
    }

    /// <summary>The drag: the knob to the finger, and the turn it holds added to the camera's.</summary>
    public void OnPointerMove(in UiPointer pointer)
    {
        var background = (Bgimage != null ? Bgimage.Rect : Rect).Frame;
        float w = background.Size.X;
        float h = background.Size.Y;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        var local = background.ScreenToLocal(pointer.Position);
        var value = new Vector3((2f * local.X / w) + 1f, 0f, (2f * local.Y / h) - 1f);
        inputvector = MathUtil.ClampMagnitude(value, 1f);
        var knob = new Vector2(inputvector.X * w / 2f, inputvector.Z * h / 2f);
        if (Joystickimage != null)
        {
            Joystickimage.Rect.AnchoredPosition = knob;
        }

        pos2 = new Vector3(knob, 0f);
        moveposx += knob.X;
        moveposy += knob.Y;
        if (Cameraobj != null)
        {
            // Knob up looks up and knob right turns right, as on the movement stick.
            Cameraobj.Transform.Rotation = MathUtil.Euler(DegreesPerUnit * moveposy, -DegreesPerUnit * moveposx, 0f);
        }
    }

    public void OnPointerUp(in UiPointer pointer)
    {
        inputvector = Vector3.Zero;
        isJoystickmoving = false;
        pos1 = pos2 = KnobPosition();
    }

    private Vector3 KnobPosition() => Joystickimage != null ? new Vector3(Joystickimage.Rect.AnchoredPosition, 0f) : Vector3.Zero;
}
