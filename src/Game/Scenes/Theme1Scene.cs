// Builds the first mission world, "Theme1": a sun-bleached desert town, its stage layouts and its navigation.
using System.Numerics;
using Game.Scenes.Levels;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

public static class Theme1Scene
{
    public const string Name = "Theme1";
    public const int BuildIndex = 2;

    /// <summary>How high agents arc over the low walls' jump links.</summary>
    private const float JumpArc = 1.2f;

    public static void Build(Runtime runtime)
    {
        PhysicsSystem.For(runtime);
        if (runtime.GetSystem<NavigationSystem>() == null)
        {
            runtime.AddSystem(new NavigationSystem());
        }

        SceneLighting.Current = Theme1Look.Lighting();
        var look = new Theme1Look();
        var world = Theme1World.Build(runtime, look, Theme1Blueprint.Build());
        var surface = BakeNavigation(runtime);

        var ambience = new SceneObject(runtime, "Ambience").AddComponent<SoundSource>();
        ambience.Loop = true;
        ambience.SpatialBlend = 0f;
        ambience.Volume = 0.6f;
        ambience.Clip = AudioSystem.Current.Library.TryGet(Theme1Layout.AmbienceClip, out var clip) ? clip : null;
        if (ambience.Clip == null)
        {
            Log.Warning($"The sound library has no \"{Theme1Layout.AmbienceClip}\": {Name} plays without its ambience.");
        }

        Theme1Enemy.Register(runtime, look);
        var stages = Theme1Layouts.Build(runtime);
        Theme1Combat.Build(runtime, surface, stages);
        VehicleStage.Build(runtime, stages, Theme1Vehicles.Layouts);
        MissionScene.AddCommon(runtime, new MissionWorld(Name, world, ambience, stages));
    }

    /// <summary>The town's walking surface, from its static colliders and the jump links over the low walls.</summary>
    public static NavSurface BakeNavigation(Runtime runtime)
    {
        var input = new NavBuildInput();
        NavStaticColliders.Collect(runtime, input);
        foreach (var jump in Theme1Layout.Jumps)
        {
            input.AddLink(jump.From, jump.To, bidirectional: true, arcHeight: JumpArc);
        }

        // Houses and the water tower stand over walkable ground: keep the ground, not the roofs.
        var settings = NavigationSystem.Settings.Clone();
        settings.PreferLowestSurface = true;
        float e = Theme1Layout.NavigationExtent;
        settings.Bounds = new NavBounds(new Vector3(-e, -1f, -e), new Vector3(e, 12f, e));
        return NavigationSystem.Bake(input, settings);
    }
}
