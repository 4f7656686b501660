// The value formats of the remote documents: integer lists, numbers, texts and pairs.
using System.Globalization;

namespace Game.Services;

public static class RemoteValues
{
    public const int MaxListEntries = 64;

    /// <summary>Decimal integers separated by '_', at least one; null when any entry does not parse.</summary>
    public static List<int>? IntegerList(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var parts = text.Split('_');
        if (parts.Length > MaxListEntries)
        {
            return null;
        }

        var list = new List<int>(parts.Length);
        foreach (var p in parts)
        {
            if (!int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            {
                return null;
            }

            list.Add(v);
        }

        return list;
    }

    public static int? Integer(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;

    public static float? Decimal(string? text) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : null;

    /// <summary>Two texts separated by '_' (further parts ignored); null when there is no second part.</summary>
    public static (string First, string Second)? Pair(string? text)
    {
        if (text == null)
        {
            return null;
        }

        var parts = text.Split('_');
        return parts.Length >= 2 ? (parts[0], parts[1]) : null;
    }
}
