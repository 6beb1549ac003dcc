/*
 * Lists the menu features with the role level that opens each, as a literal table that Build
 * passes through Row. A row says which menu holds the entry and which node it belongs to. The
 * unlock message is not typed in the table: Row composes it from the name and the level, so the
 * two cannot drift apart.
 */
namespace PlanTable;

/// <summary>A feature of the menus and the role level that unlocks it.</summary>
public sealed class Jiesuo : ConfigBase
{
    /// <summary>
    /// Shown to the player as part of UnlockDesc, so a change here also changes the unlock message.
    /// </summary>
    public string name = "";

    /// <summary>The node name of the feature's menu entry.</summary>
    public string url = "";

    /// <summary>The menu that holds the entry: 1 the city, 2 the game menu, 4 the map page.</summary>
    public int Leixing;

    /// <summary>
    /// Free text about the feature. Levels or conditions mentioned in it, such as those for skills
    /// and synthesis, are not derived from other columns and must be kept up by hand.
    /// </summary>
    public string Content = "";

    /// <summary>The role level from which the feature is open.</summary>
    public int OpenCross;

    /// <summary>
    /// Filled by Row; for id 3 it reads 等级达到5级后解锁多人副本.
    /// </summary>
    public string UnlockDesc = "";

    /// <summary>
    /// The rows are not sorted by id, since id 2 stands after id 4, nor by level. An id therefore
    /// cannot serve as an index into the array. The url is an identifier that has to match a node
    /// name exactly, unlike the name and content beside it.
    /// </summary>
    internal static Jiesuo[] Build() =>
    [
        // id, name, url, leixing, content, openCross
        Row(1, "签到福利", "signIn", 1, "每日签到奖励签到牌", 2),
        Row(3, "多人副本", "manyMap", 4, "玩家可以同时开启副本及单人探索。", 5),
        Row(4, "系统邮件", "email", 2, "系统发送的一些必要信息及交易物品领取", 4),
        Row(2, "首杀奖励", "firstCombat", 1, "猎杀特殊怪物，获取属性加成。", 7),
        Row(5, "每日任务", "task", 1, "每日任务和周任务获取材料", 9),
        Row(6, "金币商店", "goldShop", 1, "出售一些必要的物品以及特殊物品", 11),
        Row(7, "装备改造", "equipReinforce", 1, "改造装备属性及洗练词条。", 13),
        Row(8, "幸运抽奖", "xingYunChouJiang", 1, "祈祷可以获得经验/宝石/装备/材料等等", 15),
        Row(9, "跨服BOSS", "kuaFuBOSS", 4, "解锁世界BOSS击杀奖励", 21),
        Row(10, "拍卖交易", "dealSystem", 1, "自由交易", 20),
        Row(11, "技能铭文", "skill", 1, "技能每5级获得一个铭文孔，可以提升技能。", 30),
        Row(12, "装备合成", "equipSynth", 1, "法神及以上装备，可以进行合成。", 40),
        Row(13, "行会系统", "guild", 1, "解锁工会系统", 35),
        Row(14, "聊天大厅", "chat", 2, "聊天大厅", 10),
        Row(15, "版本信息", "versionInfo", 2, "版本信息", 1),
        Row(16, "部位强化", "buWeiQiangHua", 1, "解锁装备栏强化", 25),
        Row(17, "游戏公告", "notice", 2, "游戏公告", 1),
        Row(18, "地牢天关", "diLaoTianGuan", 1, "通过闯关，获取更多奖励", 21),
        Row(19, "激情挖矿", "jiQingWaKuang", 1, "通过挖矿，获得更多奖励", 12),
        Row(20, "喝药拾取", "heYao", 2, "自动喝药配置", 3),
        Row(21, "系统设置", "systemSetup", 2, "系统设置", 3),
        Row(22, "领取新码", "duiHuanMa", 2, "领取新码获得金币", 5),
        Row(23, "玩家排行", "wanJiaPaiHang", 2, "排行榜", 10),
        Row(24, "观看广告", "lookAd", 2, "观看广告", 5),
        Row(25, "爬塔玩法", "paTa", 4, "解锁地图", 15),
        Row(26, "单人副本", "singleMap", 4, "解锁地图", 1),
        Row(27, "行会栈道", "zhanDao", 4, "解锁地图", 35),
        Row(28, "攻沙地图", "gongSha", 4, "解锁地图", 35),
        Row(29, "挂机神殿", "shenDian", 4, "解锁地图", 35),
        Row(30, "行会尸王", "hangHuiShiWang", 4, "解锁地图", 35),
        Row(31, "单人尸王", "singleShiWang", 4, "解锁地图", 35),
        Row(32, "全服红包", "hongBao", 1, "发红包或收红包获取奖励", 19),
        Row(33, "装备图鉴", "equipShow", 1, "装备图鉴", 6),
    ];

    /// <summary>
    /// The lower-case fields share their names with parameters: in the initializer the left side is
    /// the field and the right side the parameter. The message also reads the parameters, so it
    /// does not depend on the order of the assignments.
    /// </summary>
    private static Jiesuo Row(int id, string name, string url, int leixing, string content, int openCross) => new()
    {
        Id = id,
        name = name,
        url = url,
        Leixing = leixing,
        Content = content,
        OpenCross = openCross,
        UnlockDesc = $"等级达到{openCross}级后解锁{name}",
    };
}
