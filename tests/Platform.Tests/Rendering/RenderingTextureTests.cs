// Procedural textures: repeatable by seed, not flat, seamless where they tile, clear around sprites.
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// Tests generated textures by statistics and sample pixels instead of stored images. Make turns a
/// name and seed into a 64-pixel surface, and the helpers below reduce pictures to a colour count,
/// a brightness spread or a colour distance. Sprites and the sky gradient are built directly, since
/// they take no seed and are judged at chosen pixels.
/// </summary>
public sealed class RenderingTextureTests
{
    /// <summary>
    /// These names feed both the variation test and the seam test. WoodCrate is added only to the
    /// first, so it is not held to tiling.
    /// </summary>
    public static TheoryData<string> Surfaces => new() { "ValueNoise", "PerlinNoise", "Sand", "Concrete", "Brick", "Camouflage", "MetalPanels" };

    [Theory]
    [MemberData(nameof(Surfaces))]
    [InlineData("WoodCrate")]
    public void SurfacesAreRepeatableAndVaried(string name)
    {
        var a = Make(name, 7);
        var b = Make(name, 7);
        // Compares the arrays pixel by pixel, so a generator that draws on anything beyond its
        // arguments would fail here. The last assertion checks the opposite: a new seed must
        // change the picture.
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.True(Distinct(a) >= 4, $"{name} has only {Distinct(a)} colours");
        Assert.True(LumaSpread(a) > 4f, $"{name} is nearly flat");
        Assert.NotEqual(a.Pixels, Make(name, 8).Pixels);
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void SurfacesTileWithoutSeams(string name)
    {
        // Across the wrap (last column to first) the step is no larger than between neighbours inside.
        var p = Make(name, 3);
        float wrap = 0f;
        float inside = 0f;
        for (int y = 0; y < p.Height; y++)
        {
            wrap += Difference(p[p.Width - 1, y], p[0, y]);
            // The reference step is between the two middle columns, 31 and 32. Only left-to-right
            // wrapping is measured, not top to bottom.
            inside += Difference(p[(p.Width / 2) - 1, y], p[p.Width / 2, y]);
        }

        // Both sums run over all rows, so adding Height allows one extra level per row and keeps a
        // very smooth interior from making the limit zero. An inside step of 4 per row, for
        // example, permits a seam of 4 × 2.5 + 1 = 11.
        Assert.True(wrap <= (inside * 2.5f) + p.Height, $"{name}: seam {wrap / p.Height:0.0} per row against {inside / p.Height:0.0} inside");
    }

    [Theory]
    [InlineData("SoftParticle")]
    [InlineData("BulletHole")]
    [InlineData("Crosshair")]
    public void SpritesAreClearAtTheCornersAndClamped(string name)
    {
        var p = name switch
        {
            "SoftParticle" => ProceduralTextures.SoftParticle(32),
            "BulletHole" => ProceduralTextures.BulletHole(32),
            _ => ProceduralTextures.Crosshair(32),
        };
        // Without repeating, sampling at the border cannot bring in the opposite edge, and clear
        // corners keep the square outline of the sprite from showing.
        Assert.False(p.Repeat);
        Assert.Equal(0, p[0, 0].A);
        Assert.Equal(0, p[31, 31].A);
        Assert.True(p[16, 16].A > 200, $"{name} centre alpha {p[16, 16].A}");
    }

    [Fact]
    public void SkyGradientRunsFromZenithThroughHorizonToGround()
    {
        var zenith = new Rgba(40, 90, 200);
        var horizon = new Rgba(200, 220, 240);
        var ground = new Rgba(120, 100, 80);
        var sky = ProceduralTextures.GradientSky(4, 100, zenith, horizon, ground, 0.6f);
        Assert.True(Difference(sky[0, 0], zenith) < 10f);
        // The horizon lies at 0.6 × 100 = row 60, so row 59 is the last above it. An even blend
        // from the zenith changes by 330 / 60 = 5.5 per row, within the 12 allowed; towards the
        // ground it is 360 / 40 = 9, within 16.
        Assert.True(Difference(sky[0, 59], horizon) < 12f);
        Assert.True(Difference(sky[0, 99], ground) < 16f);
    }

    /// <summary>
    /// A name without its own arm yields MetalPanels, so a name added to Surfaces needs an arm here
    /// as well.
    /// </summary>
    private static Picture Make(string name, int seed) => name switch
    {
        "ValueNoise" => ProceduralTextures.ValueNoise(64, 8, seed),
        "PerlinNoise" => ProceduralTextures.PerlinNoise(64, 4, 4, seed),
        "Sand" => ProceduralTextures.Sand(64, seed),
        "Concrete" => ProceduralTextures.Concrete(64, seed),
        "Brick" => ProceduralTextures.Brick(64, seed),
        "WoodCrate" => ProceduralTextures.WoodCrate(64, seed),
        "Camouflage" => ProceduralTextures.Camouflage(64, seed),
        _ => ProceduralTextures.MetalPanels(64, seed),
    };

    private static int Distinct(Picture p) => new HashSet<Rgba>(p.Pixels).Count;

    private static float Luma(Rgba c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);

    /// <summary>
    /// Returns the standard deviation of brightness on a scale of 0 to 255. The mean must be
    /// complete before the second pass can measure deviations from it; a single-coloured picture
    /// gives about 0.
    /// </summary>
    private static float LumaSpread(Picture p)
    {
        float mean = 0f;
        foreach (var c in p.Pixels)
        {
            mean += Luma(c);
        }

        mean /= p.Pixels.Length;
        float variance = 0f;
        foreach (var c in p.Pixels)
        {
            variance += (Luma(c) - mean) * (Luma(c) - mean);
        }

        return MathF.Sqrt(variance / p.Pixels.Length);
    }

    /// <summary>
    /// Sums the three channel distances, so the result runs from 0 to 765. Alpha is ignored, so
    /// pixels that differ only in transparency count as equal.
    /// </summary>
    private static float Difference(Rgba a, Rgba b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
