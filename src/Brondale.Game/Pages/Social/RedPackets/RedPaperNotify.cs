using Brondale.Engine.Drawing;
using Brondale.Engine.Services;
using Brondale.Engine.Tweening;
using Brondale.Game.Core;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.RedPackets;

/// <summary>
/// Announces the red packets that anyone sends to the whole server: a line in the chat, a rain of packets over the screen,
/// and a button that opens all of those waiting at once. What waits is stored, so it can still be opened after a restart:
/// each announcement adds its piece at the end of the history's file, which costs what it adds however long the history
/// is. A burst of announcements rains as long as its last announcement.
/// </summary>
public sealed class RedPaperNotify : Component
{
    /// <summary>The preference that kept the packets waiting before they had a file of their own; it is read once, then dropped.</summary>
    public const string key = "历史红包";

    /// <summary>The file of the data folder that keeps the packets waiting.</summary>
    public const string HistoryFile = "red-packets.txt";

    /// <summary>No more images than this fall for one announcement, one every <see cref="RainGapMilliseconds"/>.</summary>
    public const int MostFallingPackets = 500;

    public const int RainGapMilliseconds = 30;

    /// <summary>
    /// Packets that fall at once, at most: a rain has some 67 in the air, one every 30 ms for up to 2 s, and the one that
    /// it cut short may still have as many.
    /// </summary>
    public const int MostPacketsInTheAir = 140;

    /// <summary>Below the bottom edge of the design area, where a falling packet ends out of sight.</summary>
    private const float LandingY = -200;

    /// <summary>Whether packets fall at all.</summary>
    public static bool flyRed = true;

    private readonly Queue<Node> redPool = [];
    private readonly PacketRain rain;
    private int packetsMade;

    /// <summary>The pieces that the file holds, given way or not: past twice what may wait, it is written anew.</summary>
    private int piecesStored;

    private RedPacketHistory hongBaoHistory = new();
    private AppendedFile historyFile = null!;
    private Node paper = null!;
    private Node button = null!;
    private Label countText = null!;

    public RedPaperNotify() => rain = new(this);

    public RedPacketHistory History => hongBaoHistory;

    /// <summary>Stores what waits, in its order, in place of what was stored.</summary>
    public void StoreMap()
    {
        historyFile.Rewrite(hongBaoHistory.Format());
        piecesStored = hongBaoHistory.Count;
    }

    /// <summary>Drops one packet from a random place along the top of the screen, unless too many are falling.</summary>
    public void FlyRedPaper()
    {
        if (!redPool.TryDequeue(out var packet))
        {
            if (packetsMade == MostPacketsInTheAir)
                return;
            packet = paper.Copy(Node);
            packetsMade++;
        }

        packet.Active = true;
        var area = View.Screen.Size;
        packet.AnchoredPosition = new System.Numerics.Vector2(Stage.Random.Next((int)area.X), area.Y);
        packet.MoveAnchoredYTo(LandingY, Stage.Random.Next(2) + 1).OnComplete(() =>
        {
            redPool.Enqueue(packet);
            packet.Active = false;
        });
    }

    protected override void OnCreated()
    {
        historyFile = Stage.AppendedFile(HistoryFile);
        if (historyFile.Exists)
        {
            var stored = historyFile.Read();
            hongBaoHistory = RedPacketHistory.Parse(stored);
            piecesStored = stored.Count(character => character == RedPacketHistory.Separator) + 1;
            if (PlayerCache.HasKey(key))
                PlayerCache.RemoveKey(key);
        }
        else if (PlayerCache.HasKey(key))
        {
            // Kept by an earlier version: it moves to the file, and the preference goes once the file has been read back.
            hongBaoHistory = RedPacketHistory.Parse(PlayerCache.Restore<string>(key));
            StoreMap();
        }

        paper = Node.Find("Paper");
        countText = Node.Find<Label>("btn/Text");
    }

    protected override void OnFirstFrame()
    {
        button = Node.Find("btn");
        ShowButton();
        button.Btn(Take);
        LogicService.Net.RegistFunc<HongBaoNotify>(MsgId.HongBaoNotify, OnAnnounced);
    }

    private void OnAnnounced(HongBaoNotify notice)
    {
        // The sender is cut as a chat line's is, so that the count is read after a name of any length.
        ChatPage.AddSystemMsg($"{Label.Cut(notice.SendRoleName, ChatPage.MostNameCharacters)}大佬发送全服红包{notice.Count} 个红包");
        EventManager.Invoke(ChatPage.SystemMessageEvent);
        hongBaoHistory.Announce(notice.Uid, notice.Count);
        // The oldest that gave way stay in the file until it is written anew, once in so many announcements.
        if (++piecesStored > 2 * RedPacketHistory.MostWaiting)
            StoreMap();
        else
            historyFile.Append(RedPacketHistory.Separator + RedPacketHistory.Piece(notice.Uid, notice.Count));
        if (flyRed && notice.Count >= 1)
            rain.Start(Math.Min(notice.Count, MostFallingPackets));

        ShowButton();
    }

    private void Take()
    {
        var uids = hongBaoHistory.Uids.ToList();
        LogicService.Net.SendAndListen<ReqTakeRedPaper, ResTakeRedPaper>(MsgId.TakeRedPaper, request => request.Uid = uids, reply =>
        {
            // Only now are they gone: a refusal or a lost connection leaves them to be opened again.
            hongBaoHistory.Remove(uids);
            StoreMap();
            if (reply.List.Count > 0)
                TipsManager.GetInstance().ItemShowWindows(reply.List, "恭喜开启红包获得");
            ShowButton();
        }, needWait: true);
    }

    /// <summary>Shows the button with the number waiting, or hides it when none is.</summary>
    private void ShowButton()
    {
        countText.Text = $"{hongBaoHistory.Sum}";
        button.Active = !hongBaoHistory.IsEmpty;
    }
}
