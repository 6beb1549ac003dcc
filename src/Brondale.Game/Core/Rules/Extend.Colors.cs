using LogicSer;

namespace Brondale.Game.Core;

public static partial class Extend
{
    // By star or rank; all higher ones share the last colour.
    private static readonly string[] RankStringColor = ["#4e7776", "#5acf64", "#5894d0", "#e150eb", "#ffdd00"];
    private static readonly Color[] RankColor = [.. RankStringColor.Select(Color.Parse)];
    private static readonly Color[] MonsterColorDic =
        Array.ConvertAll(["#5a5a5a", "#9eea6a", "#4ea9db", "#ffcc00", "#e5353e"], (string hex) => Color.Parse(hex));

    /// <summary>The colour of an item's quality.</summary>
    public static Color StarColor(this int star) => Nearest(RankColor, star);

    /// <summary>As <see cref="StarColor"/>, written "#rrggbb".</summary>
    public static string StarColorText(this int star) => Nearest(RankStringColor, star);

    /// <summary>The colour of a monster's rank.</summary>
    public static Color MonsterColor(this int star) => Nearest(MonsterColorDic, star);

    /// <summary>The lettering of something that is chosen, or not.</summary>
    public static Color TextColor(this bool val) => Color.Parse(val ? "EDC848" : "B0BEBF");

    /// <summary>The colour of a guild post, written "rrggbb".</summary>
    public static string GuildStrColor(this GuildPersonType type) => type switch
    {
        GuildPersonType.JinGang => "53c100",
        GuildPersonType.HuFa => "00b0f2",
        GuildPersonType.ZhangLao => "e9008a",
        GuildPersonType.GuilderFu => "b20926",
        GuildPersonType.GuilderPlus => "fedc00",
        _ => "f7f7f7",
    };

    private static T Nearest<T>(T[] table, int key) => table[Math.Clamp(key, 0, table.Length - 1)];
}
