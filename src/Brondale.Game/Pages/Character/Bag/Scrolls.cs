using LogicSer;

namespace Brondale.Game.Pages.Character.Bag;

/// <summary>The scrolls that buy time. A row's shape is its kind and, for a buff, a rate and the seconds that one lasts.</summary>
public static class Scrolls
{
    private const string Experience = "1";
    private const string MonthCard = "2";
    private const string Drops = "10";
    private const long MonthSeconds = 30 * TimeSpan.SecondsPerDay;

    /// <summary>Moves the end time that a scroll buys, and answers whether it was that of a buff.</summary>
    /// <param name="role">A role whose record came without its buffs starts with none running.</param>
    public static bool ExtendBuff(AccountInfo role, PlanTable.Item scroll, long count, long now)
    {
        var buffs = role.CommonData ??= new();
        switch (scroll.Shape.Split('#'))
        {
            case [Experience, var rate, var seconds]:
                Extend(ref buffs.ExpRateNum, ref buffs.LeftDoubleTime, Number(rate), count * Number(seconds), now);
                return true;
            case [Drops, var rate, var seconds]:
                Extend(ref buffs.DropRateNum, ref buffs.DropRateEndSec, Number(rate), count * Number(seconds), now);
                return true;
            case [MonthCard, ..]:
                role.MonthCardEndSec = Math.Max(role.MonthCardEndSec, now) + count * MonthSeconds;
                return false;
            default:
                return false;
        }
    }

    /// <summary>What is left of a buff of another rate is lost.</summary>
    private static void Extend(ref int runningRate, ref long end, int rate, long seconds, long now)
    {
        end = (rate == runningRate ? Math.Max(end, now) : now) + seconds;
        runningRate = rate;
    }

    private static int Number(string text) => int.TryParse(text, out var number) ? number : 0;
}
