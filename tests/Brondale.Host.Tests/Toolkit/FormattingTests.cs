/*
 * Pins down the text helpers by exact output: shortened numbers, durations, decimals, string
 * cutting and hex colours. The comma culture is installed when the test object is built and
 * removed by Dispose, so it is in force for the whole of a test.
 */
using Brondale.Engine;
using Brondale.Host.Toolkit;

namespace Brondale.Host.Tests.Toolkit;

/// <summary>Runs under a culture that writes 1.234,5, which no text may show.</summary>
public sealed class FormattingTests : IDisposable
{
    private readonly CommaCulture _culture = new();

    public void Dispose() => _culture.Dispose();

    /// <summary>
    /// Digits are cut, not rounded: 9999 becomes 9.9K. Latin units start just above their bound, so
    /// 1000 stays plain and 1001 is 1.0K, while 10000 is already 1万. long.MinValue is included
    /// because its absolute value does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0", "0")]
    [InlineData(1000, "1,000", "1000", "1000")]
    [InlineData(1001, "1,001", "1.0K", "1001")]
    [InlineData(9999, "9,999", "9.9K", "9999")]
    [InlineData(10000, "10,000", "10K", "1万")]
    [InlineData(-12345, "-12,345", "-12.3K", "-1.2万")]
    [InlineData(1000000, "1,000,000", "1000K", "100万")]
    [InlineData(99999999, "99,999,999", "99.9M", "9999.9万")]
    [InlineData(1000000000, "1,000,000,000", "1000M", "10亿")]
    [InlineData(1000000001, "1,000,000,001", "1.0B", "10.0亿")]
    [InlineData(999999999999, "999,999,999,999", "999.9B", "99.9百亿")]
    [InlineData(long.MinValue, "-9,223,372,036,854,775,808", "-9223372036.8B", "-9223372.0兆")]
    public void Numbers_are_grouped_or_cut_short(long number, string grouped, string latin, string chinese) =>
        Assert.Equal((grouped, latin, chinese), (number.NumSplit(), number.NumShow(), number.NumShowChinese()));

    /// <summary>
    /// Units that are zero are skipped, as in 1天30秒, and what follows the second unit is dropped:
    /// 3725 loses its 5 seconds. A month is 30 days and a year 360, so 31190400 seconds, or 361
    /// days, is 1年1天.
    /// </summary>
    [Theory]
    [InlineData(0, "0秒", "0秒")]
    [InlineData(60, "1分钟", "1分钟")]
    [InlineData(3725, "1小时2分钟", "1小时")]
    [InlineData(86430, "1天30秒", "1天")]
    [InlineData(2592000, "1个月", "1个月")]
    [InlineData(31190400, "1年1天", "1年")]
    [InlineData(-90, "-1分钟-30秒", "-1分钟")]
    public void A_duration_has_its_largest_units(long seconds, string two, string one) =>
        Assert.Equal((two, one), (UtilsExtend.GetDay(seconds), UtilsExtend.GetDay(seconds, isSign: true)));

    [Fact]
    public void Decimals_signs_digits_and_lines_are_written_as_pages_expect()
    {
        Assert.Equal(["0", "2.35", "3.00"], [0.0.DotLeft(2), 2.346.DotLeft(2), 3.0.DotLeft(2)]);
        // Works on the text alone: the point stays even with no decimals kept, and a text that is
        // shorter or has no point comes back unchanged.
        Assert.Equal(["12.", "12.3", "12"], ["12.3".NumStringDotLeft(0), "12.3".NumStringDotLeft(5), "12".NumStringDotLeft(1)]);
        Assert.Equal(["+0", "-5"], [0.NumNagtive("+", ""), (-5).NumNagtive("+", "")]);
        Assert.Equal(["", "1,234"], ["".NumSplit(), "1234".NumSplit()]);
        Assert.Equal(["ab\ncde\nf", "\na\nb"], ["abcdef".StringSplitByGap(2), "ab".GapLine(0)]);
        Assert.Equal((123, 0, "abc"), ("a1b2c3".FindDigit(), "icon".FindDigit(), "a1b2c3".replaceAllDigt()));
        Assert.Equal(["c.txt", "c.txt"], [@"a/b\c.txt".FileOrFolderName(), "c.txt".FileOrFolderName()]);
    }

    [Fact]
    public void Colours_go_to_and_from_hex()
    {
        // The order is red, green, blue, alpha; digits after the eighth are ignored, and six
        // digits give full alpha.
        Assert.Equal(Color.FromBytes(0xe5, 0xf6, 0x25, 0x80), "e5F62580ff".HexToColor());
        Assert.Equal("E5F625FF", "e5f625".HexToColor().ColorToHex());
        Assert.Throws<ArgumentOutOfRangeException>(() => "#e5f625".HexToColor());
    }
}
