// A bot's legs: the keys that walk the soldier along a route to a goal, and a sidestep when he is caught on a corner.
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Navigation;

namespace Game.Player;

/// <summary>
/// Plans on the scene's surface (<see cref="AutoplayRoute"/>) and holds the keys toward the next
/// corner, as seen from the view. When the soldier has not moved <see cref="StuckDistance"/> in
/// <see cref="StuckCheckSeconds"/>, he sidesteps while pushing on, hops, and plans afresh.
/// </summary>
public sealed class AutoplayWalker
{
    public const float StuckCheckSeconds = 1.2f;
    public const float StuckDistance = 0.5f;
    public const float UnstickSeconds = 0.8f;

    /// <summary>Degrees off the path a sidestep out of a corner takes.</summary>
    public const float UnstickTurn = 70f;

    private readonly AutoplayRoute route = new();
    private double nextStuckCheck;
    private double unstickUntil;
    private float unstickTurn;
    private Vector3 lastFeet;
    private bool walking;

    public AutoplayRoute Route => route;

    /// <summary>Where the soldier is headed now (set by <see cref="Step"/>).</summary>
    public Vector3 Corner => route.Corner;

    public void Reset() => route.Reset();

    /// <summary>Lets go of the walk: the next step starts its stuck watch afresh.</summary>
    public void Stop() => walking = false;

    /// <summary>One frame of walking from <paramref name="feet"/> toward <paramref name="goal"/>, seen along <paramref name="viewForward"/>.</summary>
    public void Step(AutoplayHands hands, RandomSource random, Vector3 feet, Vector3 goal, Vector3 viewForward, double now)
    {
        route.Update(NavigationSystem.Current, feet, goal, now);
        var move = route.Corner - feet;
        if (!walking)
        {
            walking = true;
            nextStuckCheck = now + StuckCheckSeconds;
            lastFeet = feet;
        }

        if (now < unstickUntil)
        {
            move = Vector3.Transform(move, MathUtil.Euler(0f, unstickTurn, 0f));
        }
        else if (now >= nextStuckCheck)
        {
            if (Vector3.Distance(feet, lastFeet) < StuckDistance)
            {
                // Caught on a corner: sidestep while pushing on, hop, and plan afresh from wherever that ends.
                unstickUntil = now + UnstickSeconds;
                unstickTurn = random.Value < 0.5f ? UnstickTurn : -UnstickTurn;
                hands.Tap(Key.Space);
                route.Reset();
            }

            nextStuckCheck = now + StuckCheckSeconds;
            lastFeet = feet;
        }

        hands.Steer(AutoplayLook.LocalMove(move, viewForward));
        if (route.JumpNow)
        {
            hands.Tap(Key.Space);
        }
    }
}
