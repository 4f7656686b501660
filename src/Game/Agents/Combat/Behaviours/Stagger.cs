// A hard hit: the agent reels where it stands for a moment, if there is room behind it.
using Platform.Core;

namespace Game.Agents.Combat;

public class Stagger : CustomAIBehaviour
{
    private bool reeling;
    private double reelEnds;

    public override void Initiate()
    {
        base.Initiate();
        reeling = false;
        var body = animationScript?.myAIBodyTransform ?? myTransform;
        var from = myTransform.Position + CombatCasts.GroundClearance;
        var behind = from - (body.Forward * baseScript.minDistRequiredToStagger);
        if (!CombatCasts.LineClear(from, behind, layerMask))
        {
            KillBehaviour();
            return;
        }

        HoldStill();
        animationScript?.PlayStaggerAnimation(baseScript.staggerTime);

        reeling = true;
        reelEnds = Now + baseScript.staggerTime;
    }

    protected override void OnFrame()
    {
        if (reeling && Now >= reelEnds)
        {
            Recover();
            KillBehaviour();
        }
    }

    private void Recover()
    {
        if (!reeling)
        {
            return;
        }

        reeling = false;
        ResumeAfterMove();
    }

    public override void OnEndBehaviour()
    {
        // Cut short (replaced, or the agent died): the agent must not stay rooted.
        Recover();
        baseScript.isStaggered = false;
        KillBehaviour();
    }
}
