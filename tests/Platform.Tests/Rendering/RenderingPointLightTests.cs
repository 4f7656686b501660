// Point lights: which ones light a pass, and, in the real window, the ground they light at night.
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// Checks the choice of point lights for a pass in the headless host, and their visible effect in a
/// real, hidden window. The first test gives PointLightPicker a row of lights and compares its
/// order with distances worked out by hand. The second renders the same dark scene with point
/// lights on and off, saves a screenshot of each, and compares the ground below the lamp with
/// ground out of its range.
/// </summary>
public sealed class RenderingPointLightTests
{
    [Fact]
    public void APassTakesTheLightsWhoseReachComesNearestTheEyeAndNoneBeyondWhatItSees()
    {
        using var host = new HeadlessHost(seed: 1);
        var lights = new List<PointLight>();
        for (int i = 0; i < 12; i++)
        {
            // Along +X every 10 m; the sixth is out, the tenth reaches far.
            var light = Light(host.Runtime, new Vector3(10f * i, 2f, 0f), range: i == 9 ? 80f : 5f);
            lights.Add(light);
        }

        lights[5].Owner.SetActive(false);
        var picker = new PointLightPicker();
        // Lights rank by distance to the eye minus range. From the origin light 0 scores about -3,
        // light 1 about 5, light 9 about 90 - 80 = 10 and light 2 about 15, which puts light 9
        // third. Light 8, at about 75, is within 80 but ninth in line.
        int count = picker.Pick(RenderWorld.Of(host.Runtime).Lights, Vector3.Zero, farthest: 80f);

        // Nine are in sight (the eleventh and twelfth are not, the sixth is out): the farthest reach of them is left out.
        Assert.Equal(SceneLighting.MaxPointLights, count);
        Assert.Equal(new[] { lights[0], lights[1], lights[9], lights[2], lights[3], lights[4], lights[6], lights[7] }, picker.Chosen.ToArray());

        // Seen from 100 m off to the side of it, only the long-reaching light comes within sight.
        Assert.Equal(1, picker.Pick(RenderWorld.Of(host.Runtime).Lights, new Vector3(90f, 2f, -100f), farthest: 60f));
        // Light 9 is 100 away with a range of 80, so its reach starts 20 from the eye. Its
        // neighbours start at about 95, past the limit of 60.
        Assert.Same(lights[9], picker.Chosen[0]);
    }

    [Fact]
    public void AtNightALampLightsTheGroundUnderItAndByDayItDoesNot()
    {
        // Without a display the test returns early and passes with nothing checked.
        if (!WindowHost.DisplayAvailable())
        {
            return;
        }

        var lit = DarkGroundUnderALamp(pointLights: true);
        var unlit = DarkGroundUnderALamp(pointLights: false);

        Assert.True(lit.Under.R > unlit.Under.R + 60, $"under the lamp {lit.Under} against {unlit.Under} with the lights off");
        Assert.True(lit.Under.R > lit.Away.R + 60, $"under the lamp {lit.Under}, away from it {lit.Away}");
        Assert.True(ScreenshotPixels.Near(unlit.Under, unlit.Away, 12), $"with the lights off the ground is even: {unlit.Under} and {unlit.Away}");
    }

    private static (Rgba Under, Rgba Away) DarkGroundUnderALamp(bool pointLights)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"render-lights-{Environment.ProcessId}");
        // The two runs need different file names, or the second screenshot would replace the
        // first.
        var path = Path.Combine(dir, pointLights ? "night.png" : "off.png");
        Vector3 under, away;
        using (var host = new WindowHost(new WindowOptions { Hidden = true, Seed = 3, StrictErrors = true, TargetFps = 0 }))
        {
            host.Runtime.Scenes.Register("Lamp", 50, runtime =>
            {
                SceneLighting.Current = new SceneLighting
                {
                    LightColour = new Rgba(40, 44, 60),
                    AmbientColour = new Rgba(30, 30, 40),
                    SkyColour = new Rgba(10, 12, 24),
                    FogEnabled = false,
                    PointLightsEnabled = pointLights,
                };
                var ground = new SceneObject(runtime, "Ground");
                ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
                ground.AddComponent<MeshRenderer>().Set(MeshLibrary.Plane, new Material("Ground", new Rgba(200, 200, 200))).IsStatic = true;
                Light(runtime, new Vector3(-4f, 2f, 0f), range: 6f).Colour = new Rgba(255, 200, 120);
                var cam = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
                // The small Z offset keeps the view from pointing exactly along the vertical axis,
                // where LookAt would have no clear up direction.
                cam.Transform.Position = new Vector3(0f, 14f, 0.01f);
                cam.Transform.LookAt(Vector3.Zero);
                cam.AddComponent<Camera>();
            });
            host.Runtime.Scenes.LoadNow("Lamp");
            Assert.True(host.CaptureAfter(5, path));
            var camera = RenderWorld.Of(host.Runtime).MainCamera!;
            // The screen positions are taken while the host is still alive. The first point is
            // straight below the lamp; the second is about 10.2 from it, beyond its range of 6.
            under = camera.WorldToScreenPoint(new Vector3(-4f, 0f, 0f));
            away = camera.WorldToScreenPoint(new Vector3(6f, 0f, 0f));
        }

        var pixels = ScreenshotPixels.Load(path, out int w, out _);
        return (Around(pixels, w, under), Around(pixels, w, away));
    }

    /// <summary>
    /// Averages a small square around the point, so that a single odd pixel does not decide the
    /// result.
    /// </summary>
    private static Rgba Around(Rgba[] pixels, int width, Vector3 screen) =>
        ScreenshotPixels.Average(pixels, width, (int)screen.X - 5, (int)screen.Y - 5, (int)screen.X + 5, (int)screen.Y + 5);

    private static PointLight Light(Runtime runtime, Vector3 at, float range)
    {
        var obj = new SceneObject(runtime, "Light");
        obj.Transform.Position = at;
        var light = obj.AddComponent<PointLight>();
        light.Range = range;
        return light;
    }
}
