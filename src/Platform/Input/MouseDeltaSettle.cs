// Drops the locked pointer's motion for a few frames after the window or the lock changed.
using System.Numerics;

namespace Platform.Input;

/// <summary>
/// When the pointer is locked, freed, or the window changes size (full screen on and off), the window
/// library re-centres the hidden cursor and reports the jump as one frame's motion: half the change of the
/// window's size, enough to throw the view tens of degrees. The first frame of a run jumps from (0, 0) to
/// the cursor the same way. Motion is dropped for <see cref="Frames"/> frames after each such change.
/// </summary>
public sealed class MouseDeltaSettle
{
    public const int Frames = 2;

    private int left = Frames;

    /// <summary>The pointer or the window changed: the next frames' motion is not the player's.</summary>
    public void Restart() => left = Frames;

    /// <summary>The motion to report for this frame.</summary>
    public Vector2 Filter(Vector2 delta, bool windowResized)
    {
        if (windowResized)
        {
            left = Frames;
        }

        if (left > 0)
        {
            left--;
            return Vector2.Zero;
        }

        return delta;
    }
}
