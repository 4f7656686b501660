// Which layers at which distances a camera draws.
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderingCullTests
{
    [Theory]
    [InlineData(~0, 0, 0f, 500f, true)]      // everything, no per-layer distance: far plane
    [InlineData(~0, 0, 0f, 1000.5f, false)]  // beyond the far plane
    [InlineData(~(1 << 8), 8, 0f, 1f, false)] // layer masked out
    [InlineData(1 << 27, 27, 15f, 14.9f, true)]
    [InlineData(1 << 27, 27, 15f, 15.1f, false)]
    [InlineData(~0, 31, 100f, 99f, true)]
    [InlineData(~0, 9, 2000f, 1200f, false)] // a layer distance past the far plane is the far plane
    [InlineData(~0, 9, 70f, 69f, true)]
    [InlineData(~0, 32, 0f, 1f, false)]      // no such layer
    public void DrawDecisionFollowsMaskAndLayerDistance(int mask, int layer, float layerDistance, float distance, bool drawn)
    {
        var distances = new float[32];
        if (layer < 32)
        {
            distances[layer] = layerDistance;
        }

        Assert.Equal(drawn, CullRules.ShouldDraw(mask, layer, distances, 1000f, distance));
    }

    [Fact]
    public void AssigningLayerDistancesCopiesAndClearsTheRest()
    {
        using var host = new Platform.Hosts.HeadlessHost();
        var cam = new Platform.Core.SceneObject("Cam").AddComponent<Camera>();
        cam.LayerCullDistances = new float[] { 5f, 6f };
        var mine = new float[32];
        mine[9] = 70f;
        cam.LayerCullDistances = mine;
        mine[9] = 1f;
        Assert.Equal(0f, cam.LayerCullDistances[0]);
        Assert.Equal(70f, cam.LayerCullDistances[9]);
        Assert.True(cam.ShouldDraw(9, 69f));
        Assert.False(cam.ShouldDraw(9, 71f));
    }
}
