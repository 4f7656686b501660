// The health text, "HP " + hit points × 2 + "/200", written without making a string.
using System.Globalization;

namespace Game.Mission;

public static class HealthText
{
    public const int MaxLength = 48;

    private const string Prefix = "HP ";
    private const string Suffix = "/200";

    /// <summary>Writes the text into <paramref name="buffer"/> (at least <see cref="MaxLength"/> long) and returns its length.</summary>
    public static int Format(float hitpoints, Span<char> buffer)
    {
        Prefix.AsSpan().CopyTo(buffer);
        int n = Prefix.Length;

        // Hits take 0.7 each, so the shown value moves in steps of 1.4: one decimal says it all, and the
        // float drift of repeated steps (177.6001, 8.200212) never reaches the screen. The killing hit
        // can leave the hit points a little below zero; the display stops at 0.
        float shown = MathF.Round(MathF.Max(0f, hitpoints) * 2f, 1, MidpointRounding.AwayFromZero);
        shown.TryFormat(buffer[n..], out int written, "0.#", CultureInfo.InvariantCulture);
        n += written;
        Suffix.AsSpan().CopyTo(buffer[n..]);
        return n + Suffix.Length;
    }

    public static string Format(float hitpoints)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Format(hitpoints, buffer)]);
    }
}
