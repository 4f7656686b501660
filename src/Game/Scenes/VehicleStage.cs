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
        // This must come before the loop, because AddTo creates guns, tanks and drums from
        // templates looked up by name.
        VehicleTemplates.Register(runtime);
        foreach (var entry in data)
        {
            var layout = Find(stages, entry.Layout);
            if (layout == null)
            {
                // A layout name without a match costs only its own entry; the entries after it are
                // still placed.
                Log.Warning($"The vehicles of layout '{entry.Layout}' have no such layout in {runtime.Scenes.ActiveName}: left out.");
                continue;
            }

            AddTo(runtime, layout, entry);
        }
    }

    /// <summary>
    /// Registers no templates itself, so a caller other than Build must have them registered
    /// beforehand. A machine whose template yields no instance is skipped without a warning, and
    /// the rest still go in.
    /// </summary>
    public static void AddTo(Runtime runtime, SceneObject layout, LayoutVehicles entry)
    {
        if (entry.Chopper is { } chopper)
        {
            // Only the spawn point is placed here; the health, burst and pause wait on its setup
            // component.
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

        for (int t = 0; t < entry.Tanks.Length; t++)
        {
            AddTank(runtime, layout, entry.Tanks[t], t + 1);
        }

        for (int d = 0; d < entry.Drums.Length; d++)
        {
            // Each drum is turned 37 degrees further than the one before (0, 37, 74 and so on), so
            // that a row of them does not look copied.
            var drum = runtime.Templates.Instantiate(DrumModel.TemplateName, entry.Drums[d], MathUtil.Euler(0f, d * 37f, 0f), layout.Transform);
            if (drum != null)
            {
                drum.Name = $"Fueldrum{d + 1}";
                drum.SetActive(true);
            }
        }
    }

    /// <summary>The tank's loop under the layout, and the tank on its first point facing the second.</summary>
    private static void AddTank(Runtime runtime, SceneObject layout, TankSpec spec, int number)
    {
        // The route hangs under the layout and not under the tank, so the waypoints stay put while
        // the tank drives.
        var route = Child(runtime, layout, $"Tankroute{number}");
        var points = new List<TargetPointsPos>();
        for (int i = 0; i < spec.Route.Length; i++)
        {
            var w = spec.Route[i];
            var point = Place(Child(runtime, route, $"Waypoint{i + 1}"), w.Position, 0f);
            points.Add(new TargetPointsPos { pos = point, act = w.Wait ? TargetPointsPos.Wait : string.Empty });
        }

        // The route must hold at least one point, as the first is read without a check.
        var start = spec.Route[0].Position;
        // With a single waypoint there is no second to face, so a point one step along the forward
        // axis keeps the look direction from being zero.
        var next = spec.Route.Length > 1 ? spec.Route[1].Position : start + MathUtil.Forward;
        var tank = runtime.Templates.Instantiate(TankModel.TemplateName, start, MathUtil.LookRotation(next - start), layout.Transform);
        if (tank == null)
        {
            return;
        }

        tank.Name = $"Tank{number}";
        var unit = tank.GetComponent<UnitMovement>();
        if (unit != null)
        {
            // Route and health are set before the tank is switched on below, so it never runs
            // active without them.
            unit.targetPointsPos = points;
            unit.currentHealth = spec.Health;
        }

        tank.SetActive(true);
    }

    /// <summary>
    /// Campaign layouts are searched before squad layouts and the first exact, case-sensitive match
    /// wins; null means neither list has the name.
    /// </summary>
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
