/*
 * Renames the demo role twice by way of the status bar. A name in use must leave name and yuanbao
 * alone; a free one must cost 1,000 and show in the client's data, the server's world and the
 * status line.
 */
namespace Brondale.Gameplay.Tests.Core;

public sealed class RenameTests
{
    [IsolatedFact]
    public void A_new_name_costs_a_thousand_yuanbao_and_a_taken_one_is_refused()
    {
        using var game = GameSession.EnterAsDemo();
        var yuanbao = ServerData.DiamondCnt;

        Rename(game, "夜莺");
        Assert.True(game.Screen.Reads("名字已被使用"));
        Assert.Equal(("云游法师", yuanbao), (ServerData.roleInfo.Name, ServerData.DiamondCnt));

        Rename(game, "云中鹤");
        Assert.Equal(("云中鹤", yuanbao - 1000), (ServerData.roleInfo.Name, ServerData.DiamondCnt));
        Assert.Equal("云中鹤", game.Server.Run(world => world.Demo.Name));
        Assert.StartsWith("Lv.45  云中鹤", game.Screen.TextOf("topUI/name"), StringComparison.Ordinal);
    }

    private static void Rename(GameSession game, string name)
    {
        game.Tap("topUI/name");
        game.Type("input", name);
        game.Tap("yesBtn");
    }
}
