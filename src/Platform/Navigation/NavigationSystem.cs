// Holds the surface of the running scene: bakes it from the scene's static geometry and drops it on unload.
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// The navigation of the running scene. A scene builder either calls <see cref="Bake"/> itself or adds
/// its static shapes to <see cref="SceneGeometry"/>; in the latter case the surface is baked when the
/// scene has been built. Add the system to the runtime so that a scene load drops the old surface.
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

    /// <summary>Adds more static shapes before the scene bake (physics contributes its static colliders here).</summary>
    public static Action<NavBuildInput>? GeometrySource { get; set; }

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

        GeometrySource?.Invoke(SceneGeometry);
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
