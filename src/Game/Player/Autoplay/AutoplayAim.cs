// The bot's aim: how far the look controls' asked angles still have to turn to put the view on a point.
using System.Numerics;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// The look controls ease the view toward their asked angles at <see cref="CameraControllesAssaults.EaseRate"/>
/// per second, so a view chasing a moving point trails it by the point's turn rate over that rate.
/// The aim measures how fast its point turns round the eye and asks that much ahead, and it leaves out
/// what is asked already but not yet shown, so a turn is never asked twice.
/// </summary>
public sealed class AutoplayAim
{
    /// <summary>How much of each new turn-rate reading is taken (the rest is the last estimate).</summary>
    public const float RateSmoothing = 0.3f;

    private Vector2 last;
    private Vector2 rate;
    private bool tracking;

    /// <summary>Forgets the point's motion (a new point, or a jump to another part).</summary>
    public void Reset()
    {
        tracking = false;
        rate = Vector2.Zero;
    }

    /// <summary>
    /// The turn (x yaw right, y pitch up, degrees) still to ask of <paramref name="look"/> so that the view
    /// from <paramref name="eye"/> along <paramref name="forward"/> lands on, and stays on, <paramref name="point"/>.
    /// <paramref name="track"/> follows the point's motion; otherwise it counts as standing.
    /// </summary>
    public Vector2 Turn(Vector3 eye, Vector3 forward, Vector3 point, CameraControllesAssaults look, float dt, bool track)
    {
        var dir = point - eye;
        var angles = new Vector2(AutoplayLook.Heading(dir), AutoplayLook.Elevation(dir));
        if (track && tracking && dt > 0f)
        {
            var reading = new Vector2(MathUtil.DeltaAngle(last.X, angles.X), angles.Y - last.Y) / dt;
            rate = Vector2.Lerp(rate, reading, RateSmoothing);
        }
        else if (!track)
        {
            rate = Vector2.Zero;
        }

        last = angles;
        tracking = track;
        var turn = AutoplayLook.TurnBetween(forward, dir) + (rate / CameraControllesAssaults.EaseRate);
        turn.X -= look.rotationX - look.FinalRotWithLerp.X;
        turn.Y -= look.rotationY - look.FinalRotWithLerp.Y;
        return turn;
    }
}
