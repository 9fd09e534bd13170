/*
 * Converts between whole time units with integer arithmetic, and measures or builds DateTime
 * values against the system clock. Conversions to a larger unit drop the remainder; conversions to
 * a smaller one can overflow int on huge input.
 */
namespace Palvenor.Utils;

public static class TimeExtensions
{
    private const int _minutesInHour = 60;
    private const int _secondsInHour = 3600;

    public static int HoursToMinutes(this int hours) => hours * _minutesInHour;
    /// <summary>
    /// Truncates toward zero: 119 gives 1 and -59 gives 0.
    /// </summary>
    public static int MinutesToFullHours(this int minutes) => minutes / _minutesInHour;
    public static int MinutesToSeconds(this int minutes) => minutes * 60;
    public static int SecondsToFullMinutes(this int seconds) => seconds / 60;
    public static int HoursToSeconds(this int hours) => hours * _secondsInHour;
    public static int SecondsToFullHours(this int seconds) => seconds / _secondsInHour;

    /// <summary>Hours from now until a UTC moment; negative once it has passed.</summary>
    public static float HoursUntilUtcDateFromNow(this DateTime utcDateTime) => (float)(utcDateTime - DateTime.UtcNow).TotalHours;

    /// <summary>
    /// Positive when time is the later of the two.
    /// </summary>
    public static float DifferenceInMinutesFrom(this DateTime time, DateTime fromTime) => (float)(time - fromTime).TotalMinutes;

    public static DateTime UtcDateTimeAfterHours(this float hours) => DateTime.UtcNow.AddHours(hours);

    public static DateTime LocalDateTimeAfterHours(this float hours) => DateTime.Now.AddHours(hours);

    /// <summary>
    /// The comparison ignores DateTime.Kind, so a local time must be converted to UTC first.
    /// </summary>
    public static bool IsUtcDateInThePast(this DateTime utcDateTime) => utcDateTime < DateTime.UtcNow;
}
