// The lamps of a world at night: one point light at each lamp's glass, over each doorway and on each watch tower.
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Rendering;
using static Game.Scenes.Worlds.SceneObjects;

namespace Game.Scenes.Worlds;

public static class WorldLights
{
    public const string GroupName = "Lamplights";

    /// <summary>The lights of the plan's lamps under the world's root; by day the lamps are out and there are none.</summary>
    public static SceneObject? Build(Runtime runtime, SceneObject world, WorldPlan plan, bool night)
    {
        if (!night)
        {
            return null;
        }

        var group = Child(runtime, world, GroupName);
        var lights = WorldBlueprint.Lights(plan);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var obj = Child(runtime, group, "Lamplight");
            obj.Transform.Position = l.Position;
            var light = obj.AddComponent<PointLight>();
            light.Colour = l.Colour;
            light.Range = l.Range;
        }

        return group;
    }
}
