// Small helpers the world builders share for making placed child objects.
using System.Numerics;
using Platform.Core;

namespace Game.Scenes.Worlds;

internal static class SceneObjects
{
    public static SceneObject Child(Runtime runtime, SceneObject parent, string name)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>Puts an object at a world position, turned <paramref name="yaw"/> degrees (0 faces north).</summary>
    public static SceneObject Place(SceneObject obj, Vector3 position, float yaw)
    {
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        return obj;
    }
}
