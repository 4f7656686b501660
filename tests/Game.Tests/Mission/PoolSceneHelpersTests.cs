/*
 * Checks two small scene helpers on a headless host: a scroller that moves a material's texture
 * with game time, and a button that loads the menu scene. Each test builds just the objects it
 * needs and steps the host to let the helper act.
 */
using System.Numerics;
using Game.Mission;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;

namespace Game.Tests.Mission;

public sealed class PoolSceneHelpersTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(2f, 0.5f)]
    public void TheScrollerOffsetsTheTextureByGameTimeTimesSpeed(float speed, float timeScale)
    {
        host.Runtime.Clock.TimeScale = timeScale;
        var water = new SceneObject("Water");
        var scroller = water.AddComponent<runimage>();
        scroller.speed = speed;
        var material = new Material("Water", Rgba.White);
        water.AddComponent<MeshRenderer>().Set(MeshLibrary.Plane, material);
        // The static reference is set as soon as the component is added, before a frame has run.
        Assert.Same(scroller, runimage.mee);

        host.RunFor(1f);
        Assert.Equal(new Vector2(0f, (float)(host.Clock.Time * speed)), scroller.TextureOffset);
        Assert.Equal(scroller.TextureOffset, material.TextureOffset);
        // Half speed for one second at speed 2 gives 0.5 * 2 = 1. The wide tolerance allows for
        // the run ending on a whole frame; the exact check against the clock stands above.
        Assert.Equal(timeScale * speed, material.TextureOffset.Y, 0.1f);
    }

    [Fact]
    public void TheMenuButtonLoadsTheMenuScene()
    {
        // Registered under the button's own constant, while the check below spells the name out
        // and so pins its value.
        host.Runtime.Scenes.Register(dummy.MenuScene, 1, static r => _ = new SceneObject(r, "MenuRoot"));
        var button = new SceneObject("Back").AddComponent<dummy>();
        button.Gotomenu();
        // The scene change is carried out when the host steps.
        host.Step();
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveName);
        Assert.NotNull(SceneObject.Find("MenuRoot"));
    }
}
