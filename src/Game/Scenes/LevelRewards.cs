// The fixed coin reward of every mission, a scene value of the mission display.
namespace Game.Scenes;

public static class LevelRewards
{
    public const int Missions = 30;

    /// <summary>Mission n pays 500 + 100 × (n − 1); team battles play as mission 5 (900).</summary>
    public static int For(int mission) => 500 + (100 * (mission - 1));

    /// <summary>The table the controller reads, indexed by mission number − 1.</summary>
    public static List<int> Table()
    {
        var table = new List<int>(Missions);
        for (int n = 1; n <= Missions; n++)
        {
            table.Add(For(n));
        }

        return table;
    }
}
