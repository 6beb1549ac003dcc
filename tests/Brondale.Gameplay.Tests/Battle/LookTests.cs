/*
 * Checks that monsters are drawn by their name and not by the model the server sends. One round
 * spawns six monsters whose model name is the same, and the sprites under each one's node are then
 * read from the main battle field.
 */
using Brondale.Engine.Widgets;
using Brondale.Game.Battle;
using LogicSer;
using static Brondale.Gameplay.Tests.Battle.Rounds;

namespace Brondale.Gameplay.Tests.Battle;

public sealed class LookTests
{
    [IsolatedFact]
    public void Monsters_on_the_field_look_like_what_their_names_say_whatever_model_the_server_gives()
    {
        using var game = GameSession.EnterAsDemo();
        (string Name, string Sprites)[] monsters =
            [("鹿", "deer/"), ("大老鼠", "rat/"), ("多钩猫", "cat/"), ("天狼蜘蛛", "spider/"), ("僵尸", "zombie/"), ("祖玛教主", "statueKing/")];
        var spawns = monsters.Select((monster, i) =>
        {
            var spawn = Monster(FirstMonster + i, 2 + i % 2 * 2, i / 2 * 2);
            // The id alone tells the six apart: it comes from the plan table row with that name,
            // while the model name is equal for all of them.
            spawn.BattleKind = new() { RoleKind = RoleKind.RoleTypeMonster, MonId = IdOf(monster.Name), ModelName = "禽类1" };
            return spawn;
        });

        game.Push(Push(Spawn([OwnRole(0, 2), .. spawns])));
        game.Wait(1);
        game.SavePicture("battle-looks");

        for (var i = 0; i < monsters.Length; i++)
        {
            var sprites = Field.FindRoleInMap(FirstMonster + i)!.Node.GetAllInSubtree<SpriteRenderer>()
                .Select(part => part.Sprite?.Name ?? "");
            // One matching part is enough, since a role may be built of several renderers.
            Assert.Contains(sprites, name => name.Contains(monsters[i].Sprites, StringComparison.Ordinal));
        }
    }

    private static BattleInstance Field => BattlePage.GetBattleInstance();

    private static int IdOf(string name) => PlanTable.ConfigManager.GetConfigList<PlanTable.Monster>()!.First(row => row.Name == name).Id;
}
