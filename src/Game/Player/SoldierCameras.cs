// The soldier's cameras: the main view, the weapon overlay, the top-down map view and the follow camera.
using Game.Agents;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Player;

public static class SoldierCameras
{
    /// <summary>The player's view: the world without the arms and map icons, with the look controls and the ears.</summary>
    public static Camera Main(Transform mount)
    {
        var obj = Child(mount, "Main Camera");
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = PlayerRig.MainFieldOfView;
        camera.NearClip = 0.1f;
        camera.FarClip = 400f;
        camera.CullingMask = SoldierLayers.WorldMask;
        obj.AddComponent<AudioListener>();
        obj.AddComponent<CameraControllesAssaults>();
        return camera;
    }

    /// <summary>The arms and weapon, drawn over the world after it (depth cleared, colour kept), so the gun never sinks into walls.</summary>
    public static Camera Weapon(Transform mainCamera)
    {
        var camera = Child(mainCamera, "Weapon Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.Depth = 1f;
        camera.CullingMask = 1 << SoldierLayers.FirstPerson;
        camera.FieldOfView = PlayerRig.WeaponFieldOfView;
        camera.NearClip = 0.01f;
        camera.FarClip = 10f;
        camera.Fog = false;
        return camera;
    }

    /// <summary>How far below the map camera its ground card lies: under the icons (56 to 60 m up), over any roof.</summary>
    public const float MapGroundDepth = 80f;

    /// <summary>
    /// Straight down over the soldier into the mini-map picture; the soldier places it after every frame.
    /// It draws only the map layer: the icons over a ground card that shows the town's picture, which a
    /// second camera draws once from the static world (<see cref="MapPicture"/>).
    /// </summary>
    public static Camera Map(SceneObject soldier, int pictureSize)
    {
        var obj = Child(soldier.Transform, "Map Camera");
        obj.Transform.LocalPosition = new System.Numerics.Vector3(0f, playercontroller.MapCameraHeight, 0f);
        obj.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = PlayerRig.MapViewSize;
        camera.NearClip = 1f;
        camera.FarClip = playercontroller.MapCameraHeight + 50f;
        camera.CullingMask = 1 << SoldierLayers.MapIcon;
        camera.Fog = false;
        camera.Depth = -1f;
        camera.BackgroundColour = MapPicture.Background;
        camera.TargetTexture = new Picture("Mini-map", pictureSize, pictureSize) { IsRenderTarget = true };

        var ground = MapPicture.GroundMaterial();
        var card = Child(obj.Transform, "Map Ground");
        card.Layer = SoldierLayers.MapIcon;
        float half = PlayerRig.MapViewSize + 2f;
        var b = new MeshBuilder();
        var z = -MapGroundDepth;
        b.AddQuad(new(-half, -half, z), new(half, -half, z), new(half, half, z), new(-half, half, z));
        card.AddComponent<MeshRenderer>().Set(b.ToMesh("Map ground"), ground);
        MapPicture.Build(soldier.Transform, ground);
        return camera;
    }

    /// <summary>
    /// The camera that watches a team mate after the player's death; off until then. It carries the
    /// follower, without which the death would leave it standing where the soldier fell.
    /// </summary>
    public static Camera Follow(SceneObject soldier)
    {
        var obj = Child(soldier.Transform, "Follow Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LocalPosition = new System.Numerics.Vector3(0f, PlayerRig.EyeHeight + 1.5f, 3f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = PlayerRig.MainFieldOfView;
        camera.CullingMask = SoldierLayers.WorldMask;
        camera.FarClip = 400f;
        obj.AddComponent<AudioListener>();
        obj.AddComponent<FollowAIplayers>();
        return camera;
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(parent.Object.Runtime, name);
        o.Transform.SetParent(parent, false);
        return o;
    }
}
