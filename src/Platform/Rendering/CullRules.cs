// The decision whether a camera draws something on a layer at a distance.
namespace Platform.Rendering;

public static class CullRules
{
    public const int LayerCount = 32;

    public static bool InMask(int cullingMask, int layer) => (uint)layer < LayerCount && (cullingMask & (1 << layer)) != 0;

    /// <summary>The farthest a layer is drawn: its own distance when above 0 and nearer than the far plane, else the far plane.</summary>
    public static float DrawDistance(float[]? layerDistances, int layer, float farClip)
    {
        if (layerDistances == null || (uint)layer >= (uint)layerDistances.Length)
        {
            return farClip;
        }

        float d = layerDistances[layer];
        return d > 0f && d < farClip ? d : farClip;
    }

    /// <summary>True when the layer is in the mask and <paramref name="distance"/> (camera to the nearest point of the bounds) is within the layer's draw distance.</summary>
    public static bool ShouldDraw(int cullingMask, int layer, float[]? layerDistances, float farClip, float distance) =>
        InMask(cullingMask, layer) && distance <= DrawDistance(layerDistances, layer, farClip);
}
