/*
 * Builds the main pages and ties each to its tab in the bottom bar. On the first entry LoadPages
 * calls LoadSecondPage, which registers the secondary pages' layouts, and then runs the loaders in
 * MainPages, one a frame. Each loader goes through LoadPage, which instantiates the layout and
 * makes the tab show and hide it; some then add red dots or other reactions. The loaders should
 * run only once, since another run would build the page and add its handlers again.
 */
using Brondale.Game.Battle;
using static Brondale.Game.Core.EventManager;
using static Brondale.Game.Core.SecondPage;

namespace Brondale.Game.Core;

// The pages that are built on entering the game, and the bottom bar that switches between them.
public sealed partial class UIManager
{
    /// <summary>Switching it on opens the city.</summary>
    public static Toggle CityToggle = null!;

    /// <summary>Switching it on opens the menu.</summary>
    public static Toggle MenuToggle = null!;

    /// <summary>
    /// The order of building. A new main page needs its loader here, and LoadPages completes its
    /// loading step only after the last one.
    /// </summary>
    private static Action[] MainPages => [LoadBattle, LoadMap, LoadRole, LoadBackpack, LoadCity, LoadMenu];

    public static void LoadSecondPage()
    {
        root.Find("RedPaper").Active = true;
        Register(PageType.RoundBattle, "roundBattle");
        Register(PageType.RedPaperPage, "RedPaper");
        Register(PageType.CountPage, "countPage");
        Register(PageType.MailInfoPage, "mailInfoPage");
        Register(PageType.CreateGuildPage, "createGuildPage");
        Register(PageType.GuildDonatePage, "guildDonatePage");
        Register(PageType.GuildTiaoZhanPage, "guildTiaoZhanPage");
        Register(PageType.GuildTeQuanPage, "guildTeQuanPage");
        Register(PageType.PutItemToShopPage, "putItemToShopPage");
        Register(PageType.UpgradeSkillPage, "upgradeSkillPage");

        // Layout names are relative to the secondPage folder: "countPage" becomes
        // "secondPage/countPage".
        static void Register(PageType type, string layout) => RegisterPage(type, LayoutAt($"secondPage/{layout}"));
    }

    private static void LoadBattle()
    {
        var tab = LoadPage(UIType.BattlePage, "battle/battlePage", "battleBtn");
        BattlePage.GetBattleInstance().InitPool();
        Add(EType.InstanceMapChange, () => tab.Node.SetOnRedDot());
        tab.Changed += isOn =>
        {
            // The battle field lies behind the whole interface.
            root.Get<Image>().Enabled = !isOn;
            // Opening the tab clears the dot that a map change has set; leaving it does not touch
            // the dot.
            if (isOn)
                tab.Node.SetRedDotOff();
        };
    }

    private static void LoadMap()
    {
        var tab = LoadPage(UIType.MapPage, "map/mapPage", "mapBtn");
        tab.Changed += isOn =>
        {
            // Fetched anew each time the tab is switched on. No callback is needed, as
            // FetchInstances announces the new data by an event.
            if (isOn)
                LogicService.FetchInstances();
        };
        // These dots are not counted: one MapRedDotOff clears the dot however many times it was
        // set, unlike on the city and menu tabs.
        Add(EType.MapOnRedDot, () => tab.Node.SetOnRedDot());
        Add(EType.MapRedDotOff, tab.Node.SetRedDotOff);
        // Comes after both handlers are added, so that a dot raised while this event is handled
        // reaches the tab.
        Invoke(EType.InitMapPage);
    }

    private static void LoadRole() => LoadPage(UIType.RolePage, "role/rolePage", "roleBtn");

    private static void LoadBackpack() => LoadPage(UIType.BackpackPage, "backpack/backpackPage", "backpackBtn");

    private static void LoadCity()
    {
        CityToggle = LoadPage(UIType.CityPage, "city/cityPage", "cityBtn");
        Invoke(EType.InitCityPage);
        CountRedDots(CityToggle.Node, EType.CityOnRedDot, EType.CityRedDotOff);
    }

    private static void LoadMenu()
    {
        MenuToggle = LoadPage(UIType.MenuPage, "menu/menuPage", "missionBtn");
        CountRedDots(MenuToggle.Node, EType.MenuOnRedDot, EType.MenuRedDotOff);
        Invoke(EType.InitMenuPage);
    }

    /// <summary>Builds a main page, which from then on shows while its tab is on. Gives that tab.</summary>
    private static Toggle LoadPage(UIType type, string layout, string tabName)
    {
        var tab = btnGroup.Find<Toggle>(tabName);
        // The handler below hears only of later changes, so the tab's present state is passed on
        // here: fade is false for a tab that is already on.
        SetUI(LayoutAt(layout).Instantiate(uiGroup), type, fade: !tab.IsOn);
        tab.Changed += isOn => ShowPanel(type, isOn);
        return tab;
    }

    /// <summary>Keeps a tab's dot on until each of the reasons for it has gone.</summary>
    private static void CountRedDots(Node tab, EType oneMore, EType oneLess)
    {
        // Both handlers share this local, and each call has its own, so the city's and the menu's
        // reasons are counted apart.
        var reasons = 0;
        Add(oneMore, () =>
        {
            reasons++;
            tab.SetOnRedDot();
        });
        Add(oneLess, () =>
        {
            // Two reasons need two removals: the count goes 2, 1, 0 and the dot goes off at 0. A
            // removal at 0 is ignored, for a negative count would let a later reason be cancelled
            // wrongly.
            if (reasons > 0 && --reasons == 0)
                tab.SetRedDotOff();
        });
    }
}
