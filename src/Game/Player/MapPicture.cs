// The mini-map's picture of the town: the static world seen from straight above, drawn once when the mission starts.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// On the camera that draws the town's picture. On its first frame (the scene is built, its static world
/// merged) it frames every static chunk from above, square, and its camera draws them once into
/// <see cref="Picture"/>; from then on the map camera shows that picture on <see cref="Ground"/>, a card
/// under the icons that samples it by world position, so a frame of the map costs one card and the icons
/// instead of the whole town again.
/// </summary>
public sealed class MapPicture : Component
{
    /// <summary>Side of the town's picture in pixels: some 4 pixels a metre for a town 250 m across.</summary>
    public const int PictureSize = 1024;

    /// <summary>Metres of background around the town, so the card's edge samples plain background.</summary>
    public const float Margin = 4f;

    /// <summary>The ground under the map's icons; its world-space texture mapping is set to the picture's.</summary>
    public Material? Ground;

    /// <summary>The square of the world the picture covers (x, z of its north-west corner, side in metres); zero until framed.</summary>
    public Vector3 Area { get; private set; }

    public Picture? Picture => GetComponent<Camera>()?.TargetTexture;

    /// <summary>The background the picture shows where the town has nothing.</summary>
    public static Rgba Background => new(34, 44, 34);

    /// <summary>Builds the picture's camera under <paramref name="parent"/>; it frames the town on its first frame.</summary>
    public static MapPicture Build(Transform parent, Material ground)
    {
        var obj = new SceneObject(parent.Object.Runtime, "Map Picture Camera");
        obj.Transform.SetParent(parent, false);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.StaticOnly = true;
        camera.DrawOnce = true;
        camera.CullingMask = SoldierLayers.WorldMask;
        camera.Fog = false;
        camera.Depth = -2f;
        camera.BackgroundColour = Background;
        camera.TargetTexture = new Picture("Town map", PictureSize, PictureSize) { IsRenderTarget = true };
        var picture = obj.AddComponent<MapPicture>();
        picture.Ground = ground;
        ground.Texture = camera.TargetTexture;
        return picture;
    }

    /// <summary>The material of the map's ground card: unlit, textured by world position.</summary>
    public static Material GroundMaterial() => new("Map ground", Rgba.White) { Unlit = true, NoFog = true, WorldSpaceUv = true, DoubleSided = true };

    protected override void OnFirstFrame()
    {
        // The camera stays where the town is, whatever its parent does next.
        Transform.SetParent(null, true);
        Frame(RenderWorld.Of(Runtime).StaticBounds);
    }

    /// <summary>Frames <paramref name="town"/> square from above and maps the ground card onto it.</summary>
    public void Frame(Aabb town)
    {
        var camera = GetComponent<Camera>();
        if (camera == null || town.IsEmpty)
        {
            return;
        }

        var size = town.Size;
        float side = MathF.Max(size.X, size.Z) + (2f * Margin);
        var centre = town.Center;
        float top = town.Max.Y + 10f;
        Transform.SetPositionAndRotation(new Vector3(centre.X, top, centre.Z), MathUtil.Euler(-90f, 0f, 0f));
        camera.OrthographicSize = side * 0.5f;
        camera.NearClip = 1f;

        // Draw distances are measured from the eye, so the far plane must reach the picture's corners.
        camera.FarClip = side + (top - town.Min.Y) + 10f;
        camera.Redraw();
        float west = centre.X - (side * 0.5f);
        float north = centre.Z - (side * 0.5f);
        Area = new Vector3(west, north, side);
        if (Ground != null)
        {
            // The picture's top row is the town's north (−Z) edge, its left column the west (−X) edge.
            Ground.TextureScale = new Vector2(1f / side);
            Ground.TextureOffset = new Vector2(-west / side, -north / side);
        }
    }
}
