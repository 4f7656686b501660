// Stored values of the other kind whose meaning is plain: the text "64400" or the number 64400.0 as the integer 64400.
using System.Globalization;

namespace Platform.Storage;

internal static class PlainValues
{
    /// <summary>A text that is a whole number in the 32-bit range ("64400", "-5", " 12 ", "64400.0").</summary>
    public static bool TryInteger(string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        value = 0;
        return text.Length <= 32
            && double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out double d)
            && TryInteger(d, out value);
    }

    /// <summary>A floating-point number with no fraction in the 32-bit range (64400.0, not 64400.5).</summary>
    public static bool TryInteger(double number, out int value)
    {
        value = 0;
        if (!double.IsFinite(number) || number != Math.Floor(number) || number < int.MinValue || number > int.MaxValue)
        {
            return false;
        }

        value = (int)number;
        return true;
    }
}
