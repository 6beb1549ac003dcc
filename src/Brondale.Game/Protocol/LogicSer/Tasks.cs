using Serializer;

namespace LogicSer;

/// <summary>The progress of one daily or weekly task.</summary>
[Message]
public sealed partial class DailyTaskData
{
    public int CnfId; // its Task row
    public long Cnt; // progress towards the row's RequireCount
    public bool Take; // the reward is claimed
}

/// <summary>Asks for the tasks.</summary>
[Message]
public sealed partial class ReqDailyTaskList;

/// <summary>The daily and the weekly tasks.</summary>
[Message]
public sealed partial class ResDailyTaskList
{
    public List<DailyTaskData> DailyTasks = [];
    public List<DailyTaskData> WeeklyTasks = [];
    public int WeekLeft; // seconds until the weekly tasks end
}

/// <summary>Claims a finished task's reward.</summary>
[Message]
public sealed partial class ReqTakeDailyTaskReward
{
    public int CnfId; // the Task row
    public int TypeOfTask; // the row's TaskType
}

/// <summary>Confirms <see cref="ReqTakeDailyTaskReward"/>.</summary>
[Message]
public sealed partial class ResTakeDailyTaskReward;

/// <summary>The role's achievements.</summary>
[Message]
public sealed partial class Achievement
{
    public List<AchievementVal> List = [];
    public List<int> TakedList = []; // the rewards already taken
}

/// <summary>The progress of one kind of achievement.</summary>
[Message]
public sealed partial class AchievementVal
{
    public int Type;
    public string? Val;
    public long Count;
}

/// <summary>Asks for the role's achievements.</summary>
[Message]
public sealed partial class ReqAchievementData;

/// <summary>Answers <see cref="ReqAchievementData"/>.</summary>
[Message]
public sealed partial class ResAchievementData
{
    public Achievement? Data;
}

/// <summary>Claims an achievement's reward. It has no id.</summary>
[Message]
public sealed partial class ReqTakeAchievementReward
{
    public int GId;
}

/// <summary>Answers <see cref="ReqTakeAchievementReward"/>.</summary>
[Message]
public sealed partial class ResTakeAchievementReward
{
    public bool Succeed;
}
