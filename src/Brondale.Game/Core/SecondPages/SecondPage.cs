using Brondale.Engine.Diagnostics;
using Brondale.Engine.Layouts;

namespace Brondale.Game.Core;

/// <summary>
/// Hosts the modal pages that open over the main ones. Each opening takes a pooled copy of the page on a mask of its own and
/// puts it on a stack. A page's layout fills the screen or stands in the middle of it; taps that it lets through hit the mask.
/// </summary>
public sealed partial class SecondPage : Component
{
    private static SecondPage? instance;

    private readonly Dictionary<PageType, PageViewContent> pageMap = [];
    private readonly Stack<PageData> openList = [];

    public enum PageType
    {
        RoundBattle = 0,
        RedPaperPage = 1,
        CountPage = 2,
        MailInfoPage = 3,
        CreateGuildPage = 4,
        GuildDonatePage = 5,
        GuildTiaoZhanPage = 6,
        GuildTeQuanPage = 7,
        PutItemToShopPage = 8,
        UpgradeSkillPage = 9,
    }

    public static SecondPage GetInstance() =>
        instance ?? throw new InvalidOperationException("The scene has no second-page host.");

    public static void RegisterPage(PageType type, Layout layout)
    {
        if (!GetInstance().pageMap.TryAdd(type, new(GetInstance().Node, layout)))
            EngineLog.Error($"{type} is exist in map");
    }

    /// <summary>Opens a page that a tap on its mask closes. Null, with an error, for a type that is not registered.</summary>
    /// <param name="bgFade">Makes the mask invisible.</param>
    public static Node? OpenSecondPage(PageType type, bool bgFade = false) => GetInstance().Open(type, bgFade, blockClose: false);

    /// <inheritdoc cref="OpenSecondPage"/>
    public static T? OpenSecondPage<T>(PageType type, bool bgFade = false) where T : class =>
        OpenSecondPage(type, bgFade)?.Get<T>();

    /// <summary>As <see cref="OpenSecondPage"/>, but only <see cref="CloseSecondPage"/> closes the page.</summary>
    public static Node? OpenBlockClosePage(PageType type, bool bgFade = false) =>
        GetInstance().Open(type, bgFade, blockClose: true);

    /// <inheritdoc cref="OpenBlockClosePage"/>
    public static T? OpenBlockClosePage<T>(PageType type, bool bgFade = false) where T : class =>
        OpenBlockClosePage(type, bgFade)?.Get<T>();

    /// <summary>Closes the page on top, if there is one.</summary>
    public static void CloseSecondPage()
    {
        if (GetInstance().openList.TryPop(out var top))
            top.Close();
    }

    /// <summary>The copy that the next opening will show, without opening it. Null for a type that is not registered.</summary>
    public static Node? GetPage(PageType type) => GetInstance().pageMap.GetValueOrDefault(type)?.GetOne().page;

    /// <inheritdoc cref="GetPage"/>
    public static T? GetPage<T>(PageType type) where T : class => GetInstance().FreeCopy(type)?.page.Get<T>();

    protected override void OnCreated() => instance = this;

    private Node? Open(PageType type, bool bgFade, bool blockClose)
    {
        if (FreeCopy(type) is not { } copy)
            return null;
        Node.BringToFront();
        openList.Push(copy);
        copy.Open(bgFade, blockClose);
        return copy.page;
    }

    private PageData? FreeCopy(PageType type)
    {
        if (pageMap.TryGetValue(type, out var pool))
            return pool.GetOne();
        EngineLog.Error($"{type} not exist");
        return null;
    }
}
