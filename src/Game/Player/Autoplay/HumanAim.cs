// The human-like bot's hand on the mouse: a turn no faster than a person's, an error that settles, and a tremor.
using System.Numerics;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// Each frame it moves the view part of the way toward where the hand means to point, no faster than
/// <see cref="MaxTurnRate"/>. A new target is first pointed at with an error of <see cref="AcquireError"/>
/// degrees and a little more for a long turn, which settles over <see cref="SettleSeconds"/>; a small
/// tremor never settles. It does not lead a moving target: it follows it, a little behind.
/// </summary>
public sealed class HumanAim
{
    /// <summary>Degrees a second at most: a quick flick of a practised hand.</summary>
    public const float MaxTurnRate = 260f;

    /// <summary>How quickly the hand closes on where it points (a time constant, seconds).</summary>
    public const float ApproachSeconds = 0.09f;

    public const float AcquireError = 2.2f;

    /// <summary>Extra error per degree of the turn onto a new target.</summary>
    public const float ErrorPerDegree = 0.04f;

    public const float SettleSeconds = 0.4f;

    /// <summary>Degrees the aim wanders at rest.</summary>
    public const float Tremor = 0.3f;

    private Vector2 error;
    private Vector2 tremor;

    /// <summary>The hand's error now (degrees, yaw right and pitch up).</summary>
    public Vector2 Error => error + tremor;

    /// <summary>A new target <paramref name="turn"/> degrees away: the first pointing is off by a random error.</summary>
    public void Acquire(float turn, RandomSource random)
    {
        var dir = random.InsideUnitCircle;
        if (dir.LengthSquared() < 1e-6f)
        {
            dir = Vector2.UnitX;
        }

        error = Vector2.Normalize(dir) * (AcquireError + (ErrorPerDegree * MathF.Abs(turn))) * (0.5f + (0.5f * random.Value));
    }

    /// <summary>
    /// The turn to give the mouse this frame (degrees) for a view from <paramref name="eye"/> along
    /// <paramref name="forward"/> meant for <paramref name="point"/>, less what the look controls still
    /// have to show of turns asked before.
    /// </summary>
    public Vector2 Turn(Vector3 eye, Vector3 forward, Vector3 point, CameraControllesAssaults look, float dt, RandomSource random)
    {
        if (dt <= 0f)
        {
            return Vector2.Zero;
        }

        error *= MathF.Exp(-dt / SettleSeconds);
        var kick = random.InsideUnitCircle * (Tremor * 4f * dt);
        tremor = Vector2.Clamp(tremor + kick - (tremor * (dt * 2f)), new Vector2(-Tremor), new Vector2(Tremor));
        var wanted = AutoplayLook.TurnBetween(forward, point - eye) + error + tremor;
        wanted.X -= look.rotationX - look.FinalRotWithLerp.X;
        wanted.Y -= look.rotationY - look.FinalRotWithLerp.Y;
        var step = wanted * (1f - MathF.Exp(-dt / ApproachSeconds));
        float most = MaxTurnRate * dt;
        float length = step.Length();
        return length > most ? step * (most / length) : step;
    }
}
