// The names the player sees for the three mission worlds.
namespace Game.Menu;

public static class Worlds
{
    public const string DesertTown = "THE DESERT TOWN";
    public const string MountainOutpost = "THE MOUNTAIN OUTPOST";
    public const string Harbour = "THE HARBOUR";

    /// <summary>The world of scene "Theme1" to "Theme3"; another name is given back as it is.</summary>
    public static string NameOf(string scene) => scene switch
    {
        "Theme1" => DesertTown,
        "Theme2" => MountainOutpost,
        "Theme3" => Harbour,
        _ => scene,
    };
}
