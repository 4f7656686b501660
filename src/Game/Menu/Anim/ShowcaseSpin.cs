// The gun showcase's "Rotateonce": the gun now in view turns once about its upright axis.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.Menu.Anim;

/// <summary>
/// On the showcase root. Between turns every stand turns slowly, so the guns never stand still; a
/// "Rotateonce" adds one full turn, easing out, to the stand of the gun in view.
/// </summary>
public sealed class ShowcaseSpin : UiAnimator
{
    public const string Rotateonce = "Rotateonce";
    public const float TurnSeconds = 0.8f;
    public const float IdleDegreesPerSecond = 12f;

    /// <summary>The stands the guns sit on, in gun order.</summary>
    public List<Transform> Stands = new();

    private int turning = -1;
    private float turnElapsed = TurnSeconds;
    private float idleYaw;

    /// <summary>True while a turn is under way.</summary>
    public bool IsTurning => turnElapsed < TurnSeconds;

    protected override bool OnTrigger(string trigger)
    {
        if (trigger != Rotateonce)
        {
            return false;
        }

        turning = Upgradepage.Gunindexvalue;
        turnElapsed = 0f;
        return true;
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Clock.DeltaTime;
        idleYaw = (idleYaw + (IdleDegreesPerSecond * dt)) % 360f;
        if (turnElapsed < TurnSeconds)
        {
            turnElapsed = MathF.Min(TurnSeconds, turnElapsed + dt);
        }

        float extra = 360f * Easing.Evaluate(Ease.EaseOutCubic, turnElapsed / TurnSeconds);
        for (int i = 0; i < Stands.Count; i++)
        {
            float yaw = idleYaw + (i == turning && turnElapsed < TurnSeconds ? extra : 0f);
            Stands[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        }
    }
}
