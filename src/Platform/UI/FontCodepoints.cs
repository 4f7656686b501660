// The characters beyond ASCII that the game's texts use, so the window loads exactly those glyphs.
namespace Platform.UI;

/// <summary>
/// Codepoints above ASCII seen in UI texts, plus a few common symbols loaded up front. The window's font
/// loader reloads its fonts when <see cref="Version"/> changes (at most every so often).
/// </summary>
public static class FontCodepoints
{
    private const string Preloaded = "✓✔✗×÷±°€£¥•·…–—‘’“”←→↑↓★☆♥²³½¼¾äöüÄÖÜßéèêëàáâãçñóòôõúùûíìîïÉÈÀÁÇÑÓÚ";
    private static readonly HashSet<int> Extra = new();
    private static readonly List<int> Ordered = new();

    static FontCodepoints()
    {
        foreach (var rune in Preloaded.EnumerateRunes())
        {
            Note(rune.Value);
        }

        Version = 0;
    }

    /// <summary>Bumped whenever a codepoint is added.</summary>
    public static int Version { get; private set; }

    /// <summary>The extra codepoints, in the order first seen.</summary>
    public static IReadOnlyList<int> All => Ordered;

    public static void Note(int codepoint)
    {
        if (codepoint > 126 && Extra.Add(codepoint))
        {
            Ordered.Add(codepoint);
            Version++;
        }
    }

    /// <summary>Notes every non-ASCII character of a text.</summary>
    public static void NoteAll(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] > 126)
            {
                if (System.Text.Rune.DecodeFromUtf16(text[i..], out var rune, out int used) == System.Buffers.OperationStatus.Done)
                {
                    Note(rune.Value);
                    i += used - 1;
                }
            }
        }
    }
}
