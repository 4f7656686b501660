// A text element: the text, its size, colour and alignment, laid out once per change.
using System.Globalization;
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Draws a text inside its rectangle. <see cref="FontSize"/> is in reference pixels. The layout is
/// cached and rebuilt only when the text, size, weight, spacing or (when wrapping) the width changes.
/// Per-frame counters should use <see cref="SetNumber(int)"/>, <see cref="SetFraction"/> or
/// <see cref="SetTime"/>: they write into the text's own character buffer and allocate nothing; the
/// <see cref="Text"/> string is made only when someone reads it. Texts do not stop touches.
/// </summary>
public sealed class UiText : UiGraphic
{
    private readonly TextLayout layout = new();
    private char[] chars = new char[16];
    private int length;
    private string? cached = string.Empty;
    private bool dirty = true;
    private float laidSize;
    private float laidWrap;
    private float laidSpacing;
    private bool laidBold;

    public string Text
    {
        get => cached ??= new string(chars, 0, length);
        set => Assign((value ?? string.Empty).AsSpan(), value ?? string.Empty);
    }

    /// <summary>The text's characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    public float FontSize { get; set; } = 36f;

    public UiAlign Alignment { get; set; } = UiAlign.Center;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; }

    public bool Bold { get; set; }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>A drop shadow behind the glyphs; <see cref="Rgba.Clear"/> for none.</summary>
    public Rgba ShadowColor { get; set; } = Rgba.Clear;

    /// <summary>Shadow offset in reference pixels, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>How many times the text has been laid out (measured) so far.</summary>
    public int LayoutCount { get; private set; }

    public override bool IsTouchTarget => false;

    /// <summary>The size the text needs, in reference pixels (wrapped to the rectangle when <see cref="Wrap"/> is on).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var l = GetLayout(Wrap ? Rect.Size.X : float.PositiveInfinity);
            return new Vector2(l.Width, l.Height);
        }
    }

    public void SetChars(ReadOnlySpan<char> text) => Assign(text, null);

    public void SetNumber(int value)
    {
        Span<char> buffer = stackalloc char[12];
        value.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture);
        Assign(buffer[..n], null);
    }

    /// <summary>Prefix, number and suffix, as in "Kills: 12" or "12 coins".</summary>
    public void SetNumber(ReadOnlySpan<char> prefix, int value, ReadOnlySpan<char> suffix = default)
    {
        int total = prefix.Length + 12 + suffix.Length;
        Span<char> buffer = total <= 256 ? stackalloc char[256] : new char[total];
        prefix.CopyTo(buffer);
        int n = prefix.Length;
        value.TryFormat(buffer[n..], out int digits, default, CultureInfo.InvariantCulture);
        n += digits;
        suffix.CopyTo(buffer[n..]);
        n += suffix.Length;
        Assign(buffer[..n], null);
    }

    /// <summary>"a/b", as in ammunition "30/120" or kills "3/10".</summary>
    public void SetFraction(int a, int b)
    {
        Span<char> buffer = stackalloc char[24];
        a.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture);
        buffer[n++] = '/';
        b.TryFormat(buffer[n..], out int m, default, CultureInfo.InvariantCulture);
        Assign(buffer[..(n + m)], null);
    }

    /// <summary>"mm:ss", each part at least two digits; negative parts count as 0.</summary>
    public void SetTime(int minutes, int seconds)
    {
        Span<char> buffer = stackalloc char[24];
        Math.Max(minutes, 0).TryFormat(buffer, out int n, "00", CultureInfo.InvariantCulture);
        buffer[n++] = ':';
        Math.Max(seconds, 0).TryFormat(buffer[n..], out int m, "00", CultureInfo.InvariantCulture);
        Assign(buffer[..(n + m)], null);
    }

    /// <summary>The layout for a rectangle of this width (reference pixels); rebuilt only when something changed.</summary>
    public TextLayout GetLayout(float rectWidth)
    {
        float wrap = Wrap ? rectWidth : float.PositiveInfinity;
        if (dirty || laidSize != FontSize || laidBold != Bold || laidSpacing != LineSpacing || (Wrap ? laidWrap != wrap : !float.IsPositiveInfinity(laidWrap)))
        {
            layout.Build(Chars, FontSize, Bold, wrap, LineSpacing);
            dirty = false;
            laidSize = FontSize;
            laidBold = Bold;
            laidSpacing = LineSpacing;
            laidWrap = wrap;
            LayoutCount++;
        }

        return layout;
    }

    private void Assign(ReadOnlySpan<char> text, string? asString)
    {
        if (text.SequenceEqual(Chars))
        {
            if (asString != null)
            {
                cached ??= asString;
            }

            return;
        }

        if (text.Length > chars.Length)
        {
            chars = new char[Math.Max(text.Length, chars.Length * 2)];
        }

        text.CopyTo(chars);
        length = text.Length;
        cached = asString;
        dirty = true;
        FontCodepoints.NoteAll(text);
    }
}
