/*
 * Runs the soldier on a headless host and checks his speed, heading, jumps, sounds, stance and map
 * camera. Each test starts him with StartSoldier, then sets keys, static flags on UIcontrol or
 * raycastfire, or fields of Player and Look. Frames have to run between an input and a reading,
 * because positions and sounds change only as the host advances. Most distances are differences
 * between two readings of Player's position, with a short run beforehand to keep the start or the
 * stop out of the figure.
 */
using System.Numerics;
using Game.Mission;
using Game.Player;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Player;

public sealed class SoldierMovementTests : SoldierFixture
{
    // The mover stands a skin's width above the ground; higher than this he is in the air.
    private const float Airborne = 0.1f;

    /// <summary>
    /// Picks which single cause of slowing a case switches on; None leaves all three off, which
    /// gives the full speed of 8.
    /// </summary>
    public enum Slowdown
    {
        None,
        Shooting,
        Zoomed,
        Crouched,
    }

    [Theory]
    [InlineData(Slowdown.None, 8f)]
    [InlineData(Slowdown.Shooting, 4f)]
    [InlineData(Slowdown.Zoomed, 4f)]
    [InlineData(Slowdown.Crouched, 4f)]
    public void TheSoldierRunsAtEightAndSlowsToFourWhileFiringZoomedOrCrouched(Slowdown slowdown, float expected)
    {
        StartSoldier();
        // Each comparison holds for one case at most, so the three writes also clear the other two
        // flags and the measured speed has one cause.
        raycastfire.IsShooting = slowdown == Slowdown.Shooting;
        UIcontrol.Enablezoom = slowdown == Slowdown.Zoomed;
        UIcontrol.CheckCrouch = slowdown == Slowdown.Crouched;
        Host.Input.KeyDown(Key.W);
        Host.RunFor(0.5f);

        // Taken after half a second of running, so the start is not part of the distance. Over the
        // next second metres travelled equal metres per second, which is why the length is
        // compared with a speed.
        var from = Player.Transform.Position;
        Host.RunFor(1f);
        var travelled = Player.Transform.Position - from;
        Assert.Equal(expected, travelled.Length(), 1);
        Assert.True(travelled.Z < 0f, "W walks along the camera's forward, −Z");
        Assert.True(Player.running);
    }

    [Fact]
    public void MovementFollowsTheCamerasYaw()
    {
        StartSoldier();
        // The yaw goes into both fields so that the walk is judged at one heading. Forward is −Z
        // at yaw 0; turned right by 90 degrees it becomes +X, and the soldier's right becomes +Z.
        Look.rotationX = 90f;
        Look.FinalRotWithLerp = new Vector3(90f, 0f, 0f);
        Host.Input.KeyDown(Key.W);
        Host.RunFor(1f);
        var forward = Player.Transform.Position;
        Assert.True(forward.X > 4f && MathF.Abs(forward.Z) < 0.2f, $"turned right, W walks along +X, not {forward}");

        Host.Input.KeyUp(Key.W);
        // He needs time to stop before the second start point is read, or leftover forward motion
        // along X would count against the 0.2 allowed sideways.
        Host.RunFor(0.5f);
        var stop = Player.Transform.Position;
        Host.Input.KeyDown(Key.D);
        Host.RunFor(1f);
        var sideways = Player.Transform.Position - stop;
        Assert.True(sideways.Z > 4f && MathF.Abs(sideways.X) < 0.2f, $"turned right, D walks along +Z, not {sideways}");
    }

    [Fact]
    public void AHeldJumpRepeatsOneAndAHalfSecondsAfterEachLanding()
    {
        StartSoldier();
        UIcontrol.CheckJump = true;
        var takeoffs = new List<float>();
        var landings = new List<float>();
        bool airborne = false;
        while (Host.Clock.Time < 8f)
        {
            Host.Step();
            bool up = Player.Transform.Position.Y > Airborne;
            // Only changes of state are recorded: a takeoff on the first frame above the
            // threshold, a landing on the first frame back at or below it. As the state starts
            // grounded, the lists alternate and takeoff i always has landing i − 1 before it.
            if (up && !airborne)
            {
                takeoffs.Add((float)Host.Clock.Time);
            }
            else if (!up && airborne)
            {
                landings.Add((float)Host.Clock.Time);
            }

            airborne = up;
        }

        // The soldier's first frame counts as airborne (the mover has not moved yet), which holds the
        // first jump until 1.5 s after it.
        Assert.True(takeoffs.Count >= 3);
        Assert.InRange(takeoffs[0], 1.5f, 1.56f);
        for (int i = 1; i < takeoffs.Count; i++)
        {
            // The wait is measured from the landing, not from the previous takeoff. The 0.04 s
            // above 1.5 leaves room for whole frames.
            Assert.InRange(takeoffs[i] - landings[i - 1], 1.5f, 1.54f);
        }
    }

