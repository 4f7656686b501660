// The pieces agent templates share: markers, the soldier's rifle, death and muzzle effects, hit boxes and machine looks.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Agents.Templates;

/// <summary>
/// One hit box: a box in a bone's space, the factor its hits are multiplied by, and the mass of its
/// kinematic body (0: none). Agents' bullets hurt a hit box off the machines' layer only through a body.
/// </summary>
public readonly record struct HitBoxSpec(int Bone, string Name, Vector3 Center, Vector3 Size, float Factor = 1f, float Mass = 0f);

public static class AgentParts
{
    /// <summary>The head's hit box: hits there count as headshots.</summary>
    public const string NeckHeadName = "NeckHead";

    /// <summary>A hit on the head counts this many times; limbs count less than the body.</summary>
    public const float HeadFactor = 3f;
    public const float LimbFactor = 0.6f;

    /// <summary>Hit boxes are this much larger than the parts they cover, so grazing shots count.</summary>
    private const float HitBoxGrow = 1.1f;

    private static readonly Rgba[] RobotColours =
    {
        new(92, 100, 64), new(176, 150, 100), new(120, 124, 128), new(52, 62, 92),
        new(44, 44, 48), new(206, 206, 200), new(150, 84, 48), new(58, 112, 112),
    };

    private static readonly Rgba[] DroneColours = { new(70, 72, 78), new(186, 164, 120) };

    private static readonly Rgba[] EyeColours = { new(120, 230, 255), new(255, 120, 60) };

    public static SceneObject Marker(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(parent.Runtime, name) { Layer = parent.Layer };
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A low rifle in the right hand, barrel along -Z of the gun socket; returns its muzzle point.</summary>
    public static SceneObject SoldierGun(Transform socket, SoldierLook look)
    {
        var gun = Marker(socket.Object, "Gun", Vector3.Zero);
        Part(gun, new RigPart("Gun", "Receiver", PartShape.Box, new Vector3(0f, 0.02f, -0.12f), new Vector3(0.05f, 0.09f, 0.42f), PartRole.DarkMetal), look);
        Part(gun, new RigPart("Gun", "Barrel", PartShape.Box, new Vector3(0f, 0.04f, -0.47f), new Vector3(0.025f, 0.025f, 0.28f), PartRole.Metal, HiddenFaces.Back), look);
        return Marker(gun, "Muzzle", new Vector3(0f, 0.04f, -0.62f));
    }

    /// <summary>Parents a pooled effect under the agent, switched off until the agent's death shows it.</summary>
    public static SceneObject DeathEffect(SceneObject root, SceneObject effect, Vector3 localPosition)
    {
        effect.Transform.SetParent(root.Transform, false);
        effect.Transform.LocalPosition = localPosition;
        effect.SetActive(false);
        return effect;
    }

    /// <summary>Neck and head, torso, hips, upper arms, thighs and shins of a soldier of <paramref name="build"/>.</summary>
    public static IReadOnlyList<HitBoxSpec> SoldierHitBoxSpecs(HumanoidBuild build)
    {
        float s = build.Height / 1.8f;
        float w = build.Bulk;
        float vest = build.Vest == VestKind.Heavy ? 1.12f : 1f;
        var list = new List<HitBoxSpec>(9)
        {
            new((int)HumanBone.Head, NeckHeadName, new Vector3(0f, 0.08f * s, -0.01f), new Vector3(0.24f, 0.36f * s, 0.26f), HeadFactor, 5f),
            new((int)HumanBone.Chest, "Torso", new Vector3(0f, 0f, 0.005f), new Vector3(0.38f * w * vest, 0.46f * s, 0.22f * w * vest), 1f, 18f),
            new((int)HumanBone.Hips, "Hips", new Vector3(0f, -0.02f * s, 0f), new Vector3(0.32f * w, 0.2f * s, 0.2f * w), 1f, 12f),
        };
        foreach (var (upper, thigh, shin, side) in new[]
        {
            (HumanBone.LeftUpperArm, HumanBone.LeftThigh, HumanBone.LeftShin, "Left"),
            (HumanBone.RightUpperArm, HumanBone.RightThigh, HumanBone.RightShin, "Right"),
        })
        {
            list.Add(new((int)upper, side + "Arm", new Vector3(0f, -0.13f * s, 0f), new Vector3(0.11f * w, 0.3f * s, 0.11f * w), LimbFactor, 3f));
            list.Add(new((int)thigh, side + "Thigh", new Vector3(0f, -0.21f * s, 0f), new Vector3(0.15f * w, 0.44f * s, 0.16f * w), LimbFactor, 8f));
            list.Add(new((int)shin, side + "Shin", new Vector3(0f, -0.2f * s, 0f), new Vector3(0.12f * w, 0.42f * s, 0.13f * w), LimbFactor, 4f));
        }

        return list;
    }

    public static readonly HitBoxSpec[] RobotHitBoxSpecs =
    {
        new((int)RobotBone.Chassis, "Hull", Vector3.Zero, new Vector3(0.88f, 0.28f, 0.9f)),
        new((int)RobotBone.Torso, "Torso", new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.42f, 0.42f)),
        new((int)RobotBone.Head, NeckHeadName, new Vector3(0f, 0.07f, 0f), new Vector3(0.26f, 0.18f, 0.26f), HeadFactor),
    };

