namespace Brondale.Game.Pages.Social.Market;

/// <summary>The bounds of a market listing. The total travels as a 32-bit number, so the count is held to what fits.</summary>
public static class ListingPrice
{
    public const int HighestUnitPrice = 9_999_999;

    /// <summary>The count that is asked for, cut back so that price times count stays a 32-bit number.</summary>
    public static int FittingCount(int price, int count) => price > 0 ? (int)Math.Min(count, int.MaxValue / (long)price) : count;

    /// <summary>Price times count, worked out in 64 bits.</summary>
    public static long Total(int price, int count) => (long)price * count;
}
