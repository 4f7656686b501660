// The upgrade page's showcase: the thirty guns on stands in a row in a small armoury, and the camera rig that slides along it.
using System.Numerics;
using Game.Menu;
using Game.Menu.Anim;
using Game.Player;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>What the upgrade page needs of the showcase.</summary>
internal sealed record ShowcaseParts(SceneObject Guns, SceneObject Rig, SceneObject Camera, List<SceneObject> Models, ShowcaseSpin Spin, Camrotate Turn);

internal static class MenuShowcase
{
    /// <summary>The showcase's height above the floor, where the guns hang.</summary>
    public const float GunHeight = 1.2f;

    /// <summary>The camera's place relative to the gun in view: back, a little up, and to the left so the gun sits right of the page's panel.</summary>
    public static readonly Vector3 CameraOffset = new(-0.42f, 0.22f, 2.25f);

    public const float FieldOfView = 36f;

    public static ShowcaseParts Build(Runtime runtime, int gunCount)
    {
        var floorMaterial = new Material("ShowcaseFloor", new Rgba(70, 74, 78), ProceduralTextures.MetalPanels(128, 71, 4)) { TextureScale = new Vector2(12f, 12f) };
        float length = Upgradepage.GunSpacing * gunCount;
        float wallWidth = length + 20f;

        // The wall's painted panels repeat every 4 m, so they read at the camera's distance.
        var wallMaterial = new Material("ShowcaseWall", new Rgba(230, 226, 218), MenuPictures.ArmouryWall) { TextureScale = new Vector2(wallWidth / 4f, 1.2f) };
        var standMaterial = new Material("ShowcaseStand", new Rgba(58, 62, 70));
        var plateMaterial = new Material("ShowcasePlate", new Rgba(150, 120, 60));
        Prop(runtime, "ShowcaseFloor", MeshLibrary.Plane, floorMaterial, new Vector3(length * 0.5f, 0f, 0f), new Vector3(wallWidth, 1f, 16f));
        Prop(runtime, "ShowcaseWall", MeshLibrary.Quad, wallMaterial, new Vector3(length * 0.5f, 2.5f, -1.8f), new Vector3(wallWidth, 5f, 1f));

        var guns = new SceneObject(runtime, "Allweapons");
        var spin = guns.AddComponent<ShowcaseSpin>();
        var models = new List<SceneObject>(gunCount);
        for (int i = 0; i < gunCount; i++)
        {
            var x = Upgradepage.GunSpacing * i;
            // A slim post on a brass plate, well under the gun.
            var post = new SceneObject(runtime, "GunPost" + i);
            post.Transform.SetParent(guns.Transform, false);
            post.Transform.LocalPosition = new Vector3(x, 0.42f, 0f);
            post.Transform.LocalScale = new Vector3(0.09f, 0.84f, 0.09f);
            post.AddComponent<MeshRenderer>().Set(MeshLibrary.Cylinder, standMaterial);
            var plate = new SceneObject(runtime, "GunPlate" + i);
            plate.Transform.SetParent(guns.Transform, false);
            plate.Transform.LocalPosition = new Vector3(x, 0.03f, 0f);
            plate.Transform.LocalScale = new Vector3(0.6f, 0.06f, 0.6f);
            plate.AddComponent<MeshRenderer>().Set(MeshLibrary.Cylinder, plateMaterial);

            var stand = new SceneObject(runtime, "GunStand" + i);
            stand.Transform.SetParent(guns.Transform, false);
            stand.Transform.LocalPosition = new Vector3(x, GunHeight, 0f);
            spin.Stands.Add(stand.Transform);

            // Side on, pointing left, with its middle over the stand's axis.
            var mount = new SceneObject(runtime, "GunMount" + i);
            mount.Transform.SetParent(stand.Transform, false);
            mount.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
            var shape = GunTable.Get(i).Shape;
            var model = GunModels.Build(i);
            model.Transform.SetParent(mount.Transform, false);
            model.Transform.LocalPosition = new Vector3(0f, 0f, (shape.Barrel - shape.Stock) * 0.5f);
            model.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1.25f);
            model.SetActive(false);
            models.Add(model);
        }

        var rig = new SceneObject(runtime, "Camparentobj");
        rig.Transform.Position = new Vector3(0f, GunHeight, 0f);
        var pivot = new SceneObject(runtime, "ShowcasePivot");
        pivot.Transform.SetParent(rig.Transform, false);
        var turn = pivot.AddComponent<Camrotate>();
        var cameraObj = new SceneObject(runtime, "Upgradecam");
        cameraObj.Transform.SetParent(pivot.Transform, false);
        cameraObj.Transform.LocalPosition = CameraOffset;
        cameraObj.Transform.LocalRotation = MathUtil.Euler(-5f, 0f, 0f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.05f;
        camera.FarClip = 60f;
        camera.Fog = false;
        camera.BackgroundColour = new Rgba(20, 24, 30);
        turn.ViewCamera = camera;
        cameraObj.SetActive(false);
        return new ShowcaseParts(guns, rig, cameraObj, models, spin, turn);
    }

    private static void Prop(Runtime runtime, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>().Set(mesh, material);
        r.IsStatic = true;
    }
}
