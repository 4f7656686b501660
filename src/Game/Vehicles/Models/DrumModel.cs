// The red fuel drum as a template: a drum on layer 10 with a hazard band and the explosion it goes off in.
using System.Numerics;
using Game.Mission.Effects;
using Game.Player;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using static Game.Vehicles.Models.ModelParts;

namespace Game.Vehicles.Models;

public static class DrumModel
{
    public const string TemplateName = "Fueldrum";

    private static Mesh? mesh;

    private static Mesh Mesh => mesh ??= new ShapeKit()
        .Cylinder(VehicleArt.DrumRed, new Vector3(0f, 0.45f, 0f), Vector3.UnitY, 0.3f, 0.9f, 10)
        .Cylinder(VehicleArt.Hazard, new Vector3(0f, 0.62f, 0f), Vector3.UnitY, 0.305f, 0.12f, 10)
        .Cylinder(VehicleArt.Gunmetal, new Vector3(0f, 0.91f, 0f), Vector3.UnitY, 0.27f, 0.03f, 10)
        .ToMesh("Fuel drum");

    public static void Register(TemplateRegistry templates) => templates.Register(TemplateName, Create);

    /// <summary>The copy comes switched off, to be placed before it wakes.</summary>
    public static SceneObject Create()
    {
        var root = new SceneObject(TemplateName) { Layer = VehicleLayers.Bodies };
        root.SetActive(false);
        Show(root, Mesh, VehicleArt.Paint);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.62f, 0.92f, 0.62f);
        box.Center = new Vector3(0f, 0.46f, 0f);
        var drum = root.AddComponent<Fueldrum>();
        var blast = EffectTemplates.Explosion(1.6f);
        blast.SetActive(false);
        blast.AddComponent<Checkexplosion>();
        blast.Transform.SetParent(root.Transform, false);
        blast.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        drum.Explosion = blast;
        return root;
    }
}
