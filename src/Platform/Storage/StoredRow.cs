// One row of a settings file as SQLite hands it over, read by its plain meaning whatever its storage classes.
using System.Globalization;

namespace Platform.Storage;

/// <summary>
/// A row's raw key, kind and value (each null, a long, a double, a text or bytes) and what the store
/// makes of it: a readable entry, an entry to hold (kept as stored, read as missing) or nothing.
/// </summary>
internal readonly record struct StoredRow(object? Key, object? Kind, object? Value)
{
    private const int ShownTextLength = 40;

    public enum Reading
    {
        Readable,
        Unreadable,
        Skipped,
    }

    /// <summary>The key as a text; null when the row has none (it cannot be read or written by key).</summary>
    public string? KeyText => Key switch
    {
        string s => s,
        long n => n.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>
    /// Reads the row. The kind column says which kind was meant; where it is missing or unknown the
    /// value's own storage class decides. A value of the other storage class is converted where its
    /// meaning is plain (the text "64400" or 64400.0 for an integer, 7 for a text); anything else is
    /// unreadable and <paramref name="what"/> describes it.
    /// </summary>
    public Reading Read(out SettingValue value, out string what)
    {
        value = default;
        what = string.Empty;
        if (KeyText == null)
        {
            what = "a row without a key";
            return Reading.Skipped;
        }

        if (Value == null)
        {
            what = "no value";
            return Reading.Skipped;
        }

        var kind = Kind is long k && k is 0 or 1 ? (SettingKind)k : Inferred();
        if (kind == SettingKind.Integer && AsInteger(out int number))
        {
            value = SettingValue.Of(number);
            return Reading.Readable;
        }

        if (kind == SettingKind.Text && AsText(out string text))
        {
            value = SettingValue.Of(text);
            return Reading.Readable;
        }

        what = Describe();
        return Reading.Unreadable;
    }

    /// <summary>The kind to store with this row when it is copied as it is.</summary>
    public long KindForCopy => Kind is long k ? k : -1;

    private SettingKind Inferred() => Value is string or byte[] ? SettingKind.Text : SettingKind.Integer;

    private bool AsInteger(out int number)
    {
        number = 0;
        return Value switch
        {
            long n when n is >= int.MinValue and <= int.MaxValue => Set(out number, (int)n),
            double d => PlainValues.TryInteger(d, out number),
            string s => PlainValues.TryInteger(s, out number),
            _ => false,
        };
    }

    private bool AsText(out string text)
    {
        text = string.Empty;
        switch (Value)
        {
            case string s:
                text = s;
                return true;
            case long n:
                text = n.ToString(CultureInfo.InvariantCulture);
                return true;
            case double d when PlainValues.TryInteger(d, out int whole):
                text = whole.ToString(CultureInfo.InvariantCulture);
                return true;
            default:
                return false;
        }
    }

    private string Describe() => Value switch
    {
        long n => $"the integer {n.ToString(CultureInfo.InvariantCulture)}, outside the 32-bit range",
        double d => $"the number {d.ToString("R", CultureInfo.InvariantCulture)}",
        string s => s.Length <= ShownTextLength ? $"the text \"{s}\"" : $"a text of {s.Length} characters",
        byte[] b => $"{b.Length} bytes of binary data",
        _ => "a value of unknown type",
    };

    private static bool Set(out int target, int value)
    {
        target = value;
        return true;
    }
}
