// Holds the surface of the running scene: bakes it from the scene's static geometry and drops it on unload.
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// The navigation of the running scene. When a scene has been built, its static colliders (see
/// <see cref="NavStaticColliders"/>) and whatever the builder added to <see cref="SceneGeometry"/> are
/// baked into <see cref="Current"/>, unless the builder called <see cref="Bake"/> itself. Add the system
/// to the runtime; a scene load drops the old surface.
/// </summary>
public sealed class NavigationSystem : RuntimeSystem
{
    /// <summary>The surface agents walk on; null before a bake.</summary>
    public static NavSurface? Current { get; set; }

    /// <summary>The agents of the scene. Planning is spread so that no frame plans more than a handful of paths.</summary>
    public static NavCrowd Crowd { get; } = new() { MaxPlansPerFrame = 4 };

    /// <summary>Static shapes gathered while a scene is being built.</summary>
    public static NavBuildInput SceneGeometry { get; } = new();

    /// <summary>Settings of the bake after a scene is built.</summary>
    public static NavBuildSettings Settings { get; set; } = new();

    /// <summary>Whether the scene bake gathers the scene's static colliders.</summary>
    public static bool BakeStaticColliders { get; set; } = true;

    /// <summary>The runtime's navigation system, added on first use.</summary>
    public static NavigationSystem For(Runtime runtime) => runtime.GetSystem<NavigationSystem>() ?? runtime.AddSystem(new NavigationSystem());

    /// <summary>Bakes a surface and makes it the current one.</summary>
    public static NavSurface Bake(NavBuildInput input, NavBuildSettings? settings = null)
    {
        Current = NavSurface.Bake(input, settings ?? Settings);
        return Current;
    }

    public override void SceneUnloading()
    {
        Current = null;
        SceneGeometry.Clear();
    }

    public override void SceneBuilt(SceneEntry scene)
    {
        if (Current != null)
        {
            return;
        }

        if (BakeStaticColliders)
        {
            NavStaticColliders.Collect(Runtime, SceneGeometry);
        }

        if (!SceneGeometry.IsEmpty)
        {
            Bake(SceneGeometry, Settings);
        }
    }

    public override void Shutdown()
    {
        Current = null;
        SceneGeometry.Clear();
        Crowd.Clear();
    }
}
