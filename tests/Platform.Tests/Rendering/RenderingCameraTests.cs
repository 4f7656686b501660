// Camera projection and picking math in the headless host, the main-camera choice, and label placement.
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// Checks the conversions between world, viewport and screen, the frustum, the choice of the main
/// camera, and the place and size of 3D labels. MakeCamera puts a camera into the headless host,
/// and the tests compare its results with values worked out by hand. Screen points have Y growing
/// downwards from the top and carry the depth in Z. Tests that do not set a screen size rely on the
/// host's 1280 by 720.
/// </summary>
public sealed class RenderingCameraTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 1);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 800, 600)]
    public void APointAheadOnTheAxisLandsAtTheCentre(bool orthographic, int width, int height)
    {
        host.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        host.Step();
        var cam = MakeCamera(new Vector3(3f, 2f, 5f), MathUtil.Euler(-20f, 35f, 0f), orthographic);
        var ahead = cam.Transform.Position + (cam.Transform.Forward * 12f);

        var s = cam.WorldToScreenPoint(ahead);

        Assert.Equal(width / 2f, s.X, 2);
        Assert.Equal(height / 2f, s.Y, 2);
        // Z is the distance ahead of the camera in world units, not a normalised depth, so 12
        // units forward reads as 12 in both projections.
        Assert.Equal(12f, s.Z, 3);
    }

    [Theory]
    [InlineData(false, 100f, 600f)]
    [InlineData(false, 1250f, 20f)]
    [InlineData(true, 40f, 700f)]
    public void ScreenPointToRayRoundTripsThroughWorldToScreenPoint(bool orthographic, float x, float y)
    {
        var cam = MakeCamera(new Vector3(0f, 5f, 10f), MathUtil.Euler(-30f, 10f, 0f), orthographic);
        // On a 1280 by 720 screen this rectangle covers x 128 to 1152 and y 72 to 576. The three
        // test points all lie outside it, so the conversions have to carry on past its edges and
        // not clamp.
        cam.Rect = new ViewRect(0.1f, 0.2f, 0.8f, 0.7f);

        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        var world = ray.GetPoint(25f);
        var back = cam.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.True(back.Z > 0f);
        // The measured depth goes back in, because 25 was a distance along the ray and not a
        // depth.
        var viaDepth = cam.ScreenToWorldPoint(new Vector3(x, y, back.Z));
        Assert.True(Vector3.Distance(world, viaDepth) < 0.01f, $"{world} vs {viaDepth}");
    }

    [Fact]
    public void PerspectiveMatchesTheFieldOfViewAndOrthographicItsSize()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, orthographic: false);
        cam.FieldOfView = 90f;
        // At 45° up from the axis a point sits on the top edge of a 90° view.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0f, 10f, -10f)).Y, 2);
        cam.Orthographic = true;
        cam.OrthographicSize = 4f;
        // The orthographic size is half the view's height: with 4, a point 4 below the axis lands
        // on the bottom edge, y 720, however far away it is.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0f, -4f, -50f)).Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f)).Z < 0f, "a point behind has negative depth");
    }

    [Fact]
    public void ViewportRectMapsToPixelsFromTheBottomLeft()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, orthographic: false);
        cam.Rect = new ViewRect(0.75f, 0.75f, 0.25f, 0.25f);
        // The rectangle is measured from the bottom left but pixels from the top left, so y is (1
        // - 0.75 - 0.25) * 720 = 0. The centre is then 960 + 160 and 0 + 90.
        Assert.Equal((960, 0, 320, 180), cam.PixelRect);
        Assert.Equal(320f / 180f, cam.Aspect, 3);
        var centre = cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 1f));
        Assert.Equal(new Vector3(1120f, 90f, 1f), centre);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), cam.ScreenToViewportPoint(centre));
    }

    [Fact]
    public void TargetTextureSizeDrivesTheAspect()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, orthographic: false);
        cam.TargetTexture = new Picture("Rt", 256, 128) { IsRenderTarget = true };
        Assert.Equal((256, 128), cam.TargetSize);
        Assert.Equal(2f, cam.Aspect, 3);
    }

    [Fact]
    public void FrustumKeepsWhatIsInViewAndDropsWhatIsBehindOrBeyond()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, orthographic: false);
        cam.FarClip = 100f;
        var frustum = cam.Frustum;
        Assert.True(frustum.Intersects(Aabb.FromCenterSize(new Vector3(0f, 0f, -20f), Vector3.One)));
        // This box spans z -98 to -102, so it counts as seen though its centre is exactly on the
        // far plane.
        Assert.True(frustum.Intersects(Aabb.FromCenterSize(new Vector3(0f, 0f, -100f), new Vector3(4f))), "straddling the far plane");
        Assert.False(frustum.Intersects(Aabb.FromCenterSize(new Vector3(0f, 0f, 20f), Vector3.One)), "behind");
        Assert.False(frustum.Intersects(Aabb.FromCenterSize(new Vector3(0f, 0f, -150f), Vector3.One)), "beyond the far plane");
        Assert.False(frustum.Intersects(Aabb.FromCenterSize(new Vector3(60f, 0f, -20f), Vector3.One)), "far to the right");
    }

    [Fact]
    public void MainIsTheTaggedEnabledCameraElseTheFirst()
    {
        var first = MakeCamera(Vector3.Zero, Quaternion.Identity, false);
        var tagged = MakeCamera(Vector3.One, Quaternion.Identity, false);
        Assert.Same(first, Camera.Main);
        tagged.Owner.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        // A camera drops out in two ways, by its own Enabled flag and by its owner being inactive.
        // With one of each the result is null, not a disabled camera.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.Owner.SetActive(false);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// At height 720 the size is 180 / distance, held between 9 and 26: 10 gives 18, 5 would give
    /// 36 and is cut to 26, 60 would give 3 and is raised to 9. The result and both limits scale
    /// with height / 720, so 18 becomes 27 at 1080.
    /// </summary>
    [Theory]
    [InlineData(5f, 720, 26f)]
    [InlineData(10f, 720, 18f)]
    [InlineData(20f, 720, 9f)]
    [InlineData(60f, 720, 9f)]
    [InlineData(10f, 1080, 27f)]
    [InlineData(60f, 1080, 13.5f)]
    public void LabelsShrinkWithDistanceWithinTheirLimitsAndGrowWithTheScreensHeight(float distance, int height, float expectedSize)
    {
        host.Input.ScreenWidth = height * 16 / 9;
        host.Input.ScreenHeight = height;
        host.Step();
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, false);
        var tag = new SceneObject("Tag");
        tag.Transform.Position = new Vector3(0f, 0f, -distance);
        var label = tag.AddComponent<TextLabel3D>();
        label.Text = "Name";

        Assert.True(label.TryPlace(cam, out var centre, out float size));
        Assert.Equal(expectedSize, size, 3);
        Assert.Equal(new Vector2(height * 8 / 9, height / 2), centre);
    }

    /// <summary>
    /// Each case fails for one reason only. A label is still placed at 60 in the test above, so the
    /// default reach ends somewhere between 60 and 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, "behind")]
    [InlineData(0f, 0f, -100f, "beyond its distance")]
    [InlineData(40f, 0f, -10f, "off screen")]
    public void LabelsAreSkippedOutOfView(float x, float y, float z, string why)
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, false);
        var tag = new SceneObject("Tag");
        tag.Transform.Position = new Vector3(x, y, z);
        var label = tag.AddComponent<TextLabel3D>();
        label.Text = "Name";
        Assert.False(label.TryPlace(cam, out _, out _), why);
    }

    /// <summary>
    /// The orthographic size is set for both projections, so a test can switch a perspective camera
    /// over later. Field of view and clip distances keep their defaults.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, bool orthographic)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 8f;
        return cam;
    }
}
