// The per-step ramps of the final bullet: its speed and the bullet camera's field of view.
namespace Game.Player;

public static class FinalBulletSteps
{
    public const float StartSpeed = 0.5f;
    public const float SpeedStep = 0.5f;
    public const float StartFieldOfView = 15f;
    public const float WidestFieldOfView = 80f;
    public const float FieldOfViewStep = 0.5f;

    /// <summary>
    /// The speed one physics step later: half a unit per second faster, up to half the shooting
    /// distance per second. The upper limit wins when it is below the start speed, so a target within
    /// one unit keeps the bullet at distance × 0.5.
    /// </summary>
    public static float NextSpeed(float speed, float distance) => ClampLowFirst(speed + SpeedStep, StartSpeed, distance * 0.5f);

    /// <summary>The bullet camera's field of view one physics step later: half a degree wider, within 15..80.</summary>
    public static float NextFieldOfView(float fieldOfView) => ClampLowFirst(fieldOfView + FieldOfViewStep, StartFieldOfView, WidestFieldOfView);

    // Math.Clamp throws when the limits cross; here the upper one simply has the last word.
    private static float ClampLowFirst(float value, float low, float high)
    {
        if (value < low)
        {
            value = low;
        }

        return value > high ? high : value;
    }
}
