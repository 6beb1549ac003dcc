using Brondale.Engine.Scenes;
using Brondale.Game.Core;
using HeadlessFlood = Brondale.Gameplay.Tests.HardUse.Flood;
using Brondale.Gameplay.Tests.Harness;
using Brondale.LocalServer;
using LogicSer;
using Serializer;

namespace Brondale.Benchmarks.Desktop;

/// <summary>Bursts of pushes over the mailbox, the bag and the main screen.</summary>
internal sealed partial class FloodedWindow
{
    private const int MixedOfEach = 30_000;
    private const int PiecesOfEquipment = 100_000;
    private const int MailsInOnePush = 150_000;

    /// <summary>A rain of 500 packets, 30 ms apart, and the fall of the last, goes on after its announcement has been handled.</summary>
    private static readonly TimeSpan Rain = TimeSpan.FromSeconds(17.5);

    /// <summary>The menu's tab, then its mailbox.</summary>
    private static readonly IReadOnlyList<Func<GameSession, Node>> ToMailbox =
        [game => game.Screen.Find("bottomUI/missionBtn"), _ => GameSession.Entry("menuPage", "email")];

    private static readonly IReadOnlyList<Func<GameSession, Node>> ToBag = [game => game.Screen.Find("bottomUI/backpackBtn")];

    private static IEnumerable<Flood> PushFloods() =>
    [
        new($"{MixedOfEach:N0} each of potions, mails, PK points and red packets over the mailbox", "mixed-mailbox", _ => Mixed())
        {
            Page = ToMailbox, Watch = Rain,
        },
        new($"{MixedOfEach:N0} each of potions, mails, PK points and red packets over the bag", "mixed-bag", _ => Mixed())
        {
            Page = ToBag, Watch = Rain,
        },
        new($"{PiecesOfEquipment:N0} pieces of equipment over the bag", "equipment-bag", Equipment) { Page = ToBag },
        new("30,000 red-packet announcements", "red-packets", _ => RedPackets(30_000, 1)) { Watch = Rain },
        new("200 announcements of 500 red packets", "full-red-packets", _ => RedPackets(200, 500)) { Watch = Rain },
        new($"one push of {MailsInOnePush:N0} mails, then the menu and the mailbox", "mails-then-mailbox", _ => [Mails()])
        {
            After = ToMailbox,
        },
    ];

    private static IEnumerable<ISerializable> Mixed() => Enumerable.Range(0, 4 * MixedOfEach).Select(HeadlessFlood.Mixed.Push);

    private static IEnumerable<ISerializable> RedPackets(int announcements, int packets) => Enumerable.Range(0, announcements)
        .Select(index => new HongBaoNotify { Uid = index + 1, SendRoleName = "铁心", Count = packets });

    /// <summary>Pieces of the kinds that the demonstration role holds, each with an id and a grade of its own.</summary>
    private static IEnumerable<ISerializable> Equipment(Server server)
    {
        var kinds = server.Run(world => world.Demo.Bag.Where(item => item.IsEquip()).Select(item => item.ItemId).Distinct().Order().ToList());
        return Enumerable.Range(0, PiecesOfEquipment).Select(index => new ItemChangeNotify
        {
            List = [new() { ItemUUID = 1L << 40 | (uint)index, ItemId = kinds[index % kinds.Count], ItemType = kinds[index % kinds.Count].GetItemType(), Star = index % 5, Count = 1 }],
        });
    }

    /// <summary>Mails of two fields and ids of three letters, so that the push still fits in one frame of the connection.</summary>
    private static NewMailNotify Mails()
    {
        const string Letters = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
        return InOneFrame(new NewMailNotify
        {
            MailList = [.. Enumerable.Range(0, MailsInOnePush).Select(index => new LogicSer.Mail
            {
                MailId = string.Concat(Letters[index / Letters.Length / Letters.Length], Letters[index / Letters.Length % Letters.Length],
                    Letters[index % Letters.Length]),
                EndTime = long.MaxValue / 2,
            })],
        });
    }
}
