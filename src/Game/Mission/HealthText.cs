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

        // General form, up to 7 significant digits: repeated hits of 0.7 read 197.2, not 197.20001.
        // The killing hit can leave the hit points a little below zero; the display stops at 0.
        (MathF.Max(0f, hitpoints) * 2f).TryFormat(buffer[n..], out int written, "G7", CultureInfo.InvariantCulture);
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
