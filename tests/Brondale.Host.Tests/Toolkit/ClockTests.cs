/*
 * Checks the time helpers against a clock that stands still until a test moves it. The constructor
 * sets a zone eight hours ahead and a moment at which the local date and the UTC date differ, so a
 * helper that counted days in UTC would give wrong answers.
 */
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class ClockTests : IDisposable
{
    /// <summary>The start of 3 March 2026, eight hours east of Greenwich.</summary>
    private const long Midnight = 1772467200;

    private const long Day = UtilsExtend.OneDaySec;

    /// <summary>Seven in the morning, when it is still the day before in Greenwich.</summary>
    private const long Now = Midnight + 7 * UtilsExtend.OneHourSec;

    private readonly Player _player = new();

    public ClockTests()
    {
        // A custom zone without daylight saving makes the results independent of the machine's own
        // zone.
        _player.Time.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("East", TimeSpan.FromHours(8), null, null));
        _player.Time.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(Now));
    }

    public void Dispose() => _player.Dispose();

    [Fact]
    public void The_clock_is_Unix_time_with_halves_rounded_to_even()
    {
        // Now is even, so half a second more rounds down to Now, while one and a half rounds up to
        // Now + 2. The milliseconds are not rounded.
        _player.Time.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal((Now, Now * 1000 + 500), (UtilsExtend.CurTimeOfSeconds(), UtilsExtend.CurTimeOfMills()));
        _player.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(Now + 2, UtilsExtend.CurTimeOfSeconds());
    }

    /// <summary>
    /// Today counts as 1, yesterday as 0 and tomorrow as 2. One second before midnight is already
    /// yesterday, so the date decides and not the hours passed.
    /// </summary>
    [Theory]
    [InlineData(-Day - 1, -1)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(Day - 1, 1)]
    [InlineData(Day, 2)]
    public void Days_are_local_and_begin_at_midnight(long sinceMidnight, int day)
    {
        var time = Midnight + sinceMidnight;
        Assert.Equal((day, day), (UtilsExtend.TimeGapDay(time), UtilsExtend.TimeGapDay(time + Day, Now + Day)));
        Assert.Equal(day == 1, UtilsExtend.checkIsToday(time, Now));
    }

    [Fact]
    public void Times_are_written_in_the_local_zone()
    {
        // Half past midnight comes out as 12:30, because the hours are written on a twelve-hour
        // clock without a mark for morning or afternoon.
        Assert.Equal("2026-03-03 12:30:00", UtilsExtend.TimeStampeToDateTimeString(Midnight + 1800));
        // 7300 seconds are two hours and 100 seconds, cut to whole hours. One day has a word of
        // its own, and two days fall back to the given format.
        long[] ages = [7300, Day, 2 * Day];
        Assert.Equal(["2小时前", "昨天", "03-01"], ages.Select(age => UtilsExtend.ConvertTime(Now - age, "MM-dd")));
    }
}
