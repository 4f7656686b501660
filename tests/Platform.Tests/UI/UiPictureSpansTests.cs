// A big picture's spans: empty parts left out, plain parts joined, and together they are the picture.
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UiPictureSpansTests
{
    [Fact]
    public void SpansCoverExactlyWhatShowsAndJoinPlainNeighbours()
    {
        // A sight: black around a clear lens, with a thin cross through the lens and a soft lens edge.
        const int w = 300;
        const int h = 160;
        var picture = new Picture("sight", w, h);
        var black = new Rgba(0, 0, 0, 255);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float d = MathF.Sqrt(((x - 150f) * (x - 150f)) + ((y - 80f) * (y - 80f)));
                byte edge = (byte)Math.Clamp((d - 50f) * 20f, 0f, 255f);
                picture[x, y] = d >= 62f ? black : new Rgba(0, 0, 0, edge);
                if ((x == 150 || y == 80) && d < 62f)
                {
                    picture[x, y] = new Rgba(10, 10, 10, 230);
                }
            }
        }

        var spans = PictureSpans.Of(picture);
        var covered = new bool[w * h];
        foreach (var s in spans.All)
        {
            Assert.NotEqual(SpanKind.Empty, s.Kind);
            for (int y = s.Y; y < s.Y + s.Height; y++)
            {
                for (int x = s.X; x < s.X + s.Width; x++)
                {
                    Assert.False(covered[(y * w) + x], $"spans overlap at {x},{y}");
                    covered[(y * w) + x] = true;
                    if (s.Kind == SpanKind.Plain)
                    {
                        Assert.Equal(s.Colour, picture[x, y]);
                    }
                }
            }
        }

        // Every pixel that shows is in a span; the clear lens is not drawn at all.
        for (int i = 0; i < covered.Length; i++)
        {
            Assert.True(covered[i] || picture.Pixels[i].A == 0, $"pixel {i % w},{i / w} shows but no span draws it");
        }

        Assert.False(covered[(70 * w) + 130], "the clear lens is drawn");
        Assert.InRange(spans.CheapShare, 0.5f, 1f);

        // Plain neighbours in a row are one span: the black band above the lens is one quad per tile row.
        int topRowSpans = 0;
        foreach (var s in spans.All)
        {
            topRowSpans += s.Y == 0 ? 1 : 0;
        }

        Assert.Equal(1, topRowSpans);

        // Drawn over the screen, it hides all but the tiles round the lens (centre 150, 80; radius 62).
        var box = spans.OpenBox;
        Assert.True(box.X0 <= 150 - 62 && box.X1 >= 150 + 62 && box.Y0 <= 80 - 62 && box.Y1 >= 80 + 62, $"open box {box}");
        Assert.True(box.X0 >= 150 - 62 - PictureSpans.Tile && box.X1 <= 150 + 62 + PictureSpans.Tile, $"open box {box} reaches past the lens's tiles");
    }

    [Fact]
    public void APictureWithNoPlainOrEmptyPartsIsAllBusy()
    {
        var picture = new Picture("noise", 64, 40);
        var rng = new RandomSource(4);
        for (int i = 0; i < picture.Pixels.Length; i++)
        {
            picture.Pixels[i] = new Rgba((byte)rng.Range(0, 256), (byte)rng.Range(0, 256), (byte)rng.Range(0, 256), 255);
        }

        var spans = PictureSpans.Of(picture);
        Assert.Equal(0f, spans.CheapShare);
        Assert.All(spans.All, s => Assert.Equal(SpanKind.Busy, s.Kind));
        Assert.Equal(3, spans.All.Count);
    }
}
