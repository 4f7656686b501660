// Puts a world's machines into its stage layouts: the chopper's spawner, tanks, gun emplacements and fuel drums.
using Game.Mission;
using Game.Scenes.Levels;
using Game.Vehicles;
using Game.Vehicles.Models;
using Platform.Core;
using static Game.Scenes.Worlds.SceneObjects;

namespace Game.Scenes;

/// <summary>
/// Each layout named in the world's vehicle data gets its machines as children, so they wake only with
/// the layout the stage chooser leaves on. Registers the machines' templates first.
/// </summary>
public static class VehicleStage
{
    public const string ChopperPointName = "Chopperpoint";

    public static void Build(Runtime runtime, Levelshandler stages, IReadOnlyList<LayoutVehicles> data)
    {
        VehicleTemplates.Register(runtime);
        foreach (var entry in data)
        {
            var layout = Find(stages, entry.Layout);
            if (layout == null)
            {
                Log.Warning($"The vehicles of layout '{entry.Layout}' have no such layout in {runtime.Scenes.ActiveName}: left out.");
                continue;
            }

            AddTo(runtime, layout, entry);
        }
    }

    public static void AddTo(Runtime runtime, SceneObject layout, LayoutVehicles entry)
    {
        if (entry.Chopper is { } chopper)
        {
            var point = Place(Child(runtime, layout, ChopperPointName), chopper.Spawn, 0f);
            var setup = point.AddComponent<SetChoppersetup>();
            setup.Chopperhealth = chopper.Health;
            setup.Burst = chopper.Burst;
            setup.Pause = chopper.Pause;
        }

        foreach (var spot in entry.Emplacements)
        {
            var gun = runtime.Templates.Instantiate(EmplacementModels.TemplateOf(spot.Kind), spot.Position, MathUtil.Euler(0f, spot.Yaw, 0f), layout.Transform);
            if (gun == null)
            {
                continue;
            }

            gun.SetActive(true);
        }
    }

    private static SceneObject? Find(Levelshandler stages, string name)
    {
        foreach (var layout in stages.Allcampaignlevels)
        {
            if (layout.Name == name)
            {
                return layout;
            }
        }

        foreach (var layout in stages.Allsquadlevels)
        {
            if (layout.Name == name)
            {
                return layout;
            }
        }

        return null;
    }
}
