using LogicSer;

namespace Brondale.Game.Core;

// What the role has outside the bag: the equipment slots, the warehouse and the mail box.
public static partial class ServerData
{
    public static readonly MailBox mailBox = [];

    private static readonly List<Item> storage = [];

    /// <summary>Puts the item into the slot of that index, which is added if the role does not list it yet.</summary>
    public static void SetEquip(Equip equip)
    {
        if (SlotAt(equip.Index) is { } slot)
            slot.Item = equip.Item;
        else
            roleInfo.Equip.Add(equip);
    }

    public static void TakeOffEquip(Equip equip) => SlotAt(equip.Index)?.Item = null;

    /// <summary>
    /// The piece in each slot that has one, as the pages show them: of a slot that the role's list names more than once, the
    /// last piece that the list puts in it. In the order in which the list first names the slots.
    /// </summary>
    public static Dictionary<EquipIndex, Equip> WornBySlot()
    {
        var worn = new Dictionary<EquipIndex, Equip>();
        foreach (var slot in roleInfo.Equip)
        {
            if (slot.Item is not null)
                worn[slot.Index] = slot;
        }

        return worn;
    }

    /// <summary>Visits the slots, empty ones too, until the visitor answers false.</summary>
    public static void AllEquipedItem(Func<Equip, bool> visit) => roleInfo.Equip.Each(visit);

    public static Equip[] FindEquipByType(EquipType tp) => [.. roleInfo.Equip.Where(slot => slot.Item?.ItemType == tp)];

    public static void SetStorageData(IEnumerable<Item> items) => storage.ReplaceWith(items);

    public static List<Item> GetStorage() => storage;

    public static void InsertToStorage(Item thing)
    {
        if (storage.Find(entry => !entry.IsEquip() && entry.ItemId == thing.ItemId) is { } stack)
            stack.Count += thing.Count;
        else
            storage.Add(thing);
    }

    public static void DelFormStorage(Item p)
    {
        if (storage.Find(entry => entry.ItemUUID == p.ItemUUID) is { } stored)
            storage.Remove(stored);
    }

    /// <summary>Whether any mail is unread or still has its reward.</summary>
    public static bool HaveNotTakeMail() => mailBox.Any(mail => !mail.Read || !mail.TakeReward);

    public static Mail? FindMail(string? uid) => mailBox.Find(uid);

    /// <inheritdoc cref="MailBox.Put"/>
    public static void PutMail(Mail mail) => mailBox.Put(mail);

    /// <inheritdoc cref="MailBox.MakeRoom"/>
    public static void MakeRoomForMails(int more) => mailBox.MakeRoom(more);

    public static void DeleteMail(string? uid)
    {
        if (FindMail(uid) is { } mail)
            mailBox.Remove(mail);
    }

    private static Equip? SlotAt(EquipIndex index) => roleInfo.Equip.Find(slot => slot.Index == index);
}
