// The jump across a navigation link: the agent stops aiming while it is on the link.
namespace Game.Agents.Combat;

public class Parkour : CustomAIBehaviour
{
    public override void Initiate()
    {
        base.Initiate();
        baseScript.inParkour = true;
        rotateToAimGunScript?.Deactivate();
    }

    protected override void OnFrame()
    {
        if (IsRunning && !navI.IsOnOffMeshLink)
        {
            KillBehaviour();
        }
    }

    public override void OnEndBehaviour()
    {
        baseScript.inParkour = false;
        if (baseScript.engaging)
        {
            rotateToAimGunScript?.Activate();
        }

        KillBehaviour();
    }
}
