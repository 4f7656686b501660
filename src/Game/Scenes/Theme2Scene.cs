// The second mission world, "Theme2": a snowy mountain outpost.
using Game.Scenes.Levels;
using Game.Scenes.Worlds;
using Platform.Core;

namespace Game.Scenes;

public static class Theme2Scene
{
    public const string Name = Theme2Layout.Name;
    public const int BuildIndex = Theme2Layout.BuildIndex;

    public static void Build(Runtime runtime) => MissionWorld.Build(runtime, Theme2Layout.Plan);
}
