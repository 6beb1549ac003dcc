namespace LogicSer;

/// <summary>The values of <see cref="ReqUsedItem.UseType"/>.</summary>
public static class UseTypes
{
    public const int Use = 1;
    public const int Sell = 2;
}
