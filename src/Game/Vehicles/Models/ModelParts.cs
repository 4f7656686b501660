// Child objects of a vehicle model: a named part at a local position, and a mesh shown on it.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Vehicles.Models;

internal static class ModelParts
{
    public static SceneObject Part(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static MeshRenderer Show(SceneObject obj, Mesh mesh, Material material) => obj.AddComponent<MeshRenderer>().Set(mesh, material);
}
