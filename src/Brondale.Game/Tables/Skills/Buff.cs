/*
 * Supplies the fixed rows of the buff table, which the entries of Magic.BuffInfo refer to by id.
 * Build lists the rows and passes each to Row, which fills a new object. The ids 1 to 20 belong to
 * the active skills 2 to 21, so each is one lower than its skill, while 100 to 102 equal the id of
 * their passive skill. Ids must stay unique, because a Table built from rows with a repeated id
 * throws.
 */
namespace PlanTable;

/// <summary>A lasting effect on a battle actor. The server applies it; the client shows its visual effect.</summary>
public sealed class Buff : ConfigBase
{
    public string Name = "";
    public int CanDura;

    /// <summary>The effect atlas under "skill_p/"; empty for none.</summary>
    public string effectId = "";

    public int DmgValue;
    /// <summary>
    /// Above 0 in the rows 1000 to 1004 alone, where it falls from 120 to 70.
    /// </summary>
    public int UseMp;
    public IReadOnlyList<string> AttributeInfo = [];
    /// <summary>
    /// Row has no parameter for this field, nor for StopMove, HPrecovery and Move, so all four keep
    /// their defaults in the rows built here.
    /// </summary>
    public bool CDNow;
    public bool StopMove;
    public int HPrecovery;
    public int Move;
    /// <summary>
    /// In the rows 1 to 20 this follows AttributeInfo: 1 where it is empty, 2 for attribute 18 and
    /// 3 for attribute 19. The rows 100 to 103 have a group each, 5 to 8, and the rows from 1000
    /// share 0.
    /// </summary>
    public int Group;

    internal static Buff[] Build() =>
    [
        // id, name, canDura, effectId, dmgValue, useMp, attributeInfo, group
        Row(1, "火球术", 0, "火4", 10, 0, [], 1),
        Row(2, "雷电术", 0, "电1", 0, 0, ["18#-15"], 2),
        Row(3, "爆裂火焰", 0, "火4", 15, 0, [], 1),
        Row(4, "大火球", 0, "火6", 20, 0, [], 1),
        Row(5, "玄冰刃", 0, "诅咒4", 0, 0, ["19#-10"], 3),
        Row(6, "火墙", 2, "火7", 35, 0, [], 1),
        Row(7, "冰箭术", 0, "诅咒7", 0, 0, ["19#-15"], 3),
        Row(8, "冰旋风", 0, "诅咒6", 0, 0, ["19#-20"], 3),
        Row(9, "群体雷电术", 0, "电5", 0, 0, ["18#-20"], 2),
        Row(10, "冰咆哮", 0, "诅咒3", 0, 0, ["18#-25"], 2),
        Row(11, "变异火球", 0, "电3", 35, 0, ["19#-25"], 3),
        Row(12, "电光火石", 0, "电6", 20, 0, ["18#-30"], 2),
        Row(13, "灭天火", 0, "火2", 30, 0, [], 1),
        Row(14, "冰龙破", 0, "诅咒5", 0, 0, ["19#-30"], 3),
        Row(15, "风火轮", 0, "火3", 0, 0, [], 1),
        Row(16, "流星火雨", 2, "火1", 40, 0, [], 1),
        Row(17, "狂龙紫雷", 0, "诅咒", 0, 0, ["18#-40"], 2),
        Row(18, "寒冰掌", 0, "诅咒2", 0, 0, ["19#-40"], 3),
        Row(19, "龙之烈焰", 0, "火5", 45, 0, [], 1),
        Row(20, "红莲怒", 0, "电4", 50, 0, ["18#-50"], 2),
        Row(100, "魔法盾", 0, "魔法盾", 0, 0, [], 5),
        Row(101, "风影盾", 0, "风影盾", 0, 0, [], 6),
        Row(102, "魔魂术", 0, "", 0, 0, [], 7),
        Row(103, "法之魄", 0, "", 0, 0, [], 8),
        Row(1000, "护身戒指", 0, "", 0, 120, [], 0),
        Row(1001, "极品护身戒", 0, "", 0, 100, [], 0),
        Row(1002, "高级护身戒", 0, "", 0, 90, [], 0),
        Row(1003, "顶级护身戒", 0, "", 0, 80, [], 0),
        Row(1004, "超级护身戒", 0, "", 0, 70, [], 0),
    ];

    private static Buff Row(
        int id, string name, int canDura, string effectId, int dmgValue, int useMp, IReadOnlyList<string> attributeInfo,
        int group) => new()
        {
            Id = id,
            Name = name,
            CanDura = canDura,
            effectId = effectId,
            DmgValue = dmgValue,
            UseMp = useMp,
            AttributeInfo = attributeInfo,
            Group = group,
        };
}
