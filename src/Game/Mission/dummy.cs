// A button target that goes back to the menu.
using Platform.Core;

namespace Game.Mission;

public sealed class dummy : Component
{
    public const string MenuScene = "Menu";

    public void Gotomenu() => Runtime.Scenes.Load(MenuScene);
}
