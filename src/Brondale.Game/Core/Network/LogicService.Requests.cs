/*
 * Sends requests to the game server through the shared connection, so StartNet must have opened it
 * first. The fetches replace a whole store in ServerData and then run the caller's callback, which
 * the loading page uses to count its steps. The two warehouse moves change the local bag and
 * warehouse only after the server has agreed. The remaining requests hand the reply to the caller
 * and leave ServerData as it is, so applying the result is up to that caller.
 */
using Brondale.Engine.Diagnostics;
using LogicSer;

namespace Brondale.Game.Core;

// The requests that have a typed form. Pages send all others through Net.
public sealed partial class LogicService
{
    /// <summary>Replaces the mail box with the server's.</summary>
    public static void FetchMail(Action? then = null) => Net.SendAndListen<ReqMailList, ResMailList>(MsgId.MailList, reply =>
    {
        // The box is filled before the callback runs: on the way into the game the callback
        // completes a loading step, and the last step enters the game at once.
        ServerData.mailBox.ReplaceWith(reply.MailList);
        then?.Invoke();
    }, needWait: false);

    /// <summary>Replaces the warehouse with the server's.</summary>
    public static void FetchStorage(Action? then = null) =>
        Net.SendAndListen<ReqGetStorageData, ResGetStorageData>(MsgId.GetStorageData, reply =>
        {
            ServerData.SetStorageData(reply.List);
            then?.Invoke();
        }, needWait: false);

    /// <summary>Replaces the instance data with the server's, and announces it.</summary>
    public static void FetchInstances(Action? then = null) =>
        Net.SendAndListen<ReqGameInstanceData, ResGameInstanceData>(MsgId.GameInstanceData, reply =>
        {
            // The reply object itself is kept as the store. It must be in place before the event,
            // whose listeners would otherwise read the former data; the map tab passes no callback
            // and relies on that event alone.
            ServerData.instanceData = reply;
            EventManager.Invoke(FreeEvents.InstancesRefreshed);
            then?.Invoke();
        }, needWait: false);

    /// <summary>
    /// The ids must be distinct, as SetOf makes them the keys of the request. A null res is allowed
    /// for a caller that needs no reply.
    /// </summary>
    public static void ReadMail(Action<ResReadMail>? res, params IEnumerable<string> ids) =>
        Net.SendAndListen(MsgId.ReadMail, (ReqReadMail request) => request.MailUidList = SetOf(ids), res, needWait: true);

    public static void TakeMailReward(Action<ResTakeRewardMail>? res, params IEnumerable<string> ids) =>
        Net.SendAndListen(MsgId.TakeRewardMail, (ReqTakeRewardMail request) => request.MailUidList = SetOf(ids), res, needWait: true);

    public static void DeleteMail(Action<ResDeleteMail>? res, params IEnumerable<string> ids) =>
        Net.SendAndListen(MsgId.DeleteMail, (ReqDeleteMail request) => request.MailUidList = SetOf(ids), res, needWait: true);

    /// <param name="call">Runs once the item has left the warehouse.</param>
    public static void TakeItemFormStorage(Item item, Action? call) =>
        Net.SendAndListen<ReqTakeItemFormStorage, ResTakeItemFormStorage>(
            MsgId.TakeItemFormStorage,
            request => request.ItemUid = item.ItemUUID,
            reply =>
            {
                // On a refusal the callback does not run either, so the caller gets no sign of it
                // and the item stays in the local warehouse.
                if (Refused(reply.Succeed, "take the item out of the warehouse"))
                    return;
                ServerData.DelFormStorage(item);
                call?.Invoke();
            },
            needWait: false);

    /// <summary>Moves a whole entry of the bag into the warehouse.</summary>
    /// <param name="call">Runs once it is there.</param>
    public static void InsertStorage(Item item, Action? call)
    {
        // Taking an entry out of the bag empties it.
        var count = item.Count;
        Net.SendAndListen<ReqInsertItemToStorage, ResInsertItemToStorage>(
            MsgId.InsertItemToStorage,
            request => request.ItemUid = item.ItemUUID,
            reply =>
            {
                if (Refused(reply.Succeed, "put the item into the warehouse"))
                    return;
                ServerData.TakeItemFromPackage(item);
                // The same object goes on to the warehouse, so it gets its count back first: an
                // entry of 30 reads 0 after the line above and would be stored as 0.
                item.Count = count;
                ServerData.InsertToStorage(item);
                call?.Invoke();
            },
            needWait: false);
    }

    /// <summary>
    /// The req action fills in the request's fields; res receives the reply.
    /// </summary>
    public static void ChangeMap(Action<ReqChangeMap> req, Action<ResChangeMap>? res) =>
        Net.SendAndListen(MsgId.ChangeMap, req, res, needWait: false);

    public static void CreateRole(Action<ReqCreateNewRole> req, Action<ResCreateNewRole>? res) =>
        Net.SendAndListen(MsgId.CreateNewRole, req, res, needWait: false);

    public static void BuyShopItem(Action<ReqBuyShopItem> req, Action<ResBuyShopItem>? res) =>
        Net.SendAndListen(MsgId.BuyShopItem, req, res, needWait: false);

    public static void ReqEquip(Action<ReqEquipItem> req, Action<ResEquipItem>? res) =>
        Net.SendAndListen(MsgId.EquipItem, req, res, needWait: false);

    public static void ReqUseItem(Action<ReqUsedItem> req, Action<ResUsedItem>? res) =>
        Net.SendAndListen(MsgId.UsedItem, req, res, needWait: false);

    /// <summary>
    /// The method shares its name with the message type. Inside Action&lt;ReqPractice&gt; only
    /// types are looked up, so there it means the message.
    /// </summary>
    public static void ReqPractice(Action<ReqPractice> req, Action<ResPractices>? res) =>
        Net.SendAndListen(MsgId.Practice, req, res, needWait: false);

    /// <summary>A reply that refuses without an error report changes nothing; it is only logged.</summary>
    private static bool Refused(bool succeeded, string what)
    {
        // The text completes the sentence, so callers pass a bare verb phrase such as "take the
        // item out of the warehouse".
        if (!succeeded)
            EngineLog.Warning($"The server did not {what}.");
        // Turned round so that callers can leave on true: Succeed = false is logged and gives
        // true.
        return !succeeded;
    }

    /// <summary>
    /// Gives a map with each id as a key and false as its value. ToDictionary throws on a null or
    /// repeated id; no ids give an empty map.
    /// </summary>
    private static Dictionary<string, bool> SetOf(IEnumerable<string> ids) => ids.ToDictionary(id => id, _ => false);
}
