// What a destroyed machine turns into: burnt paint, and no more icon on the map.
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Rendering;

namespace Game.Vehicles;

public static class Wreck
{
    public static readonly Rgba Burnt = new(66, 62, 58);

    /// <summary>Tints every mesh of the machine but its map icon, and takes the icon off the map.</summary>
    public static void Blacken(SceneObject machine, List<MeshRenderer> scratch)
    {
        machine.GetComponentsInChildren(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i].Owner.Layer != SoldierLayers.MapIcon)
            {
                scratch[i].Tint = Burnt;
            }
        }

        scratch.Clear();
        OffTheMap(machine);
    }

    public static void OffTheMap(SceneObject machine)
    {
        var marker = machine.GetComponent<CheckMapobject>();
        if (marker != null)
        {
            marker.DontChecknow = true;
            marker.Iconobj?.SetActive(false);
        }
    }
}
