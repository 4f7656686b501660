// Drawing layers of the soldier's own views.
using Platform.Core;

namespace Game.Player;

public static class SoldierLayers
{
    /// <summary>The first-person arms and weapon: only the weapon camera draws them.</summary>
    public const int FirstPerson = 8;

    /// <summary>Map icons: only the map camera draws them.</summary>
    public const int MapIcon = 11;

    /// <summary>Everything the world views draw: all layers but the soldier's own two.</summary>
    public const int WorldMask = ~((1 << FirstPerson) | (1 << MapIcon));

    /// <summary>Puts an object and everything under it on <paramref name="layer"/>.</summary>
    public static void Set(SceneObject root, int layer)
    {
        root.Layer = layer;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Set(children[i].Object, layer);
        }
    }
}
