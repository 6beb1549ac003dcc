/*
 * Holds the shop's offers as a literal table, which Build turns into objects through Row. Goods
 * and price travel together in one # separated string that is not parsed or checked here, so a
 * typing error in it goes unnoticed at this point. The tab, the bound price and the daily limit
 * are separate columns.
 */
namespace PlanTable;

/// <summary>An offer of the shop.</summary>
public sealed class GroceryStore : ConfigBase
{
    /// <summary>
    /// The values run from 0 to 60 and do not follow the ids: id 10 has 40 and id 11 has 5.
    /// </summary>
    public int Xianshi;

    /// <summary>The tab, 1 to 3.</summary>
    public int Zu;

    /// <summary>goodsItemId#goodsCount#priceItemId#price.</summary>
    public string GoodsInfo = "";

    /// <summary>The price in bound yuanbao, or -1 when they are not accepted.</summary>
    public int BindYuan;

    /// <summary>Purchases allowed per day and in all; -1 for no limit.</summary>
    public int DayMax, Max;

    /// <summary>
    /// Where bindYuan is not -1, the price item is 2 and bindYuan repeats the amount at the end of
    /// goodsInfo, so a price change has to be made in both places. An item may have two offers with
    /// different price items, as 1078 has in ids 27 and 28. The daily limit counts purchases, not
    /// goods: id 20 sells 10 at a time, so 20 purchases bring 200. Ids skip 35, so an id is not a
    /// position in the array.
    /// </summary>
    internal static GroceryStore[] Build() =>
    [
        // id, zu, goodsInfo, bindYuan, dayMax, xianshi
        Row(1, 1, "1003#1#1#100", -1, -1, 0),
        Row(2, 1, "1004#1#1#100", -1, -1, 0),
        Row(3, 1, "1005#1#1#300", -1, -1, 10),
        Row(4, 1, "1006#1#1#300", -1, -1, 10),
        Row(5, 1, "1007#1#1#800", -1, -1, 20),
        Row(6, 1, "1008#1#1#800", -1, -1, 20),
        Row(7, 1, "1011#1#1#1500", -1, -1, 30),
        Row(8, 1, "1010#1#1#1500", -1, -1, 30),
        Row(9, 1, "1009#1#1#3000", -1, -1, 40),
        Row(10, 1, "1012#1#1#3000", -1, -1, 40),
        Row(11, 1, "1050#1#1#5000", -1, -1, 5),
        Row(12, 1, "1051#1#1#8000", -1, -1, 15),
        Row(13, 1, "1052#1#1#12000", -1, -1, 25),
        Row(14, 1, "1053#1#1#18000", -1, -1, 35),
        Row(15, 1, "1054#1#1#5000", -1, -1, 38),
        Row(16, 1, "1055#1#1#8000", -1, -1, 42),
        Row(17, 1, "1056#1#2#12000", -1, -1, 48),
        Row(18, 2, "1094#1#1#150000", -1, 4, 0),
        Row(19, 2, "1095#1#2#100", 100, 1, 25),
        Row(20, 2, "1099#10#1#1000000", -1, 20, 0),
        Row(21, 2, "1100#1#2#500", 500, 20, 20),
        Row(22, 2, "1108#1#1#500000", -1, 10, 15),
        Row(23, 2, "1109#1#2#200", 200, 5, 35),
        Row(24, 2, "1103#5#2#300", 300, -1, 30),
        Row(25, 2, "1096#1#2#500", -1, 3, 35),
        Row(26, 2, "1104#1#2#500", -1, 4, 30),
        Row(27, 2, "1078#2#2#500", 500, -1, 25),
        Row(28, 2, "1078#1#1#1100000", -1, -1, 25),
        Row(29, 2, "1079#2#2#2500", 2500, -1, 45),
        Row(30, 2, "1079#1#1#5300000", -1, -1, 45),
        Row(31, 2, "1080#2#2#5000", 5000, -1, 55),
        Row(32, 2, "1080#1#1#11000000", -1, -1, 55),
        Row(33, 2, "1092#1#2#3000", -1, 1, 0),
        Row(34, 2, "1091#1#2#3000", 3000, 1, 30),
        Row(36, 2, "1106#1#1#100000", -1, 2, 10),
        Row(37, 3, "1076#10#2#500", 500, 20, 25),
        Row(38, 3, "1107#10#2#500", 500, 20, 30),
        Row(39, 3, "1082#1#2#200", -1, 20, 40),
        Row(40, 3, "1077#1#2#400", 400, -1, 25),
        Row(41, 3, "1075#10#2#300", 300, 20, 20),
        Row(42, 3, "1101#10#2#300", -1, 10, 35),
        Row(43, 3, "1093#1#2#1000", 1000, 4, 44),
        Row(44, 3, "1168#1#1166#15", -1, 3, 40),
        Row(45, 3, "1169#1#1166#30", -1, 3, 50),
        Row(46, 3, "1167#1#1166#60", -1, 3, 60),
    ];

    /// <summary>
    /// Sets Max to -1 for each offer, so only the daily limit varies. bindYuan, dayMax and xianshi
    /// are neighbouring integers, and swapping two of them in a row still compiles.
    /// </summary>
    private static GroceryStore Row(int id, int zu, string goodsInfo, int bindYuan, int dayMax, int xianshi) => new()
    {
        Id = id,
        Zu = zu,
        GoodsInfo = goodsInfo,
        BindYuan = bindYuan,
        DayMax = dayMax,
        Xianshi = xianshi,
        Max = -1,
    };
}
