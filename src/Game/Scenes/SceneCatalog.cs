// Every scene of the game by name and build index.
using Platform.Core;

namespace Game.Scenes;

/// <summary>Registers the game's scenes with a runtime: 0 start-up, 1 "Menu", 2-4 "Theme1" to "Theme3", then developer scenes.</summary>
public static class SceneCatalog
{
    public const string Startup = "Startup";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(Startup, 0, StartupScene.Build);
        scenes.Register(MenuScene.Name, MenuScene.BuildIndex, MenuScene.Build);
        scenes.Register(Theme1Scene.Name, Theme1Scene.BuildIndex, Theme1Scene.Build);
        scenes.Register(Theme2Scene.Name, Theme2Scene.BuildIndex, Theme2Scene.Build);
        scenes.Register(Theme3Scene.Name, Theme3Scene.BuildIndex, Theme3Scene.Build);
        scenes.Register(PlaygroundScene.Name, 10, PlaygroundScene.Build);
        DeveloperAdScenes.Register(scenes);
    }
}
