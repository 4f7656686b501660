/*
 * Checks that the stored sample pictures match what SampleArt paints now, and locates the
 * repository for this and other tests. With PAINT_SAMPLES=1 each picture is written first and then
 * goes through the same check.
 */
using Game.Services;
using Platform.Net;
using Platform.Rendering;

namespace Game.Tests.Services;

/// <summary>The configuration host shipped with the game: its pictures are ours, its documents apply in full.</summary>
public sealed class SampleConfigurationTests
{
    public static string Repository
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            // Climbs from the test binaries until a folder holds Game.slnx; passing the drive root
            // leaves dir null, which ends in the exception below.
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Pictures => Path.Combine(Repository, "samples", "remote", "ads2018", "pictures");

    [Fact]
    public void TheSamplePicturesAreTheOnesOurCodePaints()
    {
        var expected = new List<(string File, Picture Picture)> { ("menu-advert.png", SampleArt.MenuAdvert()) };
        foreach (var (file, title, line, look) in SampleArt.Tiles)
        {
            expected.Add((file, SampleArt.Tile(look, title, line)));
        }

        bool paint = Environment.GetEnvironmentVariable("PAINT_SAMPLES") == "1";
        foreach (var (file, picture) in expected)
        {
            var path = Path.Combine(Pictures, file);
            if (paint)
            {
                Directory.CreateDirectory(Pictures);
                File.WriteAllBytes(path, PngCodec.Encode(picture));
            }

            Assert.True(File.Exists(path), $"{path} is missing: run the tests with PAINT_SAMPLES=1 to paint it");
            var stored = PngCodec.Decode(File.ReadAllBytes(path), file, 2048, out var error);
            Assert.True(stored != null, error);
            // Decoded pixels are compared, not file bytes, so a different compression of the same
            // picture still passes. A picture of another pixel count fails too.
            Assert.True(picture.Pixels.AsSpan().SequenceEqual(stored.Pixels), $"{file} is not what SampleArt paints: repaint it with PAINT_SAMPLES=1");
        }
    }
}
