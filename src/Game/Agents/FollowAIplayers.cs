// The camera that follows a living team mate once the player is down in a team battle.
using System.Numerics;
using Game.Agents.Templates;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Agents;

/// <summary>
/// On the follow camera. After every frame it eases toward a point above and behind <see cref="Player"/>
/// at the followed agent's own speed, and looks at <see cref="Lookatobj"/>. A wall between the two
/// brings the camera in to just short of the wall (from the next frame on), between 0.5 and 5 units;
/// once the way back to the starting distance is clear it drifts out again, so one corner does not
/// leave the camera pressed against the team mate's back for the rest of the battle.
/// </summary>
public sealed class FollowAIplayers : Component
{
    public const float MinDistance = 0.5f;
    public const float MaxDistance = 5f;

    /// <summary>How far short of a wall the camera stops.</summary>
    public const float WallMargin = 0.2f;

    /// <summary>Units per second the camera drifts back out once nothing is in the way.</summary>
    public const float RegrowSpeed = 1f;

    /// <summary>Walls and props only: the agents' own bodies and hit boxes do not push the camera in.</summary>
    public static readonly int WallMask = PhysicsLayers.DefaultRaycastLayers
        & ~(1 << AIplayercontrol.AgentLayer)
        & ~(1 << AgentTemplates.SoldierHitBoxLayer)
        & ~(1 << AgentTemplates.MachineHitBoxLayer);

    /// <summary>The point followed (the agent's follow point).</summary>
    public SceneObject? Player;

    /// <summary>What the camera looks at (the agent's target object).</summary>
    public SceneObject? Lookatobj;

    public float Distance = 3f;

    public float Height = 3f;

    /// <summary>The followed agent's navigation agent: its speed sets how fast the camera catches up.</summary>
    public NavAgent? _Thisagent;

    private Vector3 pos;
    private RayHit hit;
    private float restDistance = -1f;

    protected override void OnAfterFrame()
    {
        if (Player == null || _Thisagent == null || !Player.IsAlive)
        {
            return;
        }

        if (restDistance < 0f)
        {
            restDistance = Math.Clamp(Distance, MinDistance, MaxDistance);
        }

        var followed = Player.Transform.Position;
        pos = followed + new Vector3(0f, Height, -Distance);
        if (Physics.Linecast(followed, Transform.Position, out hit, WallMask, QueryTriggers.Ignore))
        {
            // The distance runs backward along world Z; stop where the wall is along that axis.
            Distance = MathF.Min(Distance, followed.Z - hit.Point.Z - WallMargin);
        }
        else if (Distance < restDistance
            && !Physics.Linecast(followed, followed + new Vector3(0f, Height, -restDistance), out hit, WallMask, QueryTriggers.Ignore))
        {
            Distance = MathF.Min(restDistance, Distance + (RegrowSpeed * GameTime.DeltaTime));
        }

        Distance = Math.Clamp(Distance, MinDistance, MaxDistance);
        float step = Math.Clamp(_Thisagent.Speed * GameTime.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, pos, step);
        if (Lookatobj != null && Lookatobj.IsAlive)
        {
            Transform.LookAt(Lookatobj.Transform.Position);
        }
    }
}
