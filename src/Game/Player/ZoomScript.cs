// The zoom slider of the older look: dragging its knob up the slider zooms the older look's camera in.
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// The knob lives in the main camera's viewport units (0..1, y up). While <see cref="Touch_Enable"/> is
/// set (the scene's slider control sets it), the pointer's height on the slider sets
/// <see cref="ZoomValue"/> from the knob's height before the move, and the knob follows the pointer.
/// </summary>
public sealed class ZoomScript : Component
{
    public static ZoomScript? myScript;

    public SceneObject? SliderObj;
    public float Height_Min;
    public float Height_Max = 1f;
    public float Height_Total;
    public bool Touch_Enable;
    public Vector2 Pos_Touch;

    /// <summary>Field-of-view correction of the zoom, taken from the knob's height.</summary>
    public int ZoomValue;

    private CameraController? look;

    protected override void OnCreated() => myScript = this;

    protected override void OnFirstFrame()
    {
        Height_Total = Height_Max - Height_Min;
        look = Runtime.FindComponent<CameraController>();
    }

    protected override void OnFrame()
    {
        if (!Touch_Enable)
        {
            return;
        }

        var input = Runtime.Input;
        var camera = Camera.Main;
        if (camera != null && SliderObj != null)
        {
            Pos_Touch = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
            var p = camera.ScreenToViewportPoint(Pos_Touch);
            if (p.Y >= Height_Min && p.Y <= Height_Max)
            {
                var knob = SliderObj.Transform.Position;
                float share = Height_Total != 0f ? (knob.Y - Height_Min) / Height_Total : 0f;
                ZoomValue = (int)(share * Height_Max * 10f * 2f);
                look?.ExtraZoom();
                SliderObj.Transform.Position = new Vector3(knob.X, p.Y, 10f);
            }
        }

        if (input.GetMouseButtonUp(MouseButton.Left) || (input.TouchCount > 0 && input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled))
        {
            Touch_Enable = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }
}
