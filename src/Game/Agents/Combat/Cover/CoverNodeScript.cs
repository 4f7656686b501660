// A cover point placed in the scene: where to hide, where to step out to fire, and whether it is taken.
using System.Numerics;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// Registers with the controller when created. Valid against a target when active, hidden from it at
/// <see cref="myPosition"/> and with a clear line to it from <see cref="sightNodePosition"/>.
/// </summary>
public class CoverNodeScript : Component
{
    /// <summary>The hiding position: the node's own position.</summary>
    public Vector3 myPosition;

    /// <summary>World offset from the hiding position to the firing position.</summary>
    public Vector3 SightNodeOffSet = new(0f, 1f, 0f);

    /// <summary>The firing position.</summary>
    public Vector3 sightNodePosition;

    public int layerMask = ControllerScript.DefaultLayerMask;

    public bool isActive = true;

    public bool occupied;

    public float coverNodeGroup;

    /// <summary>A node whose facing the scene fixes (<see cref="shouldAutoChooseDirection"/> cleared) is held with that facing.</summary>
    public bool isAdvancedCover = true;

    public float angleForAdvancedCover = 100f;

    public Vector3 advancedCoverDirection;

    /// <summary>The direction an agent holding the node faces.</summary>
    public Vector3 faceDir;

    public bool shouldAutoChooseDirection = true;

    private ControllerScript? controller;

    protected override void OnCreated()
    {
        Refresh();
        controller = ControllerScript.currentController;
        if (controller != null)
        {
            layerMask = controller.GetLayerMask();
            controller.AddCoverNode(this);
        }
    }

    protected override void OnDestroyed() => controller?.RemoveCoverNode(this);

    /// <summary>Takes the node's positions and facing from where it stands now.</summary>
    public void Refresh()
    {
        myPosition = Transform.Position;
        sightNodePosition = myPosition + SightNodeOffSet;
        if (shouldAutoChooseDirection)
        {
            var flat = new Vector3(SightNodeOffSet.X, 0f, SightNodeOffSet.Z);
            advancedCoverDirection = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Transform.Forward;
        }

        faceDir = advancedCoverDirection;
    }

    /// <summary>Whether an agent here would be hidden from <paramref name="targetPos"/> and could fire at it from the firing position.</summary>
    public bool ValidCoverCheck(Vector3 targetPos) =>
        isActive && !CombatCasts.LineClear(myPosition, targetPos, layerMask) && CombatCasts.LineClear(sightNodePosition, targetPos, layerMask);

    public bool isOccupied() => occupied;

    public void setOccupied(bool value) => occupied = value;

    /// <summary>Held with its fixed facing (see <see cref="isAdvancedCover"/>).</summary>
    public bool HoldsAsAdvancedCover => isAdvancedCover && !shouldAutoChooseDirection;
}
