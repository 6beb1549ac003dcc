using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using LogicSer;
using Vector2 = System.Numerics.Vector2;

namespace Brondale.Game.Battle;

/// <summary>What the battle field shows, worked out without a screen.</summary>
public static class BattleRules
{
    /// <summary>The look of a person, and of a monster whose look is unknown.</summary>
    public const string PersonLook = "mainRole";

    public const string DefaultMonsterLook = "野兽1";

    /// <summary>The instances whose actors show health and mana as percentages.</summary>
    public const int PercentInstanceKind = 4;

    /// <summary>Floating texts are UI text, shrunk to world units.</summary>
    public const float TextScale = 0.01f;

    /// <summary>Where a floating text starts, from the actor's feet: above and beside its head.</summary>
    public static readonly Vector2 TextOffset = new(0.8f, 1.8f);

    /// <summary>The cells of the server's grid along each side.</summary>
    public const int GridCells = 6;

    /// <summary>How far a floating text drifts aside, either way, over its second.</summary>
    public const float TextDrift = 0.5f;

    /// <summary>How high a floating text jumps before it sinks.</summary>
    public const float TextJump = 0.2f;

    /// <summary>
    /// A floating text's own height and its jump: the texts of one actor stand this far apart, so that one that jumps never
    /// reaches the one above it, which left earlier and sinks as far.
    /// </summary>
    public const float TextLaneHeight = 0.72f;

    /// <summary>The lanes over one actor; a burst longer than this starts again at the lowest, whose text is gone by then.</summary>
    public const int TextLanes = 4;

    /// <summary>How far short of its target a lunge stops, so that the two figures touch and do not overlap.</summary>
    private const float LungeGap = 0.4f;

    private const int NearestOrder = 10_000;

    /// <summary>The own role's figure stands in front of every other, wherever the server puts it.</summary>
    public const int OwnFigureOrder = 2 * NearestOrder;

    private static readonly Vector2 CellSize = new(1.3f, 1.8f);
    private static readonly Vector2 MainOrigin = new(0.8f, 0);

    /// <summary>A replay is drawn about the middle of its page.</summary>
    private static readonly Vector2 ReplayShift = new(-4, -5);

    /// <summary>Room beside the outer columns and under the lowest row for the widest figure and its shadow.</summary>
    private static readonly Vector2 FootRoom = new(0.8f, 0.3f);

    /// <summary>Room over the top row for a figure, its bars and its names.</summary>
    private static readonly Vector2 HeadRoom = new(0.8f, 2.8f);

    /// <summary>What the main field must show, in its actors' space: every cell with the figures that stand on it.</summary>
    public static Rect FieldExtent { get; } = new(
        CellPosition(BattleType.MainBattle, 0, 0) - FootRoom,
        CellPosition(BattleType.MainBattle, GridCells - 1, GridCells - 1) + HeadRoom);

    /// <summary>The looks that the monster table names, each of which has its layout.</summary>
    private static readonly Lazy<HashSet<string>> ModelLooks = new(() =>
        [.. (PlanTable.ConfigManager.GetConfigList<PlanTable.Monster>() ?? []).Select(monster => monster.ModelName)]);

    /// <summary>Where a cell's actors stand, in the space of the field's actors.</summary>
    public static Vector2 CellPosition(BattleType tp, int x, int y) =>
        (tp == BattleType.RoundBattle ? MainOrigin + ReplayShift : MainOrigin) + CellSize * new Vector2(x, y);

    /// <summary>
    /// The layout of a monster's look: by the name of its row in the monster table, or the name that the server gives one
    /// outside it, such as a tower's guardian; else by its model. The server's names only choose among the known looks, so
    /// that they can never name another layout. A clone bears its owner's name, which says nothing of its look.
    /// </summary>
    public static string MonsterLook(RoleBaseInfo info)
    {
        var name = PlanTable.ConfigManager.GetConfigById<PlanTable.Monster>(info.MonId)?.Name ?? (info.CloneRole ? null : info.RoleName);
        return MonsterLooks.ByName(name) ?? (info.ModelName is { } model && ModelLooks.Value.Contains(model) ? model : DefaultMonsterLook);
    }

    /// <summary>How much of a bar is full. An empty maximum gives an empty bar.</summary>
    public static float Share(long value, long max) => max < 1 ? 0 : Math.Clamp((float)value / max, 0, 1);

    /// <summary>A whole percentage, truncated; none when there is no maximum.</summary>
    public static long? Percent(long value, long max) => max < 1 ? null : value * 100 / max;

