// A command centre: when enemies come near the point it defends, a captain near its attacking point sends his squad to flank and suppress.
using Platform.Core;

namespace Game.Agents.Combat;

public class CommandCenter : Component
{
    public Transform? attackingStartingPos;

    public Transform? defendingStartingPos;

    public List<FlankingRoute> flankingRoutes = new();

    public List<Transform> suppressingPositions = new();

    /// <summary>Teams whose presence near the defended point starts a command.</summary>
    public List<int> targetTeams = new();

    /// <summary>Teams whose captains may take the command.</summary>
    public List<int> commandTeams = new();

    public float checkInterval = 1f;

    public float targetAreaRadius = 20f;

    public float commandAreaRadius = 20f;

    public float timeTillNextCheck;

    public bool currentlyCommanding;

    public CaptainScript? currentCaptain;

    protected override void OnFrame()
    {
        timeTillNextCheck -= Runtime.Clock.DeltaTime;
        if (timeTillNextCheck >= 0f)
        {
            return;
        }

        timeTillNextCheck = checkInterval;
        Check();
    }

    /// <summary>Starts commanding when targets reach the defended area, stops when none is left there.</summary>
    public void Check()
    {
        var controller = ControllerScript.currentController;
        if (controller == null || defendingStartingPos == null)
        {
            return;
        }

        bool threatened = controller.AnyTargetWithin(targetTeams, defendingStartingPos.Position, targetAreaRadius);
        if (!currentlyCommanding)
        {
            if (threatened)
            {
                TryToFindCaptain(controller);
            }

            return;
        }

        // A fallen captain gives up the command, so that another can take it while the threat lasts.
        if (!threatened || !CaptainCanCommand(currentCaptain))
        {
            currentlyCommanding = false;
            var captain = currentCaptain;
            currentCaptain = null;
            captain?.EndOrders();
        }
    }

    private static bool CaptainCanCommand(CaptainScript? captain) =>
        captain != null && !captain.IsDestroyed && captain.baseScript != null && !captain.baseScript.IsDead;

    private void TryToFindCaptain(ControllerScript controller)
    {
        if (attackingStartingPos == null)
        {
            return;
        }

        var centre = attackingStartingPos.Position;
        float r2 = commandAreaRadius * commandAreaRadius;
        var targets = controller.currentTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!commandTeams.Contains(t.teamID) || System.Numerics.Vector3.DistanceSquared(t.Position, centre) > r2)
            {
                continue;
            }

            var captain = t.targetScript.GetComponent<CaptainScript>();
            if (captain != null && captain.AskForCaptain(this, flankingRoutes, suppressingPositions))
            {
                currentCaptain = captain;
                currentlyCommanding = true;
                return;
            }
        }
    }
}