    [Fact]
    public void TheFirstGroundedFrameAfterAJumpPlaysTheLandingSound()
    {
        StartSoldier();
        UIcontrol.CheckJump = true;
        Assert.True(Host.RunUntil(() => Player.Transform.Position.Y > Airborne, 2f));
        // The control is dropped in mid-air, so the sound awaited next belongs to this one jump.
        // RunUntil stops on the frame that starts it, and the height check below reads that same
        // frame.
        UIcontrol.CheckJump = false;
        Assert.True(Host.RunUntil(() => Player.Hurtsoundsource!.IsPlaying, 2f));
        Assert.Same(Player.Jumpsounds[0], Player.Hurtsoundsource!.Clip);
        Assert.True(Player.Transform.Position.Y < Airborne);
    }

    [Fact]
    public void WalkingPlaysFootstepsAtAVariedPitch()
    {
        StartSoldier();
        Host.Input.KeyDown(Key.W);
        var pitches = new List<float>();
        for (int frame = 0; frame < 300; frame++)
        {
            Host.Step();
            var source = Player.myAudioSource!;
            // A new pitch marks a new step. Two equal pitches in a row count as one, so the total
            // is a lower bound, and the empty-list test must come first because pitches[^1] needs
            // an element.
            if (source.IsPlaying && (pitches.Count == 0 || pitches[^1] != source.Pitch))
            {
                Assert.Contains(source.Clip!, Player.footSounds);
                pitches.Add(source.Pitch);
            }
        }

        Assert.True(pitches.Count >= 5);
        Assert.All(pitches, p => Assert.InRange(p, 0.98f, 1.08f));
        Assert.InRange(Player.stepinterval, 0.37f, 0.38f);
    }

    [Fact]
    public void TheMoverIsOnOnlyForTheSoldiersOwnMove()
    {
        StartSoldier();
        Host.Input.KeyDown(Key.W);
        Host.RunFor(0.5f);
        // These flags are read between frames, when the mover is off again and the body's capsule
        // is on. The distance check shows that he walked all the same.
        Assert.False(Player.controller!.Enabled);
        Assert.True(Player.Transform.Find("Body")!.Object.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(Player.Transform.Position.Z < -1f);
    }

    [Fact]
    public void WalkingInPlaceSpeedsUpTheArmsAndPlaysStepsWithoutMoving()
    {
        StartSoldier();
        Player.isenabled = false;
        Player.mb_AutoMove = true;
        // Starting from zero makes the climb visible without any key: 4.5 after one second and 8
        // after two. A steady rate would give 9, so the rise has levelled off at running speed.
        Player._walkspeed = 0f;
        Host.RunFor(1f);
        Assert.Equal(4.5f, Player._walkspeed, 1);
        Host.RunFor(1f);
        Assert.Equal(8f, Player._walkspeed, 1);
        Assert.True(Player.controller!.Enabled);
        // Height is left out, so settling on the ground does not count as moving.
        Assert.True(Flat(Player.Transform.Position).Length() < 1e-4f);
        Assert.True(Player.myAudioSource!.IsPlaying);
        Assert.InRange(Player.stepinterval, 0.37f, 0.38f);
    }

    [Fact]
    public void TheMapCameraAndIconFollowTheSoldierAndLeaveHimAfterTwoSeconds()
    {
        StartSoldier();
        Look.rotationX = -30f;
        Look.FinalRotWithLerp = new Vector3(-30f, 0f, 0f);
        Host.Input.KeyDown(Key.W);
        Host.RunFor(1f);
        Assert.NotNull(Player.MapCamera!.Transform.Parent);
        // Brings the total to 2.1 s, just past the two seconds after which both objects lose their
        // parent.
        Host.RunFor(1.1f);
        Assert.Null(Player.MapCamera.Transform.Parent);
        Assert.Null(Player.Mapset!.Transform.Parent);

        var soldier = Player.Transform.Position;
        var map = Player.MapCamera.Transform;
        // W is still held, so the match must be kept up frame by frame. X and Z come from the
        // soldier, while the height is the constant alone and does not add his own.
        Assert.Equal(new Vector3(soldier.X, playercontroller.MapCameraHeight, soldier.Z), map.Position);
        Assert.Equal(-1f, map.Forward.Y, 3);

        // The top of the map points the way the soldier looks.
        var look = Player.mycamera!.Transform.Forward;
        // The camera looks straight down, so its up vector is level. The look direction has to be
        // flattened and normalised before a dot product of 1 can mean the same heading.
        var level = Vector3.Normalize(new Vector3(look.X, 0f, look.Z));
        Assert.Equal(1f, Vector3.Dot(map.Up, level), 2);
        Assert.Equal(soldier, Player.Mapset.Transform.Position);
    }

    [Fact]
    public void TheCrouchControlLowersTheViewAndStandingUpRaisesIt()
    {
        StartSoldier();
        Host.RunFor(0.5f);
        float standing = Player.mycamera!.Transform.Position.Y;

        // The same call toggles the stance: the first lowers the view by 0.6, the second brings it
        // back. Each gets a second to finish moving.
        Controller.CheckCrouchStatus();
        Host.RunFor(1f);
        Assert.Equal(standing - 0.6f, Player.mycamera.Transform.Position.Y, 2);

        Controller.CheckCrouchStatus();
        Host.RunFor(1f);
        Assert.Equal(standing, Player.mycamera.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Drops the height; the world's Z ends up in the vector's Y.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
