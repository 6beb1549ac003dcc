namespace PlanTable;

/// <summary>A step of blessing. The game has no table of these; see <see cref="ZhufuLv"/>.</summary>
public sealed class Zhufu : CultivationLevel;
