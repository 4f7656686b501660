// The replay's clock text, written into a buffer so the page builds no string while it plays.
namespace Game.Mission.Replay;

public static class ReplayClock
{
    /// <summary>Writes "4.3 / 12.0 s" into <paramref name="into"/>; returns the characters written.</summary>
    public static int Write(Span<char> into, float seconds, float length)
    {
        int n = Seconds(into, seconds);
        " / ".AsSpan().CopyTo(into[n..]);
        n += 3;
        n += Seconds(into[n..], length);
        into[n++] = ' ';
        into[n++] = 's';
        return n;
    }

    /// <summary>Seconds with one decimal, never below zero.</summary>
    private static int Seconds(Span<char> into, float seconds)
    {
        int tenths = (int)MathF.Round(MathF.Max(seconds, 0f) * 10f);
        tenths.TryFormat(into, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        if (n == 1)
        {
            into[1] = into[0];
            into[0] = '0';
            n = 2;
        }

        // The last digit is the tenths: a point goes before it.
        into[n] = into[n - 1];
        into[n - 1] = '.';
        return n + 1;
    }
}
