/*
 * Names item ids so that code elsewhere, such as the race prizes and the spending rewards, need
 * not repeat numbers. The rows of the item table and most reward strings write the same ids as
 * literals, so changing a constant here moves neither and only breaks the match.
 */
namespace PlanTable;

/// <summary>The ids of the items that rules refer to.</summary>
public static class ItemIds
{
    public const int Gold = 1;
    public const int Yuanbao = 2;
    public const int Experience = 3;
    public const int BoundYuanbao = 4;
    public const int SuperHealthPotion = 1009;
    public const int SuperManaPotion = 1012;
    public const int SuperSunWater = 1053;
    public const int WoundSalve = 1054;
    public const int GoldOre = 1075;
    public const int BlackIronOre = 1076;
    public const int MeteoricOre = 1077;
    public const int GoldBar = 1078;
    public const int StaminaPill = 1081;
    public const int StrengtheningStone = 1082;
    public const int DoubleExperienceScroll = 1094;
    public const int BlessingOil = 1099;
    public const int RefiningStone = 1101;
    public const int BossScroll = 1103;
    public const int BookPage = 1107;
    public const int LotteryTicket = 1108;
    public const int RingFragment = 1166;
}
