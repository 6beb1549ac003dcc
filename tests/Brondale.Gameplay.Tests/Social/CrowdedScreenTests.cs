/*
 * Enters as the demo role, in a world either filled to extremes or left bare, then opens the
 * entries of one bottom tab in turn and saves a picture of each. The pictures are there to be
 * looked at: nothing is asserted, so a run fails only when a step throws. Crowding has to happen
 * before the client starts, and each page is closed before the next entry is tapped.
 */
using Brondale.Game.Pages.Social.Menu;
using Brondale.LocalServer.Features;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Gameplay.Tests.Social;

/// <summary>Every page of the city and the menu, with the longest names and the largest numbers, and with nothing in it.</summary>
public sealed class CrowdedScreenTests
{
    private const string LongName = "风花雪月夜归人";

    [IsolatedTheory]
    [InlineData("cityBtn", true)]
    [InlineData("cityBtn", false)]
    [InlineData("missionBtn", true)]
    [InlineData("missionBtn", false)]
    public void Every_page_fits_the_longest_names_and_largest_numbers_and_reads_sensibly_when_empty(string tab, bool isCrowded)
    {
        using var game = isCrowded
            ? GameSession.EnterAsDemo(Crowd, beforeStart: game => game.Server.Run(world =>
            {
                // Pads the name to seven characters, the length of LongName: a name of two gets
                // five more. One longer than seven would throw, as the count turns negative.
                foreach (var other in world.Roles.Skip(1))
                    other.Info.Name = $"{other.Name}{new string('月', 7 - other.Name.Length)}";
                var guild = GuildHall.Found(world, world.Demo, "风云再起");
                // The list is taken before anyone joins, since joining changes the guild name that
                // the filter reads.
                foreach (var loner in world.Roles.Where(role => string.IsNullOrEmpty(role.Info.GuildName)).ToList())
                    GuildHall.Join(guild, loner);
            }))
            : GameSession.EnterAsDemo(role => role.Level = 1);
        var condition = isCrowded ? "crowded" : "empty";
        game.Tap($"bottomUI/{tab}");
        game.Wait(1);
        game.SavePicture($"{tab}-{condition}");

        var pages = tab == "cityBtn" ? CityPage.PageDic : GameMenuPage.PageDic;
        var page = tab == "cityBtn" ? "cityPage" : "menuPage";
        foreach (var (entry, node) in pages.Where(pair => pair.Key != "heYao"))
        {
            game.Tap(GameSession.Entry(page, entry));
            // An entry whose tap leaves its page closed has nothing to picture and no quit button
            // to tap.
            if (!node.Active)
                continue;
            game.Wait(1);
            game.SavePicture($"{tab}-{condition}-{entry}");
            if (entry == "guild" && isCrowded)
            {
                game.Tap("btnGroup/chengYuan");
                game.SavePicture($"{tab}-{condition}-{entry}-members");
            }

            game.Tap(node.Find("quit"));
        }
    }

    private static void Crowd(Role role)
    {
        role.Info.Name = LongName;
        role.StackOf(ItemIds.Gold)!.Count = 9_876_543_210;
        role.StackOf(ItemIds.Yuanbao)!.Count = 2_345_678_901;
        role.StackOf(ItemIds.BoundYuanbao)!.Count = 1_999_999_999;
    }
}
