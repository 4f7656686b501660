// The soldier as the replay's outside cameras see him: a plain green figure with the player's square mark.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Mission.Replay;

/// <summary>
/// The soldier has no body of his own (the game is seen through his eyes): from the bullet's camera or
/// the free camera the replay stands this figure at his feet, facing his way, with his recorded arms
/// and gun at its eyes. Green with a square over the head: the player's side, by colour and by shape.
/// </summary>
public static class SoldierFigure
{
    public static readonly Rgba Colour = new(80, 150, 90);
    public static readonly Rgba MarkColour = new(80, 210, 100);
    private static Material? body;

    public static SceneObject Build(Runtime runtime, Transform parent, int layer)
    {
        body ??= new Material("Replay soldier", Colour);
        var root = new SceneObject(runtime, "Replay soldier") { Layer = layer };
        root.Transform.SetParent(parent, false);
        Part(root, layer, MeshLibrary.Capsule, new Vector3(0f, 0.8f, 0f), new Vector3(0.62f, 0.72f, 0.5f));
        Part(root, layer, MeshLibrary.Sphere, new Vector3(0f, 1.62f, 0f), new Vector3(0.3f, 0.32f, 0.3f));
        var mark = new SceneObject(runtime, "Replay soldier mark") { Layer = layer };
        mark.Transform.SetParent(root.Transform, false);
        mark.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        var square = mark.AddComponent<Billboard>();
        square.Colour = MarkColour;
        square.Size = new Vector2(0.22f, 0.22f);
        square.Upright = true;
        root.SetActive(false);
        return root;
    }

    private static void Part(SceneObject root, int layer, Mesh mesh, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(root.Runtime, "Replay soldier part") { Layer = layer };
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshRenderer>().Set(mesh, body!);
    }
}
