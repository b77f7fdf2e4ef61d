using System.Globalization;

namespace ZvCore.Utils;

/// <summary>Epoch milliseconds, the time unit of the service layer. "Now" is the engine's clock.</summary>
public static class TimeUtils
{
    private const int DAYS_PER_WEEK = 7;

    public static long GetEpochTimeMills() => Time.EpochMilliseconds;

    public static long GetEpochTimeSeconds() => GetEpochTimeMills() / 1000;

    public static double MillisecondsToSeconds(long ms) => ms / 1000.0;

    /// <summary>In UTC.</summary>
    public static DateTime GetDateTimeFromEpochTime(long eventTime) =>
        DateTimeOffset.FromUnixTimeMilliseconds(eventTime).UtcDateTime;

    /// <summary>A date that does not say it is local time counts as UTC.</summary>
    public static long ConvertDateTimeToEpochTime(DateTime date)
    {
        var utc = date.Kind == DateTimeKind.Local ? date.ToUniversalTime() : date;
        return (long)Math.Round((utc - DateTime.UnixEpoch).TotalMilliseconds);
    }

    /// <summary>Whole hours, toward zero.</summary>
    public static int GetUTCOffsetHours() => TimeZoneInfo.Local.GetUtcOffset(UtcNow).Hours;

    /// <summary>One second after that day's midnight in UTC; 0 for a day before the epoch.</summary>
    public static long GetTimeMills(int year, int month, int day) =>
        Math.Max(0, ConvertDateTimeToEpochTime(new DateTime(year, month, day, 0, 0, 1, DateTimeKind.Utc)));

    /// <summary>Sunday is 0; the day is that of UTC.</summary>
    public static int GetDayOfTheWeek(int offset = 0) =>
        ((int)UtcNow.DayOfWeek + offset % DAYS_PER_WEEK + DAYS_PER_WEEK) % DAYS_PER_WEEK;

    /// <summary>"18 December 2026", with the month in the player's language.</summary>
    public static string GetDateStringFromEpochTime(long eventTime)
    {
        var date = GetDateTimeFromEpochTime(eventTime);
        string month = date.ToString("MMMM", CultureInfo.CurrentCulture);
        return string.Create(CultureInfo.InvariantCulture, $"{date.Day} {month} {date.Year}");
    }

    /// <summary>"5.03.24".</summary>
    public static string GetDateStringAsNumberFormatFromEpochTime(long eventTime) =>
        GetDateTimeFromEpochTime(eventTime).ToString("d.MM.yy", CultureInfo.InvariantCulture);

    private static DateTime UtcNow => GetDateTimeFromEpochTime(GetEpochTimeMills());
}
