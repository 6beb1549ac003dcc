using Brondale.Engine.Diagnostics;
using Brondale.Game.Battle;
using Brondale.Game.Pages.Character.Role;
using Brondale.Game.Pages.Social.Broadcast;
using Brondale.Host.Wire;
using LogicSer;
using static Brondale.Game.Core.EventManager;

namespace Brondale.Game.Core;

// What the game server sends unasked.
public sealed partial class LogicService
{
    /// <summary>How many mails of a record are put in the box at a time: a few hundred microseconds' work.</summary>
    private const int MailsAStep = 2000;

    /// <summary>Binds the handlers, which outlast every reconnect.</summary>
    public static void RegistNotify()
    {
        Net.RegistFunc<MapCheckAliveNotify>(MsgId.MapCheckAliveNotify, QuestionPage.Ask);
        Net.RegistFunc<GameLineNoticeNotify>(MsgId.GameLineNoticeNotify, OnBroadcast);
        Net.RegistFunc<MapAutoKickNotify>(MsgId.MapAutoKickNotify, _ =>
        {
            TipsManager.GetInstance().AlertInTurn(AlertKind.InstanceLeft, "副本已自动退出");

            // The server has taken the role out, so the instance's rounds have stopped and the idle map's pile up.
            BattlePage.Main?.LeaveInstance();
        });
        Net.RegistFunc<PkPointNotify>(MsgId.PkPointNotify, OnPkPoints);
        Net.RegistFunc<BeingKilledNotify>(MsgId.BeingKilledNotify, OnKilled);
        Net.RegistFunc<KilledPersonNotify>(MsgId.KilledPersonNotify, OnKill);
        Net.RegistFunc<NewMailNotify>(MsgId.NewMailNotify, OnMail);
        Net.RegistFunc<ZeroTimeInvokeNotify>(MsgId.ZeroTimeInvokeNotify, _ => OnMidnight());
        ListenItemChangeNotify(OnItems);
        Net.RegistFunc<GuildEnterNotify>(MsgId.GuildEnterNotify, OnGuild);
        Net.RegistFunc<AttributeNotify>(MsgId.AttributeNotify, OnAttributes);
        Net.RegistFunc<GuildRequestNotify>(MsgId.GuildRequestNotify, _ => ExtentOfTips.Fly("新的成员申请"));
        Net.RegistFunc<EquipListFlashNotify>(MsgId.EquipListFlashNotify, OnEquipment);
        Net.RegistFunc<ChargeNotify>(MsgId.ChargeNotify, OnPurchase);
    }

    public static void ListenItemChangeNotify(Action<ItemChangeNotify> res) => Net.RegistFunc(MsgId.ItemChangeNotify, res);

    private static void OnBroadcast(GameLineNoticeNotify broadcast)
    {
        lineMsg.EnqueueWithin(Label.Showable(broadcast.Msg), Broadcast.MostWaitingLines);
        Invoke(FreeEvents.NewBroadcast);
    }

    private static void OnPkPoints(PkPointNotify points)
    {
        ServerData.roleInfo.PkPint = points.Point;
        TopUI.instance.FlashTopStateBar();
    }

    private static void OnKilled(BeingKilledNotify death)
    {
        ServerData.roleInfo.Equip.ReplaceWith(death.List);
        ServerData.ReadItemChange(death.ItemList, () =>
        {
            // The dialog leaves out what is marked as taken.
            death.ItemList.ForEach(item => item.ChangeType = ChangeType.Add);
            ShowItems(death.ItemList, $"您被击杀{death.Killer}，掉落下列装备");
        });
    }

    private static void OnKill(KilledPersonNotify kill) =>
        ServerData.ReadItemChange(kill.ItemList, () => ShowItems(kill.ItemList, $"您击杀{kill.DeadRole}斩获下列装备"));

    private static void OnMail(NewMailNotify mail) => RecordWork.Spread(PutMails(mail.MailList));

    /// <summary>So many mails a step, so that a record of very many is put in the box over some frames.</summary>
    private static IEnumerable<object?> PutMails(List<Mail> mails)
    {
        ServerData.MakeRoomForMails(mails.Count);
        for (var put = 0; put < mails.Count; put++)
        {
            ServerData.PutMail(mails[put]);
            if ((put + 1) % MailsAStep == 0)
                yield return null;
        }

        Invoke(EType.NewMail_Received);
    }

    private static void OnMidnight()
    {
        Invoke(EType.ZeroTime_Out);
        ServerData.ZeroTime();
    }

    private static void OnItems(ItemChangeNotify change) => RecordWork.Spread(TakeItems(change));

    /// <summary>A long list of items is put in the bag over some frames, and the pages hear of it once it is there.</summary>
    private static IEnumerable<object?> TakeItems(ItemChangeNotify change)
    {
        if (change.Show)
            ShowItems(change.List, "恭喜获得");
        foreach (var step in ServerData.ReadItemChangeInSteps(change.List))
            yield return step;
        Invoke(EType.ItemChangeChange);
    }

    private static void OnGuild(GuildEnterNotify guild)
    {
        if (ServerData.IsSignedIn)
            (ServerData.roleInfo.GuildName, ServerData.roleInfo.GuildId) = (guild.GuildName, guild.GuildId);
        ExtentOfTips.Fly(string.IsNullOrEmpty(guild.GuildName) ? "你被会长请离行会，另谋高就吧" : $"你已经通过行会  {guild.GuildName}  的审核");
    }

    private static void OnAttributes(AttributeNotify attributes)
    {
        if (attributes.Sum is not { } sum)
        {
            EngineLog.Error("The attribute notification has no attributes.");
            return;
        }

        sum.CopyTo(ServerData.roleInfo.RoleAttribute ??= new());
        Invoke(EType.AttributeChange);
        BattleCntFly.getInstance()?.Show(ServerData.roleInfo.RoleAttribute);
    }

    private static void OnEquipment(EquipListFlashNotify slots)
    {
        ServerData.roleInfo.Equip.ReplaceWith(slots.List);
        Invoke(FreeEvents.EquipmentWorn);
    }

    private static void OnPurchase(ChargeNotify purchase) => ServerData.ReadItemChange(purchase.Item, () =>
    {
        Invoke(FreeEvents.Charged);
        ShowItems(purchase.Item, "购买成功");
    });

    private static void ShowItems(List<Item> items, string line) => TipsManager.GetInstance().ShowPushedItems(items, line);
}
