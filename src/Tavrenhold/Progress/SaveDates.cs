using System.Globalization;

namespace Tavrenhold.Progress;

/// <summary>
/// The one text form of every date in the save, the same on every machine and in every language:
/// month/day/year and 24-hour time to the second.
/// </summary>
public static class SaveDates
{
    public const string Format = "MM/dd/yyyy HH:mm:ss";

    public static string Write(DateTime date) => date.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>A missing date is one that was never set; false when the text is there but is no date.</summary>
    public static bool TryRead(string? text, out DateTime date)
    {
        date = DateTime.MinValue;
        if (text is null) return true;
        return DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }
}
