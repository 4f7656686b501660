// The grenade throw: the agent stops, takes a grenade from its pool into the hand, lets it fly at the target and goes on.
using Game.Mission;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>With no grenade in the pools the throw ends at once and the agent goes on as before.</summary>
public class ThrowGrenade : CustomAIBehaviour
{
    /// <summary>The grenade in the hand.</summary>
    public SceneObject? currentGrenade;

    private int step;
    private double stepEnds;

    public override void Initiate()
    {
        base.Initiate();
        currentGrenade = null;
        step = 0;
        HoldStill();
        animationScript?.PlayGrenadeAnimation(baseScript.grenadeDelay + baseScript.remainingAnimDelay);

        var grenade = Poolmanager.Obj?.GetPoolobject(CombatPools.Of(baseScript.grenadeType));
        if (grenade == null)
        {
            Recover();
            KillBehaviour();
            return;
        }

        var hand = baseScript.grenadeSpawn ?? myTransform;
        grenade.Transform.SetPositionAndRotation(hand.Position, hand.Rotation);
        grenade.Transform.SetParent(hand, true);
        currentGrenade = grenade;
        step = 1;
        stepEnds = Now + baseScript.grenadeDelay;
    }

    protected override void OnFrame()
    {
        if (step == 0 || Now < stepEnds)
        {
            return;
        }

        if (step == 1)
        {
            var grenade = currentGrenade;
            currentGrenade = null;
            if (grenade != null && grenade.IsAlive)
            {
                grenade.Transform.SetParent(null, true);
                grenade.SendMessage("SetTarget", baseScript.targetPos);
            }

            step = 2;
            stepEnds = Now + baseScript.remainingAnimDelay;
            return;
        }

        Recover();
        KillBehaviour();
    }

    private void Recover()
    {
        step = 0;
        ResumeAfterMove();
    }

    public override void OnEndBehaviour()
    {
        baseScript.isStaggered = false;
        if (currentGrenade != null)
        {
            var grenade = currentGrenade;
            currentGrenade = null;
            if (grenade.IsAlive)
            {
                grenade.Transform.SetParent(null, true);
                grenade.SendMessage("DropGrenade");
            }
        }

        if (step != 0)
        {
            Recover();
        }

        KillBehaviour();
    }
}
