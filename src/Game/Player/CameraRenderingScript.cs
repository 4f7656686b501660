// Gives the main camera its per-layer draw distances: small props stop drawing well before the buildings.
using Platform.Core;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// In every mission world. On its first frame the main camera draws layer 9 (the small props: crates,
/// sandbags, lamps, fence posts, rocks) only to 70 m, every other layer to its far plane; far props are
/// lost in the haze anyway, and a frame skips their triangles.
/// </summary>
public sealed class CameraRenderingScript : Component
{
    public const int PropLayer = 9;
    public const float PropDistance = 70f;

    private readonly float[] distances = new float[32];

    protected override void OnFirstFrame()
    {
        var main = Camera.Main;
        if (main == null)
        {
            Log.Warning("CameraRenderingScript found no main camera: every layer draws to the far plane.");
            return;
        }

        System.Array.Clear(distances);
        distances[PropLayer] = PropDistance;
        main.LayerCullDistances = distances;
    }
}
