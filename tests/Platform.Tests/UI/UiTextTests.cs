/*
 * Checks text layout, the number setters, wrapping and font widths, and then toasts and the host's
 * helpers for finding and tapping elements. Text tests watch LayoutCount or the allocation counter
 * to show that work is reused, not repeated. Toast tests depend on elapsed time, so the order and
 * length of their RunFor calls matter.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UiTextTests : UiFixture
{
    [Fact]
    public void LayoutIsRemeasuredOnlyWhenSomethingChanged()
    {
        var text = UiBuilder.Text(Canvas, "Coins", "1350 coins");
        text.GetLayout(500f);
        int laid = text.LayoutCount;

        // Writing equal content through either setter must not discard the layout, and neither
        // must idle frames.
        text.Text = "1350 coins";
        text.SetChars("1350 coins");
        text.GetLayout(500f);
        text.GetLayout(900f); // no wrapping: the width does not matter
        Host.Step(3);
        Assert.Equal(laid, text.LayoutCount);

        text.SetNumber(1351);
        text.GetLayout(500f);
        text.GetLayout(500f);
        // The new number costs one layout, and the second request at the same width reuses it.
        Assert.Equal(laid + 1, text.LayoutCount);

        text.Wrap = true;
        text.GetLayout(500f);
        text.GetLayout(500f);
        text.GetLayout(200f);
        // Turning on wrapping makes width count: one new layout at 500, a reused one, then another
        // at 200. With the earlier one that makes three.
        Assert.Equal(laid + 3, text.LayoutCount);
    }

    [Fact]
    public void NumberSettersAllocateNothing()
    {
        var kills = UiBuilder.Text(Canvas, "Kills", "0");
        var clock = UiBuilder.Text(Canvas, "Clock", "00:00");
        var ammo = UiBuilder.Text(Canvas, "Ammo", "30/120");
        var coins = UiBuilder.Text(Canvas, "Coins", "0 coins");
        // The warm-up covers more values than the measured loop, so longer numbers than it will
        // need have already been written.
        for (int i = 0; i < 2000; i++)
        {
            Tick(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            Tick(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Tick(int i)
        {
            kills.SetNumber(i);
            clock.SetTime(i / 60, i % 60);
            ammo.SetFraction(i % 31, 120);
            coins.SetNumber("✓ ", i, " coins");
            kills.GetLayout(200f);
            clock.GetLayout(200f);
            ammo.GetLayout(200f);
            coins.GetLayout(200f);
        }
    }

    /// <summary>
    /// Minutes are padded to two digits but not cut at 60 or 99, and negative parts are shown as
    /// zero. The number and coins rows ignore b.
    /// </summary>
    [Theory]
    [InlineData("clock", 3, 7, "03:07")]
    [InlineData("clock", 125, 59, "125:59")]
    [InlineData("clock", -1, -5, "00:00")]
    [InlineData("fraction", 30, 120, "30/120")]
    [InlineData("number", -42, 0, "-42")]
    [InlineData("coins", 1350, 0, "✓ 1350 coins")]
    public void SettersWriteTheUsualFormats(string kind, int a, int b, string expected)
    {
        var text = UiBuilder.Text(Canvas, "T", "");
        switch (kind)
        {
            case "clock":
                text.SetTime(a, b);
                break;
            case "fraction":
                text.SetFraction(a, b);
                break;
            case "number":
                text.SetNumber(a);
                break;
            default:
                text.SetNumber("✓ ", a, " coins");
                break;
        }

        Assert.Equal(expected, text.Text);
        Assert.Equal(expected, Host.ReadText("T"));
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndLongWordsBetweenLetters()
    {
        var text = UiBuilder.Text(Canvas, "T", "Mission complete");
        text.FontSize = 100f;
        text.Wrap = true;
        var layout = text.GetLayout(600f);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal("Mission", Line(layout, 0));
        Assert.Equal("complete", Line(layout, 1));
        // The first line takes the font size, 100, and each further line adds a pitch of 115.
        Assert.Equal(100f + 115f, layout.Height, 3);
        Assert.True(layout.Width <= 600f);

        text.Text = "Supercalifragilistic";
        layout = text.GetLayout(500f);
        // With no space to break at, the word is split between letters; the extra 0.01 below
        // allows for float rounding.
        Assert.True(layout.LineCount > 1);
        for (int i = 0; i < layout.LineCount; i++)
        {
            Assert.True(layout.Lines[i].Width <= 500.01f);
        }

        // The empty line between the two newlines counts, and the width is too large for wrapping
        // to add more.
        text.Text = "one\ntwo\n\nfour";
        Assert.Equal(4, text.GetLayout(5000f).LineCount);
    }

    [Fact]
    public void WidthsComeFromTheFontTable()
    {
        var text = UiBuilder.Text(Canvas, "T", "1350");
        text.FontSize = 100f;
        // At size 100 each digit is 54.5 wide, and 59.5 in bold, so four digits measure 218 and
        // 238.
        Assert.Equal(4 * 54.5f, text.PreferredSize.X, 2);
        text.Bold = true;
        Assert.Equal(4 * 59.5f, text.PreferredSize.X, 2);
        text.Text = "✓";
        // 0x2713 is the code point of the check mark.
        Assert.Contains(0x2713, FontCodepoints.All);
    }

    /// <summary>
    /// Rebuilds a line from its range in the shared code point array. The cast to char holds for
    /// code points up to 0xFFFF, and trimming drops any space left at the break.
    /// </summary>
    private static string Line(TextLayout layout, int i)
    {
        var line = layout.Lines[i];
        var chars = new List<char>();
        for (int g = line.Start; g < line.Start + line.Count; g++)
        {
            chars.Add((char)layout.Codepoints[g]);
        }

        return new string(chars.ToArray()).TrimEnd();
    }
}

/// <summary>
/// Toast tests and host helper tests share the fixture, with a fresh host for each test.
/// </summary>
public sealed class ToastAndHelperTests : UiFixture
{
    [Fact]
    public void ToastsShowOneAfterAnotherAndFade()
    {
        Toasts.Show("Video not ready to display");
        Toasts.Show("100 coins added successfully");
        Assert.Equal("Video not ready to display", Toasts.Current);
        // Pending counts the toasts still waiting, not the one on show.
        Assert.Equal(1, Toasts.Pending);
        Host.RunFor(1f);
        Assert.True(Host.IsShown(Toasts.TextName));
        Assert.Equal("Video not ready to display", Host.ReadText(Toasts.TextName));

        Host.RunFor(1.4f); // 2.4 s: the first has faded out
        Assert.Equal("100 coins added successfully", Toasts.Current);
        // After 4.8 s in total the second toast has also run its course, so nothing is current or
        // shown.
        Host.RunFor(2.4f);
        Assert.Null(Toasts.Current);
        Assert.False(Host.IsShown(Toasts.TextName));
    }

    [Fact]
    public void ToastsRunThroughAPauseAndSurviveSceneLoads()
    {
        Host.Runtime.Scenes.Register("Menu", 1, _ => { });
        // Scaled time stands still from here, so the toast can only end if it runs on unscaled
        // time.
        Host.Runtime.Clock.TimeScale = 0f;
        Toasts.Show("Paused");
        Host.LoadScene("Menu");
        Host.RunFor(1f);
        Assert.Equal("Paused", Host.ReadText(Toasts.TextName));
        Host.RunFor(2f);
        Assert.Null(Toasts.Current);
    }

    [Fact]
    public void IsShownFollowsActivityAlphaAndSize()
    {
        var panel = UiBuilder.Image(Canvas, "Pausepage", Rgba.Black);
        Assert.True(Host.IsShown("Pausepage"));
        // Each condition is put back before the next is tried, so each is shown to hide the panel
        // by itself.
        panel.Rect.Alpha = 0f;
        Assert.False(Host.IsShown("Pausepage"));
        panel.Rect.Alpha = 1f;
        panel.Transform.LocalScale = Vector3.Zero;
        Assert.False(Host.IsShown("Pausepage"));
        panel.Transform.LocalScale = Vector3.One;
        panel.Enabled = false;
        Assert.False(Host.IsShown("Pausepage"));
        panel.Enabled = true;
        panel.Owner.SetActive(false);
        Assert.False(Host.IsShown("Pausepage"));
        // An unknown name counts as not shown and does not throw.
        Assert.False(Host.IsShown("Nothing"));
    }

    [Fact]
    public void TapReportsWhetherTheElementWasReachable()
    {
        var play = UiBuilder.Button(Canvas, "Play", "Play", Rgba.Green);
        int clicks = 0;
        play.Clicked += () => clicks++;
        Assert.True(Host.TapElement("Play"));
        // Fully transparent yet still in the way: an image takes touches whatever its colour, and
        // this later one covers the canvas. The tap therefore reports false and the click count
        // stays at 1.
        var cover = UiBuilder.Image(Canvas, "Fade", new Rgba(0, 0, 0, 0));
        cover.Rect.Stretch();
        Assert.False(Host.TapElement("Play"));
        Assert.Equal(1, clicks);
    }
}
