// A first-person look driven by the input holder's look axes, with recoil and a smoothed turn.
using System.Numerics;
using Game.Mission;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Turns its object (a free camera) by <see cref="InputControl.lookX"/> and <see cref="InputControl.lookY"/>,
/// scaled by the field of view so a zoomed view turns as slowly as it looks; pending recoil is added
/// to the pitch and yaw; the turn eases in unless the player has just moved. The look axes fade by a
/// tenth each frame, so a feeder writes them as it moves. When created it gives the main camera the
/// far props' draw distances (layers 27 to 31).
/// </summary>
public sealed class SmoothMouseLook : Component
{
    public const float InputFade = 0.9f;

    public InputControl? InputComponent;
    public float sensitivity = 4f;
    public float sensitivityAmt = 4f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -85f;
    public float maximumY = 85f;
    public float rotationX;
    public float rotationY;
    public float inputY;
    public float horizontalDelta;
    public Quaternion xQuaternion;
    public Quaternion yQuaternion;
    public Quaternion originalRotation;
    public float smoothSpeed = 0.35f;
    public float playerMovedTime;
    public Transform? myTransform;
    public float recoilX;
    public float recoilY;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson;

    /// <summary>Look input is taken.</summary>
    public static bool Movenow = true;

    /// <summary>Draw distances of the layers 27 to 31, for far props of every size.</summary>
    public static readonly float[] FarLayers = { 15f, 25f, 50f, 75f, 100f };

    private readonly float[] distances = new float[32];
    private Camera? ownCamera;

    protected override void OnCreated()
    {
        var main = Camera.Main;
        if (main != null)
        {
            for (int i = 0; i < FarLayers.Length; i++)
            {
                distances[27 + i] = FarLayers[i];
            }

            main.LayerCullDistances = distances;
        }
    }

    protected override void OnFirstFrame()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.FreezeRotation = true;
        }

        myTransform = Transform;
        ownCamera = GetComponent<Camera>();
        var parent = Transform.Parent;
        Log.Info("PArent Name :" + (parent?.Object.Name ?? string.Empty));
        var angles = MathUtil.ToEuler(parent?.Rotation ?? Transform.Rotation);
        originalRotation = MathUtil.Euler(angles.X, angles.Y, 0f);
        sensitivityAmt = sensitivity;
    }

    protected override void OnFrame()
    {
        float scale = GameTime.TimeScale;
        float dt = GameTime.DeltaTime;
        var input = InputComponent;
        if (scale > 0f && dt > 0f && input != null)
        {
            Look(input, scale, dt);
        }

        if (input != null)
        {
            input.lookX *= InputFade;
            input.lookY *= InputFade;
        }
    }

    private void Look(InputControl input, float scale, float dt)
    {
        horizontalDelta = rotationX;
        if (!dzAiming && Movenow)
        {
            float k = sensitivityAmt * scale * ((ownCamera?.FieldOfView ?? 60f) / 60f);
            rotationX += input.lookX * k;
            rotationY += (invertVerticalLook ? -input.lookY : input.lookY) * k;
        }

        if (recoilY > maximumY - (input.lookY * sensitivityAmt * scale))
        {
            rotationY += recoilY;
            recoilY = 0f;
        }

        if (recoilX > maximumX - (input.lookX * sensitivityAmt * scale))
        {
            rotationX += recoilX;
            recoilX = 0f;
        }

        rotationY %= 360f;
        rotationY = Math.Clamp(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;

        // Positive yaw turns right and positive pitch looks up, as the look axes run.
        xQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(rotationX + recoilX) * MathUtil.Deg2Rad);
        yQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (rotationY + recoilY) * MathUtil.Deg2Rad);
        horizontalDelta = MathUtil.DeltaAngle(horizontalDelta, rotationX);
        if (thirdPerson)
        {
            return;
        }

        var target = originalRotation * xQuaternion * yQuaternion;
        var t = myTransform ?? Transform;
        t.Rotation = GameTime.Time > playerMovedTime + 0.1f
            ? Quaternion.Slerp(t.Rotation, target, Math.Clamp(smoothSpeed * dt * 60f / scale, 0f, 1f))
            : target;
        var angles = MathUtil.ToEuler(t.Rotation);
        t.Rotation = MathUtil.Euler(angles.X, angles.Y, 0f);
    }
}
