using Brondale.Engine.Diagnostics;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Menu;

/// <summary>The menu tab. The pages behind its entries are its children and register themselves; the advert entry is its own.</summary>
public sealed class GameMenuPage : Component
{
    public const int AdvertsPerDay = 5;

    private const string NoticeSilencedKey = "lookAdAlertLastTime";

    private static GameMenuPage instance = null!;

    private Node mainMenu = null!;

    /// <summary>The page behind each entry, by the entry's name.</summary>
    public static Dictionary<string, Node> PageDic { get; private set; } = [];

    public static GameMenuPage GetInstance() => instance;

    /// <summary>Puts a page behind an entry. A page calls this when it is created.</summary>
    /// <param name="path">The entry's group and name, such as "message/chat".</param>
    public static void RegisterRoute(Node page, string path)
    {
        if (instance.mainMenu.TryFind(path)?.TryGet<GameMenuItem>() is not { } entry)
            EngineLog.Error($"{path} not GameMenuItem");
        else if (PageDic.TryAdd(entry.Node.Name, page))
            entry.Opens(page);
        else
            EngineLog.Error($"The menu already has a page for \"{entry.Node.Name}\".");
    }

    /// <summary>Plays an advert and, once it has been watched, claims its reward.</summary>
    public static void LookAd() => UIManager.GetAd(ClaimAdvertReward, "领取物品");

    protected override void OnCreated()
    {
        PageDic = [];
        instance = this;
        mainMenu = Node.Find("mainMenu");
        mainMenu.Find<GameMenuItem>("other/lookAd").OnTap(OfferAdvert);
    }

    private static void OfferAdvert()
    {
        if (ServerData.roleInfo.TodayAdGetGoodTimes >= AdvertsPerDay)
            "今日观看广告得物品的次数已用完".Fly();
        else if (UtilsExtend.checkIsToday(PlayerCache.Restore<long>(NoticeSilencedKey)))
            LookAd();
        else
            $"广告福利每日可以观看{AdvertsPerDay}次".Alert(OnNoticeRead, toggleLabel: "当日不再弹出");
    }

    private static void OnNoticeRead(bool silenceForToday)
    {
        LookAd();
        if (silenceForToday)
            PlayerCache.Store(NoticeSilencedKey, ServerData.CurTimeOfSeconds);
    }

    private static void ClaimAdvertReward() => LogicService.Net.SendAndListen<ReqTodayAdGetGoods, ResTodayAdGetGoods>(
        MsgId.TodayAdGetGoods,
        _ =>
        {
            "获取成功".Fly();
            ServerData.roleInfo.TodayAdGetGoodTimes++;
        },
        needWait: true);
}
