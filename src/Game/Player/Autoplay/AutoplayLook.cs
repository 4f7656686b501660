// The bot's side of the look controls: angles to a point, and the mouse travel that turns the view by them.
using System.Numerics;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// Pure functions. Angles are counted as the look controls count them: yaw positive to the right,
/// pitch positive up. Mouse travel is in pixels, y down, as a locked pointer reports it.
/// </summary>
public static class AutoplayLook
{
    /// <summary>Heading of a direction in degrees: 0 along −Z (forward), 90 along +X (right).</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, -direction.Z) * MathUtil.Rad2Deg;

    /// <summary>Elevation of a direction in degrees, up positive.</summary>
    public static float Elevation(Vector3 direction)
    {
        float level = MathF.Sqrt((direction.X * direction.X) + (direction.Z * direction.Z));
        return MathF.Atan2(direction.Y, level) * MathUtil.Rad2Deg;
    }

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/>: x yaw (right positive, −180 to 180), y pitch (up positive).</summary>
    public static Vector2 TurnBetween(Vector3 from, Vector3 to) =>
        new(MathUtil.DeltaAngle(Heading(from), Heading(to)), Elevation(to) - Elevation(from));

    /// <summary>
    /// Degrees one pixel of a single-finger drag turns the view, through the look controls' own drag and
    /// turn formulas, at field of view <paramref name="fieldOfView"/> and look sensitivity <paramref name="sensitivity"/>.
    /// </summary>
    public static float DegreesPerPixel(float fieldOfView, float sensitivity, int screenWidth, int screenHeight, float dpi) =>
        LookMath.DragAmount(Vector2.UnitX, screenWidth, screenHeight, dpi).X * LookMath.TurnFactor(fieldOfView, 1, sensitivity);

    /// <summary>Degrees one pixel of mouse travel turns the view now, through <paramref name="look"/>'s own scale.</summary>
    public static float DegreesPerPixelNow(CameraControllesAssaults look, Platform.Input.InputState input) =>
        DegreesPerPixel(CameraControllesAssaults._targetFieldOfView, LookMath.Sensitivity(look.Sensitivityvalues, Game.Mission.Checkslidervalue.Sensitivityvalue), input.ScreenWidth, input.ScreenHeight, input.Dpi);

    /// <summary>
    /// Mouse travel that covers <paramref name="gain"/> of <paramref name="turn"/> (degrees), at most
    /// <paramref name="maxPixels"/> long. A gain below one keeps a turn that lands a frame late from overshooting.
    /// </summary>
    public static Vector2 MouseTravel(Vector2 turn, float degreesPerPixel, float gain, float maxPixels)
    {
        if (degreesPerPixel <= 0f || !float.IsFinite(degreesPerPixel))
        {
            return Vector2.Zero;
        }

        var pixels = new Vector2(turn.X, -turn.Y) * (gain / degreesPerPixel);
        float length = pixels.Length();
        return length > maxPixels ? pixels * (maxPixels / length) : pixels;
    }

    /// <summary>
    /// A level move direction seen from a view looking along <paramref name="forward"/>: x to the right,
    /// y ahead, of length one (zero when either is vertical or zero).
    /// </summary>
    public static Vector2 LocalMove(Vector3 move, Vector3 forward)
    {
        var m = new Vector2(move.X, move.Z);
        var f = new Vector2(forward.X, forward.Z);
        if (m.LengthSquared() < 1e-8f || f.LengthSquared() < 1e-8f)
        {
            return Vector2.Zero;
        }

        m = Vector2.Normalize(m);
        f = Vector2.Normalize(f);

        // Right of a level forward (x, z) is (−z, x), in right-handed axes with forward −Z.
        var r = new Vector2(-f.Y, f.X);
        return new Vector2(Vector2.Dot(m, r), Vector2.Dot(m, f));
    }

    /// <summary>Angle in degrees within which a point of <paramref name="radius"/> at <paramref name="distance"/> counts as aimed at.</summary>
    public static float AimTolerance(float radius, float distance, float minimum) =>
        MathF.Max(minimum, MathF.Atan2(MathF.Max(radius, 0f), MathF.Max(distance, 0.01f)) * MathUtil.Rad2Deg);
}
