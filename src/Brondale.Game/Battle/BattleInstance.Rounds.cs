using Brondale.Engine.Tweening;
using Brondale.Game.Core;
using Brondale.Game.Battle.Actors;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;
using Vector2 = System.Numerics.Vector2;

namespace Brondale.Game.Battle;

// One round as the server fought it: spawns, deaths with their loot, skill uses with their blows, and moves.
public sealed partial class BattleInstance
{
    private const int RevivalSeconds = 5;

    /// <summary>Plays one round on the field.</summary>
    public void ReadBattleDataNotify(BattleRoundData data)
    {
        if (data.RoleList.Count > 0)
            AddBattleRole(data.RoleList);
        if (data.DeadRoles.Count > 0)
            BattleRoleDead(data.DeadRoles);
        foreach (var entry in data.ListOfDmg)
            PlaySkillEntry(entry);
        foreach (var (uid, cell) in data.RoleMoving)
        {
            if (cell is not null)
                FindRoleInMap(uid)?.MakeMoving(cell);
        }
    }

    /// <summary>Places the roles of a round, or places again those that are already on the field.</summary>
    public void AddBattleRole(List<SpawnRole> roles)
    {
        foreach (var record in roles)
        {
            // A record without a place or a kind cannot be shown.
            if (record.Location is not { } cell || record.BattleKind is null)
                continue;

            if (record.Uid == ServerData.GetRoleUid() && _roleBar is { Node.Active: true } bar)
                bar.Node.Find<Image>("bar/val").KillTweens(complete: true);

            if (FindRoleInMap(record.Uid) is { } shown)
            {
                shown.InitHUD(record, this);
                shown.PlaceAt(GetPostionByXY(cell.Convert()));
            }
            else
            {
                RoleMap[record.Uid] = MakeBattleRole(record);
            }
        }
    }

    public Role MakeBattleRole(SpawnRole roleInfo)
    {
        var role = GetFromRolePool(roleInfo.BattleKind);
        role.Node.Rotation = 0;
        role.Node.Scale = Vector2.One;
        role.InitHUD(roleInfo, this);
        role.PlaceAt(GetPostionByXY(roleInfo.Location!.Convert()));
        return role;
    }

    /// <summary>Applies deaths: actors leave, loot is credited and announced, and the own death is handled.</summary>
    public void BattleRoleDead(List<BattleRoleDead> deadRoles)
    {
        var own = ServerData.GetRoleUid();
        var count = deadRoles.Count;
        for (var i = 0; i < count; i++)
        {
            var dead = deadRoles[i];
            if (dead.RoleUid == 0)
            {
                CreditLoot(dead, own);
                continue;
            }

            // A death that the field did not see, or saw already, pays nothing.
            if (FindRoleInMap(dead.RoleUid) is not { } role)
                continue;

            RoleMap.Remove(dead.RoleUid);
            CreditLoot(dead, own);
            role.Dead(dead.RemoveDead);
            if (dead.RoleUid == own)
                OnOwnDeath();
        }
    }

    /// <summary>Puts loot into the bag and, unless drop texts are off, announces it in the chat.</summary>
    public static void DropFunc(List<Item> dropList)
    {
        ServerData.ReadItemChange(dropList);
        if (!SystemSetupPage.itemDropText)
            return;

        foreach (var item in dropList)
        {
            if (BattleRules.LootLine(item) is { } line)
                ChatPage.AddSystemMsg(line);
        }

        EventManager.Invoke(ChatPage.SystemMessageEvent);
    }

    private void CreditLoot(BattleRoleDead dead, long own)
    {
        if (dead.ItemList.Count > 0 && BattleRules.CreditsLoot(tp, dead, own))
            DropFunc(dead.ItemList);
    }

    private void OnOwnDeath()
    {
        if (tp == BattleType.InstanceBattle)
        {
            ChatPage.AddSystemMsg("角色死亡，自动退出副本");
            EventManager.Invoke(ChatPage.SystemMessageEvent);
            if (!_isClearing && CurrentMap() is { } map)
                ChangeToSignMap(map, isOffLine: false);
        }
        else if (tp == BattleType.MainBattle)
        {
            _roleBar?.Show(RevivalSeconds, null, "角色复生");
        }
    }

    private void PlaySkillEntry(BattleSkillDmg entry)
    {
        if (FindRoleInMap(entry.Attacker) is not { } attacker)
            return;

        if (entry.BuffDmg is { } tick)
        {
            attacker.BuffEffect(tick);
            BattleRoleDead(tick.DeadRole);
            attacker.FlashRoleStateBar();
            return;
        }

        var skill = PlanTable.ConfigManager.GetConfigById<PlanTable.Magic>(entry.UseSkill);
        if (skill is not null)
            NotifySkillUI(skill);
        skill ??= PlanTable.ConfigManager.GetConfigById<PlanTable.Magic>(PlanTable.Magic.BasicAttackId)!;

        attacker.FlashMaxHp(entry.MaxHp);
        if (skill.Id != PlanTable.Magic.BasicAttackId)
            attacker.FlyText(skill.MagName, Color.Magenta);
        foreach (var cure in entry.SelfCure)
            attacker.TakeCure(cure);
        attacker.CostMp(entry.CostMp, entry.AttackerMp);
        attacker.FlashRoleStateBar();

        var endTarget = entry.TargetDmg is [var first, ..] && FindRoleInMap(first.Uid) is { } aimed ? aimed : attacker;
        var attackerUid = entry.Attacker;
        SkillCastEffect(skill, attacker, endTarget, () => Strike(entry, skill, attacker, attackerUid));
        SkillCastRangeEffect(skill, endTarget);
    }

    /// <summary>The moment of the blow: the attack clip, and each target hit at once, by a projectile or by a lunge.</summary>
    private void Strike(BattleSkillDmg entry, PlanTable.Magic skill, Role attacker, long attackerUid)
    {
        var attackerStays = attacker.Serves(attackerUid);
        if (attackerStays)
        {
            attacker.PlayAttackAnim();
            attacker.PlaySkillSound(entry.UseSkill);
        }

        foreach (var hit in entry.TargetDmg)
        {
            if (FindRoleInMap(hit.Uid) is not { } target)
                continue;

            if (skill.FlyEffect.Length > 0)
                SkillFlyEffect(skill, attacker, target, () => BattleRoleGetHit(skill, target, hit));
            else if (skill.Atfirst.Length == 0 && attackerStays)
                attacker.MoveToTarget(target, () => BattleRoleGetHit(skill, target, hit));
            else
                BattleRoleGetHit(skill, target, hit);
        }
    }
}
