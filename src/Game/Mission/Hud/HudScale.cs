// The player's HUD size: each readout grows or shrinks about its own corner, so it stays where it sits.
using System.Numerics;
using Game.Menu.Options;
using Platform.Core;

namespace Game.Mission.Hud;

/// <summary>
/// On the group of the readouts (kills, clock, health, ammunition, map, roster, crosshair, notices). Every
/// readout is pinned by its own corner, so scaling each about its pivot keeps it in its corner; the
/// touch controls and the pages keep their size.
/// </summary>
public sealed class HudScale : Component
{
    private int shownVersion = -1;

    public float Scale { get; private set; } = 1f;

    protected override void OnFrame()
    {
        var options = PlayerOptions.Current;
        if (options.Version == shownVersion)
        {
            return;
        }

        shownVersion = options.Version;
        Scale = options.Get(Option.HudScale) / 100f;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].LocalScale = new Vector3(Scale, Scale, 1f);
        }
    }
}