    /// <summary>
    /// Where a floating text of lane <paramref name="lane"/> starts, when its actor's texts start at <paramref name="start"/>:
    /// lanes go up from there. The whole column, with its drift and jump, stays inside <paramref name="bounds"/> where the
    /// field has them, so that a text over an actor at the edge is never cut.
    /// </summary>
    public static Vector2 TextStart(Vector2 start, int lane, Vector2 size, Rect? bounds)
    {
        if (bounds is not { } field)
            return start with { Y = start.Y + lane * TextLaneHeight };

        var half = size / 2 + new Vector2(TextDrift, 0);
        var (left, right) = (field.Min.X + half.X, field.Max.X - half.X);
        var x = left <= right ? Math.Clamp(start.X, left, right) : field.Center.X;
        var highest = field.Max.Y - half.Y - TextJump - (TextLanes - 1) * TextLaneHeight;
        return new(x, Math.Min(start.Y, highest) + lane * TextLaneHeight);
    }

    /// <summary>The sort order of a figure whose feet stand at a height: lower ones are nearer, and drawn in front.</summary>
    public static int DepthOrder(float y) => NearestOrder - (int)MathF.Round(y * 100);

    /// <summary>Where a lunge from <paramref name="home"/> ends: at the target, just short of it.</summary>
    public static Vector2 LungePoint(Vector2 home, Vector2 target)
    {
        var way = target - home;
        var length = way.Length();
        return length <= LungeGap ? home : home + way * ((length - LungeGap) / length);
    }

    /// <summary>The sound of a cast: the basic attack by who strikes, any other skill by its row.</summary>
    public static string? SkillSound(int skillId, RoleBaseInfo? striker)
    {
        if (skillId != PlanTable.Magic.BasicAttackId)
            return PlanTable.ConfigManager.GetConfigById<PlanTable.Magic>(skillId) is { Sound.Length: > 0 } skill ? "skill/" + skill.Sound : null;
        if (striker?.RoleKind != RoleKind.RoleTypeMonster)
            return "skill/普攻";
        return PlanTable.ConfigManager.GetConfigById<PlanTable.Monster>(striker.MonId) is { } monster ? "mon/" + monster.AtkSound : "skill/12011";
    }

    /// <summary>The floating text of a blow.</summary>
    public static (string Text, Color Color) DamageText(int dmg, bool critical) => dmg switch
    {
        0 => ("miss", Color.Gray),
        _ when critical => ($"暴击 -{dmg}", Color.Yellow),
        _ => ($"-{dmg}", Color.Red),
    };

    /// <summary>Whether the field credits the loot of a death: on an idle map always, in an instance only the own.</summary>
    public static bool CreditsLoot(BattleType tp, BattleRoleDead dead, long ownUid) =>
        tp == BattleType.MainBattle || (tp == BattleType.InstanceBattle && dead.Belong == ownUid);

    /// <summary>The chat line that announces a piece of loot; none for an item that the tables do not know.</summary>
    public static string? LootLine(Item item)
    {
        if (item.ItemId == ServerData.gameExpId)
            return $"<color=green>经验增加 {item.Count}</color>";
        if (PlanTable.ConfigManager.GetConfigById<PlanTable.Item>(item.ItemId) is not { } row)
            return null;
        var count = item.Count > 1 ? $" * {item.Count}" : "";
        return $"<color={item.Star.StarColorText()}>{row.Name}{count} 被发现</color>";
    }

    /// <summary>The lines under the map's name: the month card, the bonuses and the instance's countdown, those that run.</summary>
    public static string StatusLines(AccountInfo role, long now, int instanceLeftTime)
    {
        var lines = new List<string>();
        if (role.MonthCardEndSec - now >= 1)
            lines.Add("月卡剩余:" + UtilsExtend.GetDay(role.MonthCardEndSec - now));
        if (role.CommonData is { } bonus)
        {
            if (bonus.LeftDoubleTime - now >= 1)
                lines.Add($"{bonus.ExpRateNum}倍经验剩余:{UtilsExtend.GetDay(bonus.LeftDoubleTime - now)}");
            if (bonus.DropRateEndSec - now >= 1 && bonus.DropRateNum >= 1)
                lines.Add($"{bonus.DropRateNum}倍爆率剩余:{UtilsExtend.GetDay(bonus.DropRateEndSec - now)}");
        }

        if (instanceLeftTime >= 1)
            lines.Add("副本剩余时间:" + UtilsExtend.GetDay(instanceLeftTime));
        return string.Concat(lines.Select(line => line + "\n"));
    }
}
