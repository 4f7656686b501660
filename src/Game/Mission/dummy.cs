// A button target that goes back to the menu.
using Platform.Core;

namespace Game.Mission;

#pragma warning disable CS8981 // The class keeps the lower-case name the scenes use.

public sealed class dummy : Component
{
    public const string MenuScene = "Menu";

    public void Gotomenu() => Runtime.Scenes.Load(MenuScene);
}
