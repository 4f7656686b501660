using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Player;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Player;

/// <summary>Records what the soldier asks of the combat package at his team-mode death.</summary>
public sealed class RecordingCombatLinks : ISoldierCombatLinks
{
    public int? TargetId { get; set; } = 7;

    public bool Follower { get; set; } = true;

    public List<SceneObject> Retired { get; } = new();

    public List<AIproperties> Searching { get; } = new();

    public List<AIproperties> Followed { get; } = new();

    public int? RetireTarget(SceneObject targetEntry)
    {
        Retired.Add(targetEntry);
        return TargetId;
    }

    public void SetSearchbehaviournow(AIproperties agent) => Searching.Add(agent);

    public bool HasFollower(SceneObject followCamera) => Follower;

    public void Follow(SceneObject followCamera, AIproperties agent) => Followed.Add(agent);
}

/// <summary>
/// A mission with the real controller and display widgets, flat ground, and the soldier built by
/// <see cref="PlayerRig"/> standing at the origin. The soldier's process-wide values are reset on both ends.
/// </summary>
public class SoldierFixture : MissionFixture
{
    public SoldierFixture()
    {
        ResetSoldierStatics();
        var ground = new SceneObject(Host.Runtime, "Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    public playercontroller Player { get; private set; } = null!;

    public CameraControllesAssaults Look => Player.mycamera!.GetComponent<CameraControllesAssaults>()!;

    public Camera MainCamera => Player.mycamera!.GetComponent<Camera>()!;

    /// <summary>Starts the mission with the rig's soldier (without his guns unless asked), runs its first frame.</summary>
    public playercontroller StartSoldier(bool solo = true, Action<UIcontrol>? configure = null, bool weapons = false)
    {
        StartMission(solo, withSoldier: false, configure: configure);
        Player = PlayerRig.Build(Host.Runtime, Vector3.Zero, Quaternion.Identity, new PlayerRigOptions { Weapons = weapons });
        Host.Step();
        return Player;
    }

    /// <summary>Hits the soldier <paramref name="hits"/> times.</summary>
    public void Hit(int hits)
    {
        for (int i = 0; i < hits; i++)
        {
            Player.DamagePlayer(1f);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetSoldierStatics();
    }

    internal static void ResetSoldierStatics()
    {
        raycastfire.IsShooting = false;
        genericShooter.myScript = null;
        GenericShooter_Assault.myScript = null;
        CameraControllesAssaults.myScript = null;
        CameraControllesAssaults._targetFieldOfView = CameraControllesAssaults.DefaultFieldOfView;
        CameraControllesAssaults.speed = CameraControllesAssaults.DefaultEaseSpeed;
        CameraController._targetFieldOfView = CameraControllesAssaults.DefaultFieldOfView;
        CameraController.speed = CameraController.DefaultEaseSpeed;
        ZoomScript.myScript = null;
        SoldierCombatLinks.Current = null;
        FinalBulletSet.Fill = null;
    }
}
