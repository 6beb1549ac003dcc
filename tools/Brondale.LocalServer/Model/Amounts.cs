namespace Brondale.LocalServer.Model;

/// <summary>Sums of counts, gold and experience, which stop at the limits of their numbers instead of wrapping round.</summary>
internal static class Amounts
{
    public static long Add(long amount, long more) => (long)Int128.Clamp((Int128)amount + more, long.MinValue, long.MaxValue);
}
