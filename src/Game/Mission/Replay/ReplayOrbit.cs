// The replay's free camera: turns round a point by mouse drag, zooms with the wheel.
using System.Numerics;
using Platform.Core;

namespace Game.Mission.Replay;

/// <summary>Yaw and pitch in degrees (yaw as the platform turns: positive to the left), distance in metres.</summary>
public sealed class ReplayOrbit
{
    public const float MinDistance = 1.5f;
    public const float MaxDistance = 40f;
    public const float MinPitch = -10f;
    public const float MaxPitch = 80f;

    /// <summary>Degrees of turn per pixel dragged.</summary>
    public const float DegreesPerPixel = 0.3f;

    /// <summary>Each wheel notch brings the camera this share nearer (or farther).</summary>
    public const float ZoomStep = 0.12f;

    public float Yaw { get; set; }

    public float Pitch { get; set; } = 25f;

    public float Distance { get; set; } = 6f;

    /// <summary>Starts behind and above a view looking along <paramref name="forward"/>.</summary>
    public void Reset(Vector3 forward)
    {
        Yaw = MathF.Atan2(-forward.X, -forward.Z) * MathUtil.Rad2Deg;
        Pitch = 25f;
        Distance = 6f;
    }

    /// <summary>A drag of <paramref name="pixels"/> (screen pixels, y down) turns the camera round its point.</summary>
    public void Drag(Vector2 pixels)
    {
        Yaw -= pixels.X * DegreesPerPixel;
        Pitch = Math.Clamp(Pitch + (pixels.Y * DegreesPerPixel), MinPitch, MaxPitch);
    }

    /// <summary>Wheel notches: forward (positive) comes nearer.</summary>
    public void Zoom(float notches)
    {
        Distance = Math.Clamp(Distance * MathF.Pow(1f - ZoomStep, notches), MinDistance, MaxDistance);
    }

    /// <summary>Where the camera stands for <paramref name="focus"/> and how it turns to look at it.</summary>
    public void Place(Vector3 focus, out Vector3 position, out Quaternion rotation)
    {
        var turn = MathUtil.Euler(-Pitch, Yaw, 0f);

        // The camera looks along its −Z, so it stands along +Z of the turn, behind the point.
        position = focus + Vector3.Transform(new Vector3(0f, 0f, Distance), turn);
        rotation = turn;
    }
}
