// The first mission world, "Theme1": a sun-bleached desert town.
using Game.Scenes.Levels;
using Game.Scenes.Worlds;
using Platform.Core;

namespace Game.Scenes;

public static class Theme1Scene
{
    public const string Name = "Theme1";
    public const int BuildIndex = 2;

    public static void Build(Runtime runtime) => MissionWorld.Build(runtime, Theme1Layout.Plan);
}
