// The look controls' arithmetic: drag to degrees, the pitch limit, field-of-view easing, view angles.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Player;

/// <summary>
/// Pure functions of the look controls. Angles are counted as the controls count them: yaw positive to
/// the right, pitch positive up; <see cref="ViewRotation"/> turns them into the platform's rotation.
/// </summary>
public static class LookMath
{
    /// <summary>Look-speed factor per sensitivity step, 0 to 10; step 5 is 1.0.</summary>
    public static readonly float[] SensitivityTable = { 0.7f, 0.8f, 0.9f, 0.925f, 0.95f, 1.0f, 1.15f, 1.3f, 1.45f, 1.6f, 1.75f };

    /// <summary>The factor of <paramref name="step"/> in <paramref name="table"/>; a step outside the table takes its nearest end.</summary>
    public static float Sensitivity(IReadOnlyList<float> table, int step)
    {
        if (table.Count == 0)
        {
            return 1f;
        }

        return table[Math.Clamp(step, 0, table.Count - 1)];
    }

    /// <summary>
    /// A finger's movement in pixels, measured against the screen: pixels divided by the larger side in
    /// inches. Screen y grows down, so the result's y is positive for a drag upward.
    /// </summary>
    public static Vector2 DragAmount(Vector2 pixels, int screenWidth, int screenHeight, float dpi)
    {
        float larger = MathF.Max(MathF.Max(screenWidth, screenHeight), 1f);
        float inches = larger / (dpi > 0f ? dpi : 96f);
        return new Vector2(pixels.X, -pixels.Y) / inches;
    }

    /// <summary>Degrees per unit of <see cref="DragAmount"/> with <paramref name="touches"/> fingers on the screen.</summary>
    public static float TurnFactor(float fieldOfView, int touches, float sensitivity)
    {
        int n = Math.Max(touches, 1);
        return n == 1
            ? fieldOfView / 40f * (n * 1.25f) * sensitivity
            : fieldOfView / 80f * (n / 1.5f) * sensitivity;
    }

    /// <summary>The pitch limit widens with the field of view: <paramref name="min"/> + F / 40 to <paramref name="max"/> + F / 20.</summary>
    public static float ClampPitch(float pitch, float min, float max, float fieldOfView) =>
        Limit(pitch, min + (fieldOfView / 40f), max + (fieldOfView / 20f));

    /// <summary>
    /// One frame of field-of-view easing: <paramref name="speed"/> degrees per second toward the target,
    /// snapping once within 1 degree.
    /// </summary>
    public static float EaseFieldOfView(float current, float target, float speed, float dt)
    {
        if (current > target + 1f)
        {
            return current - (speed * dt);
        }

        if (current < target - 1f)
        {
            return current + (speed * dt);
        }

        return target;
    }

    /// <summary>Eases <paramref name="camera"/>'s field of view toward <paramref name="target"/> for this frame.</summary>
    public static void EaseCamera(Camera? camera, float target, float speed)
    {
        if (camera != null && camera.FieldOfView != target)
        {
            camera.FieldOfView = EaseFieldOfView(camera.FieldOfView, target, speed, GameTime.DeltaTime);
        }
    }

    /// <summary>Flips the zoom toggle: the field of view to aim for, zoomed, or <see cref="CameraControllesAssaults.ZoomOffFieldOfView"/> when turned off.</summary>
    public static float ToggleZoom(ref bool zoomMode, int targetZoomVal)
    {
        zoomMode = !zoomMode;
        return zoomMode ? ZoomedFieldOfView(targetZoomVal) : CameraControllesAssaults.ZoomOffFieldOfView;
    }

    /// <summary>The zoomed view: the scene's zoom less the zoom slider's correction.</summary>
    public static float ZoomedFieldOfView(int targetZoomVal) => targetZoomVal - (ZoomScript.myScript?.ZoomValue ?? 0);

    /// <summary>The legacy zoom button: true, with its picture swapped, when <paramref name="point"/> lies inside it.</summary>
    public static bool PressZoomButton(UiImage? button, Picture? first, Picture? second, Vector2 point)
    {
        if (button == null || !button.Rect.ScreenRect.Contains(point))
        {
            return false;
        }

        button.Picture = button.Picture == first ? second : first;
        return true;
    }

    /// <summary>
    /// Moves the eased angles (x yaw, y pitch) toward the asked ones by <paramref name="blend"/> and gives
    /// the camera's rotation with the idle drift of game time <paramref name="time"/>.
    /// </summary>
    public static Quaternion EaseView(ref Vector3 eased, float yaw, float pitch, float blend, double time, out float driftX, out float driftY)
    {
        driftX = (float)(Math.Sin(time) / 100.0);
        driftY = (float)(Math.Cos(time) / 100.0);
        eased = new Vector3(MathUtil.Lerp(eased.X, yaw, blend), MathUtil.Lerp(eased.Y, pitch, blend), 0f);
        return ViewRotation(eased.X + driftY, eased.Y - driftX);
    }

    /// <summary>The camera's local rotation for a yaw (right positive) and a pitch (up positive).</summary>
    public static Quaternion ViewRotation(float yawRight, float pitchUp) => MathUtil.Euler(pitchUp, -yawRight, 0f);

    /// <summary>Clamp that keeps to <paramref name="min"/> when the limits cross, instead of failing.</summary>
    public static float Limit(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
