// The third mission world, "Theme3": an industrial harbour at dusk.
using Game.Scenes.Levels;
using Game.Scenes.Worlds;
using Platform.Core;

namespace Game.Scenes;

public static class Theme3Scene
{
    public const string Name = Theme3Layout.Name;
    public const int BuildIndex = Theme3Layout.BuildIndex;

    public static void Build(Runtime runtime) => MissionWorld.Build(runtime, Theme3Layout.Plan);
}