    public static readonly HitBoxSpec[] DroneHitBoxSpecs =
    {
        new((int)DroneBone.Body, "Hull", Vector3.Zero, new Vector3(0.34f, 0.14f, 0.42f)),
        new((int)DroneBone.Eye, NeckHeadName, Vector3.Zero, new Vector3(0.16f, 0.1f, 0.1f), HeadFactor),
    };

    public static void SoldierHitBoxes(Skeleton skeleton, HumanoidBuild build, int layer) => AddHitBoxes(skeleton, SoldierHitBoxSpecs(build), layer);

    public static void RobotHitBoxes(Skeleton skeleton, int layer) => AddHitBoxes(skeleton, RobotHitBoxSpecs, layer);

    public static void DroneHitBoxes(Skeleton skeleton, int layer) => AddHitBoxes(skeleton, DroneHitBoxSpecs, layer);

    /// <summary>A robot (<paramref name="robot"/>) or drone look of number <paramref name="index"/>: body colour, metals and the eye's glow.</summary>
    public static SoldierLook MachineLook(int index, bool robot)
    {
        var colours = robot ? RobotColours : DroneColours;
        var body = colours[((index % colours.Length) + colours.Length) % colours.Length];
        return new SoldierLook
        {
            Uniform = body,
            UniformDark = body.Scale(0.7f),
            Metal = new Rgba(128, 132, 138),
            DarkMetal = new Rgba(48, 50, 56),
            Light = EyeColours[index % EyeColours.Length],
        };
    }

    private static void AddHitBoxes(Skeleton skeleton, IReadOnlyList<HitBoxSpec> specs, int layer)
    {
        for (int i = 0; i < specs.Count; i++)
        {
            var spec = specs[i];
            var bone = skeleton[spec.Bone];
            if (bone == null)
            {
                Log.Error($"Rig '{skeleton.Owner.Name}' has no bone {spec.Bone} for its hit box \"{spec.Name}\".");
                continue;
            }

            var box = Marker(bone.Object, spec.Name, Vector3.Zero);
            box.Layer = layer;
            box.Tag = AIproperties.HitBoxTag;
            var collider = box.AddComponent<BoxCollider>();
            collider.Center = spec.Center;
            collider.Size = spec.Size * HitBoxGrow;
            if (spec.Mass > 0f)
            {
                var body = box.AddComponent<Rigidbody>();
                body.Mass = spec.Mass;
                body.IsKinematic = true;
            }

            box.AddComponent<HitBox>().damageMultiplier = spec.Factor;
        }
    }

    private static void Part(SceneObject parent, in RigPart part, SoldierLook look)
    {
        var obj = Marker(parent, "Part " + part.Name, part.Center);
        obj.AddComponent<MeshRenderer>().Set(PartMeshes.For(part), SoldierLook.SharedMaterial).Tint = look.ColourOf(part.Role);
    }
}
