using LogicSer;

namespace Brondale.Game.Core;

public static partial class Extend
{
    /// <summary>A member's sort key, from presence, post, activity and combat power.</summary>
    public static long GuildPoint(this GuildPerson person) =>
        (person.Online ? 100_000_000 : 0) + (long)person.TypeOfPerson * 1_000_000
        + person.ActiveCount * 100L + person.BattleCnt * 10L;

    /// <summary>Puts the highest <see cref="GuildPoint"/> first; equal members keep their order.</summary>
    public static void SortGuildPerson(this List<GuildPerson> list) => list.SortDescending(GuildPoint);
}
