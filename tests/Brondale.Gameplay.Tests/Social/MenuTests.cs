/*
 * Drives the city and menu tabs through a scripted game session and checks which entries open,
 * stay locked, carry a mark or are left inert. Each test enters the game with a role, level or
 * server answer set up beforehand, then taps entries and reads the result from the screen and from
 * static state such as CityPage.PageDic and ServerData. Tests that change ServerData directly must
 * raise the matching event afterwards, because the marks are checked only after it. The private
 * helpers at the end read the tab dots and entry marks and raise the role's level.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

public sealed class MenuTests
{
    [IsolatedTheory]
    [InlineData("cityBtn", "cityPage", "city")]
    [InlineData("missionBtn", "menuPage", "menu")]
    public void Every_page_starts_hidden_and_is_opened_by_its_entry_and_closed_by_its_quit(string tab, string name, string picture)
    {
        using var game = GameSession.EnterAsDemo();
        var pages = name == "cityPage" ? CityPage.PageDic : GameMenuPage.PageDic;
        game.Tap(tab);
        game.Wait(3);
        // An empty dictionary would satisfy the next check without testing a single page, so this
        // one has to come first.
        Assert.NotEmpty(pages);
        Assert.DoesNotContain(pages.Values, page => page.Active);
        game.SavePicture(picture);

        game.OpenAndCloseEach(name, pages);
    }

    [IsolatedTheory]
    [InlineData("")]
    [InlineData("4008123123")]
    public void The_version_page_offers_the_support_number_only_when_the_build_has_one(string number)
    {
        // The support number is passed in as a launch setting, so this test goes through notices,
        // login and entry itself instead of using EnterAsDemo.
        using var game = GameSession.Launch(settings: new() { SupportNumber = number });
        game.AcceptNotices();
        game.LogIn();
        game.EnterGame();
        game.OpenMenu("versionInfo");
        game.SavePicture(number.Length > 0 ? "menu-version-support" : "menu-version");
        Assert.Equal(number.Length > 0, game.Screen.Shows("versionPage/phone"));
        if (number.Length == 0)
            return;

        Assert.Equal(number, game.Screen.TextOf("phone/number"));
        game.Tap("phone/btn");
        Assert.True(game.Screen.Reads("复制成功"));
        Assert.Equal(number, game.Stage.Input.Clipboard.Text);
    }

    [IsolatedFact]
    public void A_new_role_sees_what_it_has_yet_to_unlock()
    {
        using var game = GameSession.EnterAsDemo(role => role.Level = 4);
        game.Tap("cityBtn");
        game.Wait(3);
        // The role is level 4 and the guild needs 35, so the label carries the required level on a
        // smaller second line.
        Assert.Equal("行会系统 \n<size=16>35级解锁</size>", GameSession.Entry("cityPage", "guild").Find<Label>("name").Text);
        game.SavePicture("city-locked");

        game.OpenMenu("lookAd");
        Assert.False(game.Screen.Reads("广告福利"));
        game.SavePicture("menu-locked");
    }

    [IsolatedFact]
    public void An_entry_ignores_taps_until_its_level_is_reached_and_then_says_so_once()
    {
        // Level 39 is one short of the level that equipSynth needs, so the tap must leave the page
        // closed and the lock showing.
        using var game = GameSession.EnterAsDemo(role => role.Level = 39);
        game.OpenCity("equipSynth");
        Assert.False(CityPage.PageDic["equipSynth"].Active);
        Assert.Equal("lock", MarkOf("cityPage", "equipSynth"));

        ReachLevel(game, 40);
        Assert.Single(game.Screen.Texts, text => text.EndsWith("已解锁", StringComparison.Ordinal));
        Assert.True(game.Screen.Reads("装备合成已解锁"));
        Assert.Null(MarkOf("cityPage", "equipSynth"));

        // The wait lets the announcement for level 40 leave the screen. Without it, the check
        // after level 41 could not tell a leftover message from a repeated one.
        game.Wait(3);
        ReachLevel(game, 41);
        Assert.False(game.Screen.Reads("已解锁"));
        game.OpenCity("equipSynth");
        Assert.True(CityPage.PageDic["equipSynth"].Active);
    }

    [IsolatedFact]
    public void The_city_is_marked_before_its_first_visit_and_until_both_sign_in_rewards_are_taken()
    {
        using var game = GameSession.EnterAsDemo(beforeStart: game =>
        {
            // Both answers are replaced before the game starts, so that the dot is already due
            // when the city has not been visited yet.
            game.Controls.Replace<ReqCheckSign>(_ => new ResCheckSign { State = false });
            game.Controls.Replace<ReqSevenDaySignList>(_ => new ResSevenDaySignList { Days = [1] });
        });
        Assert.True(HasDot(UIManager.CityToggle));

        game.Tap("cityBtn");
        // The same event is raised twice, once for each reward. After the first the dot and the
        // hint must remain; only the second clears them.
        EventManager.Invoke(FreeEvents.SignIn);
        Assert.Equal((true, "hint"), (HasDot(UIManager.CityToggle), MarkOf("cityPage", "signIn")));

        EventManager.Invoke(FreeEvents.SignIn);
        Assert.Equal((false, null), (HasDot(UIManager.CityToggle), MarkOf("cityPage", "signIn")));
    }

    [IsolatedFact]
    public void Mail_marks_the_menu_from_the_moment_the_mailbox_unlocks_until_nothing_is_left_to_take()
    {
        // The mailbox opens at level 4. Mail received at level 3 must not light the dot, yet it
        // has to count as soon as the level is reached.
        using var game = GameSession.EnterAsDemo(role => role.Level = 3);
        Receive("first");
        Assert.False(HasDot(UIManager.MenuToggle));

        ReachLevel(game, 4);
        Assert.True(HasDot(UIManager.MenuToggle));
        Receive("second");
        game.Tap("missionBtn");
        EventManager.Invoke(EventManager.EType.Mail_StateChanged);
        Assert.Equal((true, "hint"), (HasDot(UIManager.MenuToggle), MarkOf("menuPage", "email")));

        // Emptying the list directly tells no page about it, so the event has to follow before the
        // marks are read.
        ServerData.mailBox.Clear();
        EventManager.Invoke(EventManager.EType.Mail_StateChanged);
        Assert.Equal((false, null), (HasDot(UIManager.MenuToggle), MarkOf("menuPage", "email")));

        Receive("third");
        Assert.True(HasDot(UIManager.MenuToggle));

        void Receive(string id) => game.Push(new NewMailNotify { MailList = [new() { MailId = id }] });
    }

    [IsolatedFact]
    public void Faulty_entries_are_logged_and_left_inert_while_the_others_work()
    {
        using var game = GameSession.EnterAsDemo();
        // The node stays inactive while its tree is put together, and is switched on only once the
        // entries and the CityPage are in place.
        var city = new Node("secondCity", UIManager.uiGroup, active: false);
        var group = new Node("group", new Node("mainMenu", city));
        _ = new Node("pageContent", city);
        _ = new Node("decoration", group);
        // The copies cover an entry without a page, a valid one, a duplicate name and another
        // valid one. They join the group behind "decoration", which is no entry at all.
        foreach (var name in new[] { "nowhere", "guild", "guild", "task" })
            GameSession.Entry("cityPage", "guild").Copy(group).Name = name;
        var nowhere = group.Find<GameMenuItem>("nowhere");
        city.Add<CityPage>();

        city.Active = true;
        nowhere.Opens(city);
        game.Frame();
        GameMenuPage.RegisterRoute(city, "other/nothing");
        GameMenuPage.RegisterRoute(city, "other/systemSetup");

        Assert.Equal(["guild", "task"], CityPage.PageDic.Keys);
        // In child order these are decoration, nowhere, the first guild, the second guild and
        // task. The first guild keeps its click handler, while the duplicate gets none.
        Assert.Equal([false, false, true, false, true], group.Children.Select(entry => entry.TryGet<Button>()?.Clicked is not null));
        Assert.DoesNotContain(city, GameMenuPage.PageDic.Values);
        string[] errors =
        [
            "city/nowherePage", "nowhere not find child page", "nowhere is not config jiesuo", "a page for \"guild\"",
            "other/nothing not GameMenuItem", "a page for \"systemSetup\"",
        ];
        Array.ForEach(errors, game.Log.ExpectError);
    }

    private static void ReachLevel(GameSession game, int level)
    {
        ServerData.roleInfo.Level = level;
        EventManager.Invoke(EventManager.EType.LevelUp);
        game.Wait(0.2);
    }

    private static bool HasDot(Toggle tab) => tab.Node.TryFind(Extend.redDotName) is { Active: true };

    /// <summary>
    /// Gives the sprite name of the entry's "state" image, or null when that image is inactive. An
    /// active image is expected to have a sprite.
    /// </summary>
    private static string? MarkOf(string page, string entry) =>
        GameSession.Entry(page, entry).Find<Image>("state") is { Node.Active: true } mark ? mark.Sprite!.Name : null;
}
