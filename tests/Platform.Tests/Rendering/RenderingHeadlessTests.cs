// The whole rendering scene runs in the headless host without the native window library.
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderingHeadlessTests
{
    [Fact]
    public void TheTestSceneRunsHeadlessWithoutLoadingRaylib()
    {
        // A window test earlier in this process would have loaded it already; nothing to learn then.
        bool loadedBefore = RaylibLoaded();
        using var host = new HeadlessHost(seed: 9);
        host.Runtime.Scenes.Register("RenderTest", 50, RenderingTestScene.Build);
        host.LoadScene("RenderTest");
        host.RunFor(1f);

        var world = RenderWorld.Of(host.Runtime);
        Assert.Equal(3, world.Cameras.Count);
        Assert.Same(RenderingTestScene.MainCamera, Camera.Main);
        int crates = 0;
        foreach (var c in world.Chunks)
        {
            crates += c.Material.Name == "Crate" ? c.Members.Count : 0;
        }

        Assert.Equal(6, crates);
        Assert.True(world.Emitters[0].ParticleCount > 20);
        Assert.Single(world.Labels);
        if (!loadedBefore)
        {
            Assert.False(RaylibLoaded(), "the headless host loaded the native window library");
        }
    }

    private static bool RaylibLoaded() =>
        File.Exists("/proc/self/maps") && File.ReadAllText("/proc/self/maps").Contains("raylib", StringComparison.OrdinalIgnoreCase);
}
