// Breaks a text into lines and places its glyphs, in reference pixels; reused, so re-laying out does not allocate.
using System.Text;

namespace Platform.UI;

/// <summary>A line of a <see cref="TextLayout"/>: its glyphs and its width without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int Count, float Width);

/// <summary>
/// The glyphs of a text with their x positions from the start of their line, and its lines. Sizes are
/// in reference pixels; line breaks come from '\n' and, when a wrap width is given, at spaces (a word
/// longer than the width breaks between letters).
/// </summary>
public sealed class TextLayout
{
    private int[] codepoints = new int[32];
    private float[] advances = new float[32];
    private float[] xs = new float[32];
    private TextLine[] lines = new TextLine[4];

    public int GlyphCount { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, GlyphCount);

    public ReadOnlySpan<float> GlyphX => xs.AsSpan(0, GlyphCount);

    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, LineCount);

    public void Build(ReadOnlySpan<char> text, float fontSize, bool bold, float wrapWidth, float lineSpacing)
    {
        FontSize = fontSize;
        LineHeight = fontSize * lineSpacing;
        Decode(text, fontSize, bold);
        LineCount = 0;
        Width = 0f;
        if (GlyphCount == 0)
        {
            Height = 0f;
            return;
        }

        bool wrap = wrapWidth > 0f && float.IsFinite(wrapWidth);
        int start = 0;
        int i = 0;
        int lastSpace = -1;
        float x = 0f;
        while (i < GlyphCount)
        {
            int cp = codepoints[i];
            if (cp == '\n')
            {
                EndLine(start, i - start);
                start = i + 1;
                i = start;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            if (wrap && i > start && cp != ' ' && x + advances[i] > wrapWidth + 0.01f)
            {
                if (lastSpace > start)
                {
                    EndLine(start, lastSpace - start);
                    start = lastSpace + 1;
                }
                else
                {
                    EndLine(start, i - start);
                    start = i;
                }

                i = start;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            if (cp == ' ')
            {
                lastSpace = i;
            }

            x += advances[i];
            i++;
        }

        EndLine(start, GlyphCount - start);
        Height = fontSize + ((LineCount - 1) * LineHeight);
    }

    private void Decode(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsSurrogate(text[i]))
            {
                if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done)
                {
                    continue;
                }

                cp = rune.Value;
                i += used - 1;
            }

            if (cp == '\r')
            {
                continue;
            }

            if (cp == '\t')
            {
                cp = ' ';
            }

            if (n == codepoints.Length)
            {
                Array.Resize(ref codepoints, n * 2);
                Array.Resize(ref advances, n * 2);
                Array.Resize(ref xs, n * 2);
            }

            codepoints[n] = cp;
            advances[n] = cp == '\n' ? 0f : GlyphWidths.Advance(cp, bold) * fontSize;
            n++;
        }

        GlyphCount = n;
    }

    private void EndLine(int start, int count)
    {
        float x = 0f;
        float width = 0f;
        for (int i = start; i < start + count; i++)
        {
            xs[i] = x;
            x += advances[i];
            if (codepoints[i] != ' ')
            {
                width = x;
            }
        }

        if (LineCount == lines.Length)
        {
            Array.Resize(ref lines, LineCount * 2);
        }

        lines[LineCount++] = new TextLine(start, count, width);
        Width = MathF.Max(Width, width);
    }
}
