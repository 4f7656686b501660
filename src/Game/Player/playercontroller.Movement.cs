// The soldier's frame step: walking from the joystick, jumping and falling, footsteps and the landing sound.
using System.Numerics;
using Game.Mission;
using Platform.Core;
using Platform.Input;

namespace Game.Player;

public partial class playercontroller
{
    /// <summary>Move speed while firing, zoomed or crouched.</summary>
    public const float SlowSpeed = 4f;

    /// <summary>Above this speed (units per second) the soldier counts as running.</summary>
    public const float RunningThreshold = 2f;

    /// <summary>Slowest walk that still makes footsteps.</summary>
    public const float StepThreshold = 0.25f;

    public const string SpeedParameter = "speed";
    public const string GroundedParameter = "grounded";
    public const string JumpParameter = "jump";

    private const float WalkInPlaceTop = 8f;
    private const float WalkInPlaceGain = 4.5f;
    private const float WalkInPlaceStepThreshold = 0.5f;

    // The mover forgets its velocity each time it is switched on, and the soldier switches it off at
    // the end of every frame; this keeps the velocity of the last move for the next frame.
    private Vector3 moverVelocity;

    // The "jump" value last given to the arms: true until the first grounded frame after a jump.
    private bool jumpShown;
    private bool warnedNoMover;

    protected override void OnFrame()
    {
        if (IsDead || Finalbulletnow)
        {
            return;
        }

        double time = GameTime.Time;
        float dt = GameTime.DeltaTime;
        TurnReference();
        ReadJoystick();
        animator = weaponRoot?.GetComponent<Platform.Animation.AnimatorController>();
        targetDirection = (hor * right) + (ver * forward);

        if (controller == null)
        {
            if (!warnedNoMover)
            {
                warnedNoMover = true;
                Log.Warning($"The soldier '{Name}' has no character mover; he stays where he is.");
            }

            return;
        }

        if (isenabled)
        {
            Walk(time, dt);
        }

        if (!mb_AutoMove)
        {
            controller.Enabled = false;
            return;
        }

        WalkInPlace(time);
    }

    /// <summary>A jump is asked for by the on-screen jump control, or by the "Jump" button where no mission controls exist.</summary>
    private bool JumpAsked() =>
        UIcontrol.CheckJump || (_UIcontrolref == null && GameInput.GetButton("Jump"));

    private void Walk(double time, float dt)
    {
        var mover = controller!;
        mover.Enabled = true;
        float m = new Vector2(moverVelocity.X, moverVelocity.Z).Length();
        bool grounded = mover.IsGrounded;
        animator?.SetBool(GroundedParameter, grounded);
        stepinterval = 3f / m;

        if (raycastfire.IsShooting || UIcontrol.Enablezoom || UIcontrol.CheckCrouch)
        {
            animator?.SetFloat(SpeedParameter, 0f, dampTime, 1f);
            speed = SlowSpeed;
        }
        else
        {
            animator?.SetFloat(SpeedParameter, m, dampTime, 0.2f);
            speed = runspeed;
        }

        if (grounded)
        {
            bool jump = false;
            if (JumpAsked() && time > nextjump)
            {
                nextjump = time + jumpinterval;
                moveDirection.Y = jumpHeight;
                jump = true;
            }
            else if (jumpShown)
            {
                PlayLanding();
            }

            jumpShown = jump;
            animator?.SetBool(JumpParameter, jump);
            if (m >= StepThreshold && FootstepDue(time))
            {
                PlayFootstep(time);
            }
        }
        else
        {
            moveDirection.Y -= gravity * dt;
            nextjump = time + jumpinterval;
        }

        moveDirection.X = targetDirection.X * speed;
        moveDirection.Z = targetDirection.Z * speed;
        running = false;
        if (mover.Enabled)
        {
            mover.Move(moveDirection * dt);
            moverVelocity = mover.Velocity;
        }

        if (moverVelocity.Length() > RunningThreshold)
        {
            running = true;
        }
    }

    private void WalkInPlace(double time)
    {
        controller!.Enabled = true;
        if (_walkspeed < WalkInPlaceTop)
        {
            _walkspeed += WalkInPlaceGain * GameTime.DeltaTime;
        }

        animator?.SetFloat(SpeedParameter, _walkspeed, dampTime, 0.4f);
        if (_walkspeed >= WalkInPlaceStepThreshold && FootstepDue(time))
        {
            stepinterval = 3f / _walkspeed;
            PlayFootstep(time);
        }
    }

    /// <summary>Points <see cref="reference"/> along the camera's yaw and takes the level forward and right from it.</summary>
    private void TurnReference()
    {
        var turn = MathUtil.Euler(0f, CameraYaw(), 0f);
        if (reference != null)
        {
            reference.Transform.Rotation = turn;
            forward = reference.Transform.Forward;
        }
        else
        {
            forward = Vector3.Transform(MathUtil.Forward, turn);
        }

        // Right of a level forward, in right-handed axes with forward −Z.
        right = new Vector3(-forward.Z, 0f, forward.X);
    }

    private void ReadJoystick()
    {
        if (_Joystickinput != null)
        {
            hor = _Joystickinput.Horizontal;
            ver = _Joystickinput.Vertical;
            return;
        }

        hor = GameInput.GetAxis("Horizontal");
        ver = GameInput.GetAxis("Vertical");
    }

    private bool FootstepDue(double time) =>
        myAudioSource != null && !myAudioSource.IsPlaying && time > nextstep && footSounds.Count > 0;

    private void PlayFootstep(double time)
    {
        var source = myAudioSource!;
        nextstep = time + stepinterval;
        source.Clip = footSounds[Runtime.Random.Range(0, footSounds.Count)];
        source.Pitch = 0.98f + (0.1f * Runtime.Random.Value);
        source.Play();
    }

    private void PlayLanding()
    {
        if (Hurtsoundsource == null || Jumpsounds.Count == 0)
        {
            return;
        }

        Hurtsoundsource.Clip = Jumpsounds[0];
        Hurtsoundsource.Play();
    }
}
