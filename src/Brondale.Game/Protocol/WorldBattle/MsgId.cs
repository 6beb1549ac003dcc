namespace WorldBattle;

/// <summary>The ids of the messages of a battle server, on which many players share one field.</summary>
public enum MsgId
{
    _ = 0,
    RegisterBattleServer = 600,
    MoveToPosition = 601,
    SkillToTarget = 602,
    RoleMoveNotify = 1600,
    RoleDisableNotify = 1601,
    RoleSkillToTargetNotify = 1602,
    RoleSpawnNotify = 1603,
    MonsterDropNotify = 1604,
    RoleBuffDamageNotify = 1605,
}
