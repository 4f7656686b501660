// The first scene of the build.
using Platform.Core;

namespace Game.Scenes;

public static class StartupScene
{
    public static void Build(Runtime runtime)
    {
        _ = new SceneObject(runtime, "Startup");
    }
}
