// A camera turned by dragging: it eases toward the dragged angles and comes to rest a second after the finger lifts.
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.Player;

/// <summary>
/// Turns its own object (a camera, or the pivot a camera orbits) by the movement of touches, the
/// mouse acting as a finger while its button is held. The drag is scaled by <see cref="Multiplier"/>,
/// the camera's width-to-height ratio over that of <see cref="DefaultRes"/>, so a drag across the screen
/// turns as far on every screen shape. On the desktop a drag counts only when it starts inside
/// <see cref="DragArea"/> (or, with none set, off every UI element), so pressing a button never turns it.
/// Screen movement is taken with y up, as the drag's angles are laid out.
/// </summary>
public sealed class Camrotate : Component
{
    public const float DragFactor = 0.2f;
    public const float PitchLimit = 50f;
    public const float StillSeconds = 0.1f;
    public const float RestSeconds = 1f;

    /// <summary>Movement beyond this (scaled pixels) since the drag began counts as a real drag.</summary>
    public const float DragThreshold = 0.2f;

    public static float Diff;

    public static float Prev;

    public float rotationX;

    public float rotationY;

    public float rotationSpeed = 3f;

    public float Multiplier = 1f;

    public Vector2 DefaultRes = new(1200f, 800f);

    public float defaultAspectRatio;

    public float currentAspectRatio;

    public bool Ishold;

    public int Touchid;

    public float Xdiff;

    public float Ydiff;

    public float Xdiff1;

    public float Ydiff1;

    public int Count;

    /// <summary>The camera whose shape sets <see cref="Multiplier"/>; the one on this object when unset.</summary>
    public Camera? ViewCamera;

    /// <summary>Where a drag must start; null: anywhere off the UI.</summary>
    public UiRect? DragArea;

    private readonly bool[] accepted = new bool[UiSystem.MaxFingers];

    /// <summary>The rotation the camera eases toward, from the dragged angles.</summary>
    public Quaternion Goal => MathUtil.Euler(rotationY, -rotationX, 0f);

    protected override void OnFirstFrame()
    {
        Diff = 0f;
        defaultAspectRatio = MathF.Round(DefaultRes.X / DefaultRes.Y, 3);
        var camera = ViewCamera ?? GetComponent<Camera>();
        currentAspectRatio = MathF.Round(camera?.Aspect ?? defaultAspectRatio, 3);
        Multiplier = defaultAspectRatio > 0f ? currentAspectRatio / defaultAspectRatio : 1f;
    }

    protected override void OnActivated() => Count = 1;

    protected override void OnDeactivated()
    {
        Diff = 0f;
        Array.Clear(accepted);
    }

    protected override void OnAfterFrame()
    {
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Follow(touches[i]);
        }

        rotationY = Math.Clamp(rotationY, -PitchLimit, PitchLimit);
        if (Ishold)
        {
            var q = Quaternion.Lerp(Transform.LocalRotation, Goal, MathUtil.Clamp01(rotationSpeed * Runtime.Clock.DeltaTime));
            Transform.LocalRotation = Quaternion.Normalize(q);
        }
    }

    /// <summary>Stops the easing where it is (by name, after the finger lifts or holds still).</summary>
    public void Makefalse() => Ishold = false;

    private void Follow(in Touch touch)
    {
        int finger = touch.FingerId;
        if ((uint)finger >= (uint)accepted.Length)
        {
            return;
        }

        if (touch.Phase == TouchPhase.Began)
        {
            accepted[finger] = StartsHere(touch.Position);
        }

        if (!accepted[finger])
        {
            return;
        }

        var d = new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y);
        if (touch.Phase == TouchPhase.Began)
        {
            Ishold = true;
            CancelInvoke(nameof(Makefalse));
            Prev = rotationX;
            Diff = 0f;
            Xdiff = d.X;
            Ydiff = d.Y;
            Touchid = finger;
        }

        if (Ishold)
        {
            CancelInvoke(nameof(Makefalse));
            Prev = rotationX;
            Diff = 0f;
            rotationX += d.X * Multiplier * DragFactor;
            rotationY += d.Y * Multiplier * DragFactor;
            Xdiff1 = (d.X * Multiplier) - Xdiff;
            Ydiff1 = (d.Y * Multiplier) - Ydiff;
            if (MathF.Abs(Xdiff1) > DragThreshold || MathF.Abs(Ydiff1) > DragThreshold)
            {
                Diff = 10f;
            }
        }
        else if (touch.Phase == TouchPhase.Stationary)
        {
            Reschedule(StillSeconds);
        }

        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Reschedule(RestSeconds);
            accepted[finger] = false;
        }
    }

    private void Reschedule(float delay)
    {
        CancelInvoke(nameof(Makefalse));
        Invoke(nameof(Makefalse), delay);
    }

    private bool StartsHere(Vector2 screen)
    {
        if (DragArea != null)
        {
            return DragArea.IsLive && DragArea.ScreenRect.Contains(screen);
        }

        var ui = UiSystem.Current;
        return ui == null || !ui.IsOverUi(screen);
    }
}
