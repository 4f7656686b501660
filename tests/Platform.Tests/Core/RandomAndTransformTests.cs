/*
 * Checks the ranges and repeatability of RandomSource, the composition of parent and child poses,
 * and the angle helpers. The random tests use fixed seeds, so a failure repeats on every run.
 * Floating-point poses are compared through AssertNear and rotations by the angle between them,
 * since exact equality would fail on rounding.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

public sealed class RandomAndTransformTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 21)]
    [InlineData(-3, 3)]
    public void IntegerRangesExcludeTheUpperBound(int min, int max)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // Every value must turn up, not merely stay in range: 1 to 21 has to yield 20 distinct
        // numbers, 1 through 20.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void FloatRangesIncludeBothEndsAndSeedsRepeat()
    {
        var a = new RandomSource(3);
        var b = new RandomSource(3);
        for (int i = 0; i < 1000; i++)
        {
            float v = a.Range(2f, 4f);
            Assert.InRange(v, 2f, 4f);
            Assert.Equal(v, b.Range(2f, 4f));
            Assert.InRange(a.InsideUnitSphere.Length(), 0f, 1.0001f);
            // Drawing from the sphere advances the generator, so b must draw too or the next Range
            // values would differ.
            _ = b.InsideUnitSphere;
        }

        // An empty range returns its bound, even though the upper end is normally excluded.
        Assert.Equal(5, new RandomSource(1).Range(5, 5));
        Assert.Equal(1f, new RandomSource(1).Range(1f, 1f));
    }

    [Fact]
    public void WorldPoseComposesThroughParentsAndReparentingKeepsIt()
    {
        using var host = new Platform.Hosts.HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var child = new SceneObject("child");
        // With false the local pose is kept rather than the world pose; the local position is then
        // set relative to the parent.
        child.Transform.SetParent(parent.Transform, false);
        // Two units forward: the parent's yaw turns (0, 0, -2) into (-2, 0, 0), and adding its
        // position (10, 0, 0) gives (8, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -2);

        // Yaw +90 turns forward (-Z) to -X.
        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(-1, 0, 0), child.Transform.Forward);

        var world = child.Transform.Position;
        // By default the world pose is kept, and once detached the child no longer follows the
        // parent's move.
        child.Transform.SetParent(null);
        AssertNear(world, child.Transform.Position);
        parent.Transform.Position = Vector3.Zero;
        AssertNear(world, child.Transform.Position);

        child.Transform.LookAt(world + new Vector3(0, 0, 5));
        AssertNear(new Vector3(0, 0, 1), child.Transform.Forward);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(-20f, 170f, 10f)]
    [InlineData(0f, 270f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation.
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathUtil.QuaternionAngle(q, back) < 0.05f);
    }

    /// <summary>
    /// The result is b minus a wrapped to the short way round: 350 - 10 = 340 becomes -20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngleIsShortest(float a, float b, float expected) => Assert.Equal(expected, MathUtil.DeltaAngle(a, b), 3);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
