// Each world by night: the moon and the night's sky and fog, the lamps lit, windows and lamp glass glowing, flashes that light their surroundings.
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Mission.Effects;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Scenes.Worlds;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;

namespace Game.Tests.Scenes;

/// <summary>
/// Builds worlds under the night choice in a headless host and checks the resulting light, lamps
/// and materials, then covers the daytime look and the muzzle flash without loading a scene. The
/// night test sets static choices, loads the scene, steps it, and reads the outcome from the static
/// current lighting and the host's render world. Those choices outlive a test, so disposal puts the
/// night flag and the selected level back.
/// </summary>
public sealed class WorldNightTests : IDisposable
{
    public static TheoryData<string> Worlds() => WorldTestData.WorldNames();

    /// <summary>
    /// xUnit makes a new instance for each case and disposes it afterwards, even when an assertion
    /// failed, so a night choice does not leak into the next world built.
    /// </summary>
    public void Dispose()
    {
        Daynightmodeselection.IsNightmode = false;
        UIcontrol.Levelselected = 1;
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheNightChoiceLightsTheMissionByMoonAndLamps(string world)
    {
        var plan = WorldTestData.Plan(world);
        // The choices are static and go in before the scene loads, so that they are in force while
        // it is built.
        Daynightmodeselection.IsNightmode = true;
        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = plan.CampaignMissions[2];
        using var host = new HeadlessHost(seed: 2);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.LoadScene(world);
        host.Step(2);

        var light = SceneLighting.Current;
        Assert.True(light.PointLightsEnabled);
        Assert.Equal(plan.Night.Sky, light.SkyColour);
        Assert.Equal(plan.Night.Fog, light.FogColour);
        Assert.True(Luminance(light.SkyColour) < 50f, $"the night sky of {world} is {light.SkyColour}");
        Assert.True(light.LightIntensity < plan.Day.SunIntensity, "the moon is as bright as the sun");

        // A lamp's light at each lamp, each doorway and each watch tower, and nothing else lit yet.
        var lamps = WorldBlueprint.Lights(plan);
        var lit = RenderWorld.Of(host.Runtime).Lights;
        Assert.Equal(lamps.Count, lit.Count);
        // The equal count alone would accept a stray light in place of a missing lamp; the
        // parent's name rules that out.
        Assert.All(lit, l => Assert.Equal(WorldLights.GroupName, l.Transform.Parent!.Object.Name));

        // The windows with a light behind them and the lamps' glass glow, whatever the moon does.
        var materials = new HashSet<Material>();
        var renderers = new List<MeshRenderer>();
        host.Runtime.FindComponents(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.Material != null)
            {
                materials.Add(r.Material);
            }
        }

        foreach (var chunk in RenderWorld.Of(host.Runtime).Chunks)
        {
            materials.Add(chunk.Material);
        }

        foreach (var surface in new[] { Surface.WindowLit, Surface.LampGlow })
        {
            // The set keeps one entry per shared material, so Single fails both when none has a
            // name such as "Theme1 WindowLit" and when two separate materials carry it.
            var glowing = materials.Single(m => m.Name == $"{world} {surface}");
            Assert.True(glowing.Unlit, $"{glowing.Name} takes the moon's light");
            Assert.Equal(plan.NightLooks.Single(n => n.Surface == surface).Look.Colour, glowing.Colour);
        }

        Assert.False(materials.Single(m => m.Name == $"{world} {Surface.Window}").Unlit);
    }

    [Fact]
    public void ByDayNoLampIsLitAndTheLitWindowsLookLikeTheOthers()
    {
        var plan = Theme1Layout.Plan;
        var look = new WorldLook(plan, night: false);
        Assert.Equal(look[Surface.Window].Colour, look[Surface.WindowLit].Colour);
        Assert.False(look[Surface.WindowLit].Unlit);
        Assert.False(WorldLook.Lighting(plan, night: false).PointLightsEnabled);

        // About the share of the windows meant to be lit at night has a light behind it.
        var windows = WorldBlueprint.Build(plan).Where(b => b.Part == "Window").ToList();
        // The cast keeps the division from being a whole-number one, which would give 0 for any
        // mix: 30 lit of 120 windows is 0.25.
        float share = windows.Count(b => b.Surface == Surface.WindowLit) / (float)windows.Count;
        Assert.InRange(share, WorldBlueprint.LitWindowShare - 0.12f, WorldBlueprint.LitWindowShare + 0.12f);
    }

    [Fact]
    public void AMuzzleFlashLightsOnlyWhileItShowsAndAHeldFlashPulsesWithTheShots()
    {
        using var host = new HeadlessHost(seed: 1);
        EffectTemplates.RegisterAll(host.Runtime.Templates);
        var flash = host.Runtime.Templates.Instantiate(EffectNames.MuzzleFlash, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        // Fetched once and read after later steps, so the test relies on this being the live list,
        // not a snapshot.
        var lights = RenderWorld.Of(host.Runtime).Lights;
        var light = flash.GetComponentInChildren<PointLight>(includeInactive: true);
        Assert.NotNull(light);
        Assert.Equal(MuzzleLight.Range, light!.Range);
        flash.SetActive(true);
        host.Step(1);
        Assert.Contains(light, lights);
        flash.SetActive(false);
        host.Step(1);
        Assert.DoesNotContain(light, lights);

        // A simple enemy's muzzle fire stays on through its burst; its light pulses about ten times a second.
        var enemy = SimpleEnemy.Create(host.Runtime, new WorldLook(Theme2Layout.Plan, night: true));
        var muzzle = enemy.GetComponent<AIplayercontrol>()!.Shootparticles!;
        var pulse = muzzle.GetComponent<MuzzleLight>()!;
        Assert.True(pulse.Flicker);
        enemy.SetActive(true);
        muzzle.SetActive(true);
        var seen = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            host.Step(1);
            seen.Add(pulse.Light!.Intensity);
        }

        // The set compares exact values, so the light must switch between two fixed intensities
        // over the twelve steps: a steady light would leave one entry, a gradual fade more than
        // two.
        Assert.Equal(2, seen.Count);
        Assert.Contains(MuzzleLight.Intensity, seen);
    }

    /// <summary>
    /// Weighted brightness on the 0 to 255 scale, green counting most: (20, 30, 60) gives 5.98 +
    /// 17.61 + 6.84, about 30.4, which passes the night sky's limit of 50.
    /// </summary>
    private static float Luminance(Rgba c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
}
