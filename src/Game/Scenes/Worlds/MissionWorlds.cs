// Every mission world by its scene name, and which world a mission or a zone plays in.
using Game.Scenes.Levels;

namespace Game.Scenes.Worlds;

public static class MissionWorlds
{
    /// <summary>The worlds in build-index order: "Theme1" (index 2), "Theme2" (3), ...</summary>
    public static IReadOnlyList<WorldPlan> All => all ??= new[] { Theme1Layout.Plan, Theme2Layout.Plan, Theme3Layout.Plan };

    private static WorldPlan[]? all;

    /// <summary>The world whose scene is named <paramref name="scene"/>, or null.</summary>
    public static WorldPlan? Named(string scene)
    {
        foreach (var plan in All)
        {
            if (plan.Name == scene)
            {
                return plan;
            }
        }

        return null;
    }

    /// <summary>The world solo mission <paramref name="mission"/> plays in, or null when none is built.</summary>
    public static WorldPlan? ForMission(int mission) => Named(MissionStart.SceneForMission(mission));

    /// <summary>The world team-battle zone <paramref name="zone"/> plays in, or null when none is built.</summary>
    public static WorldPlan? ForZone(int zone) => Named(MissionStart.SceneForZone(zone));
}
