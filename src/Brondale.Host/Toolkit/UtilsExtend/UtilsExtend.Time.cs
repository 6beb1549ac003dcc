using System.Globalization;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    public const long OneMinSec = 60;
    public const long OneHourSec = OneMinSec * 60;
    public const long OneDaySec = OneHourSec * 24;
    public const long OneMinMills = OneMinSec * 1000;
    public const long OneHourMills = OneMinMills * 60;
    public const long OneDayMills = OneHourMills * 24;

    private static readonly (long Seconds, string Name)[] DurationUnits =
        [(OneDaySec * 360, "年"), (OneDaySec * 30, "个月"), (OneDaySec, "天"), (OneHourSec, "小时"), (OneMinSec, "分钟"), (1, "秒")];

    private static TimeSpan SinceEpoch => Stage.Current.Time.GetUtcNow() - DateTimeOffset.UnixEpoch;

    /// <summary>Unix time, rounded to the nearest second.</summary>
    public static long CurTimeOfSeconds() => (long)Math.Round(SinceEpoch.TotalSeconds);

    /// <summary>Unix time, rounded to the nearest millisecond.</summary>
    public static long CurTimeOfMills() => (long)Math.Round(SinceEpoch.TotalMilliseconds);

    /// <summary>Seconds since the application started. It goes on within a frame.</summary>
    public static float AppRunTimeSec() => (float)Stage.Current.Clock.RealTime;

    /// <summary>Whether a Unix time lies on the local day of <paramref name="nowSec"/>, where 0 stands for now.</summary>
    public static bool checkIsToday(long sec, long nowSec = 0) => TimeGapDay(sec, nowSec) == 1;

    /// <summary>Numbers the local days: that of <paramref name="nowSec"/> (0 is now) is 1, the one before it 0.</summary>
    public static int TimeGapDay(long sec, long nowSec = 0) =>
        (LocalTime(sec).Date - LocalTime(nowSec == 0 ? (long)SinceEpoch.TotalSeconds : nowSec).Date).Days + 1;

    /// <summary>Writes a Unix time as local time, by a custom date pattern.</summary>
    public static string ConvertStringToDateTime(long timeStampSec, string formatString) =>
        LocalTime(timeStampSec).ToString(formatString, CultureInfo.InvariantCulture);

    /// <summary>On the 12-hour clock, with no mark of morning or afternoon.</summary>
    public static string TimeStampeToDateTimeString(long timeStampSec) =>
        ConvertStringToDateTime(timeStampSec, "yyyy-MM-dd hh:mm:ss");

    /// <summary>Says how long ago a Unix time was; one that is two days old or not yet past is written by the pattern.</summary>
    public static string ConvertTime(long sec, string format) => (CurTimeOfSeconds() - sec) switch
    {
        > 0 and < OneDaySec and var age => $"{GetDay(age, isSign: true)}前",
        >= OneDaySec and < 2 * OneDaySec => "昨天",
        _ => ConvertStringToDateTime(sec, format),
    };

    /// <summary>The last three digits of the Unix time, followed by up to four random ones. It is not unique.</summary>
    public static int GetTimestamp() =>
        FindDigit(FormattableString.Invariant($"{(long)SinceEpoch.TotalSeconds % 1000}{Random.Shared.Next(9999)}"));

    /// <summary>Writes seconds in their two largest units, such as "1小时2分钟", or with <paramref name="isSign"/> in one.</summary>
    public static string GetDay(long gap, bool isSign = false)
    {
        var largest = dayStr(ref gap);
        return gap == 0 || isSign ? largest : largest + dayStr(ref gap);
    }

    /// <summary>Writes seconds in their largest unit and leaves the remainder. A month has 30 days and a year 360.</summary>
    public static string dayStr(ref long gap)
    {
        var seconds = gap;
        var unit = DurationUnits.FirstOrDefault(unit => seconds / unit.Seconds != 0, DurationUnits[^1]);
        gap %= unit.Seconds;
        return FormattableString.Invariant($"{seconds / unit.Seconds}{unit.Name}");
    }

    private static DateTime LocalTime(long unixSeconds) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), Stage.Current.Time.LocalTimeZone).DateTime;
}
