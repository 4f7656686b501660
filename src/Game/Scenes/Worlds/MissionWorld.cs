// Builds a mission world from its plan: ground and blocks, navigation, ambience, enemies, layouts and combat ground, by day or by night.
using System.Numerics;
using Game.Menu;
using Game.Player;
using Game.Scenes.Levels;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Worlds;

public static class MissionWorld
{
    /// <summary>How high agents arc over the low walls' jump links.</summary>
    public const float JumpArc = 1.2f;

    /// <summary>
    /// Builds the scene of <paramref name="plan"/>, lit for the night when the player chose night
    /// (<see cref="Daynightmodeselection.IsNightmode"/>).
    /// </summary>
    public static void Build(Runtime runtime, WorldPlan plan)
    {
        PhysicsSystem.For(runtime);
        if (runtime.GetSystem<NavigationSystem>() == null)
        {
            runtime.AddSystem(new NavigationSystem());
        }

        bool night = Daynightmodeselection.IsNightmode;
        SceneLighting.Current = WorldLook.Lighting(plan, night);
        var look = new WorldLook(plan, night);
        var world = WorldGeometry.Build(runtime, plan, look, WorldBlueprint.Build(plan));
        PropDrawLayer.Apply(world);
        new SceneObject(runtime, "Camerarendering").AddComponent<CameraRenderingScript>();
        WorldLights.Build(runtime, world, plan, night);
        WorldWeather.Build(runtime, plan);
        var surface = BakeNavigation(runtime, plan);

        var ambience = new SceneObject(runtime, "Ambience").AddComponent<SoundSource>();
        ambience.Loop = true;
        ambience.SpatialBlend = 0f;
        ambience.Volume = 0.6f;
        ambience.Clip = AudioSystem.Current.Library.TryGet(plan.AmbienceClip, out var clip) ? clip : null;
        if (ambience.Clip == null)
        {
            Log.Warning($"The sound library has no \"{plan.AmbienceClip}\": {plan.Name} plays without its ambience.");
        }

        SimpleEnemy.Register(runtime, look);
        var stages = StageLayouts.Build(runtime, plan);
        CombatGround.Build(runtime, plan, surface, stages);
        VehicleStage.Build(runtime, stages, plan.Machines);
        MissionScene.AddCommon(runtime, new MissionSceneWorld(plan.Name, world, ambience, stages));
    }

    /// <summary>The world's walking surface, from its static colliders and the jump links over the low walls.</summary>
    public static NavSurface BakeNavigation(Runtime runtime, WorldPlan plan)
    {
        var input = new NavBuildInput();
        NavStaticColliders.Collect(runtime, input);
        foreach (var jump in plan.Jumps)
        {
            input.AddLink(jump.From, jump.To, bidirectional: true, arcHeight: JumpArc);
        }

        // Houses and towers stand over walkable ground: keep the ground, not the roofs.
        var settings = NavigationSystem.Settings.Clone();
        settings.PreferLowestSurface = true;
        float e = plan.NavigationExtent;
        settings.Bounds = new NavBounds(new Vector3(-e, -1f, -e), new Vector3(e, plan.NavigationTop, e));
        return NavigationSystem.Bake(input, settings);
    }
}
