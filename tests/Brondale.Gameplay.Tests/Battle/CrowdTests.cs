using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using Brondale.Engine;
using Brondale.Engine.Widgets;
using Brondale.Game.Battle;
using LogicSer;
using SkiaSharp;
using static Brondale.Gameplay.Tests.Battle.Rounds;

namespace Brondale.Gameplay.Tests.Battle;

/// <summary>A crowded field, as a map full of monsters looks in the middle of a fight.</summary>
public sealed class CrowdTests
{
    private const int Fighters = 30;
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(20);

    private static BattleInstance Field => BattlePage.GetBattleInstance();

    [IsolatedFact]
    public void A_crowded_field_reads_cleanly_at_both_sizes()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Crowd()));
        game.Frame(Tick);
        var random = new Random(3);
        for (var round = 0; round < 4; round++)
        {
            game.Push(Push(Blows(random)));
            game.Wait(0.25, Tick);
        }

        game.SavePicture("battle-crowd");
        SaveScaled(game, "battle-crowd-540", 0.75f);
    }

    [IsolatedFact]
    public void The_texts_of_one_actor_that_arrive_together_stand_apart_all_the_way()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(0, 0), Monster(FirstMonster, 5, 5), Monster(FirstMonster + 1, 2, 2))));
        game.Frame(Tick);

        // At the top right corner the column must also bend inside the field.
        foreach (var actor in new[] { Field.FindRoleInMap(FirstMonster)!, Field.FindRoleInMap(FirstMonster + 1)! })
        {
            actor.FlyText("雷电术", Color.Magenta);
            actor.DmgTextFloat(120, critcal: false);
            actor.DmgTextFloat(0, critcal: false);
            actor.DmgTextFloat(3456, critcal: true);
        }

        // The shake of the first fifth of a second turns them; from then on they stand upright.
        game.Wait(0.2, Tick);
        for (var moment = 0; moment < 7; moment++)
        {
            var boxes = game.Stage.Scenes.FindRoot("WorldCanvas")!.Find("field/hitPool").Children.Select(text => Box(text.Get<Label>())).ToList();
            Assert.Equal(8, boxes.Count);
            foreach (var (box, i) in boxes.Select((box, i) => (box, i)))
            {
                Assert.True(BattleInstance.FieldBounds.Grow(0.01f).Intersect(box) == box, $"{box} leaves the field");
                Assert.DoesNotContain(boxes.Skip(i + 1), other => other.Touches(box) && Near(other, box));
            }

            game.Wait(0.1, Tick);
        }

        static Rect Box(Label label) => Rect.Around(new(0.5f), new Vector2(label.PreferredWidth, label.PreferredHeight) * label.Node.Scale)
            .Transform(Matrix3x2.CreateTranslation(label.Node.LocalPosition));

        // The two actors stand far apart; only the texts of one actor are compared.
        static bool Near(Rect a, Rect b) => Vector2.Distance(a.Center, b.Center) < 3;
    }

    [IsolatedFact]
    public void Nothing_of_the_field_shows_through_the_panels_around_it()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(0, 0))));
        game.Frame(Tick);
        var panels = new[] { "statusBar", "mapName", "state", "chat", "guild", "skill1", "hpDrug" }
            .Select(path => path == "mapName" ? game.Screen.Find(path).Parent!.ScreenBounds : game.Screen.Find(path).ScreenBounds).ToList();
        Assert.DoesNotContain(panels, panel => panel.Touches(BattleInstance.FieldArea));
        var seen = panels.Select(game.Screen.PixelsIn).ToList();

        // Figures whose cells lie under the map's panel and under the skill bar, with their names, bars and texts.
        game.Push(Push(Spawn(Monster(FirstMonster, 0, 7), Monster(FirstMonster + 1, 4, -2), Monster(FirstMonster + 2, 6, 7))));
        game.Frame(Tick);
        foreach (var uid in new[] { FirstMonster, FirstMonster + 1, FirstMonster + 2 })
            Field.FindRoleInMap(uid)!.DmgTextFloat(999, critcal: true);
        game.Wait(0.3, Tick);

        Assert.Equal(seen, panels.Select(game.Screen.PixelsIn));
    }

    private static void SaveScaled(GameSession game, string name, float scale)
    {
        using var bitmap = game.Screen.Render(scale);
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Repository.PicturePath(name), png.AsSpan());
    }

    private static BattleRoundData Crowd()
    {
        string[] looks = ["禽类1", "野兽1", "野兽2", "虫1", "人物2", "boss1"];
        var roles = new List<SpawnRole> { OwnRole(0, 0) };
        for (var i = 1; i < Fighters; i++)
        {
            var monster = Monster(FirstMonster + i, i % 6, 5 - i / 6);
            monster.BattleKind!.ModelName = looks[i % looks.Length];
            monster.BattleKind.MonId = 1001 + i;
            roles.Add(monster);
        }

        return Spawn([.. roles]);
    }

    private static BattleRoundData Blows(Random random)
    {
        var round = new BattleRoundData();
        for (var cast = 0; cast < 8; cast++)
        {
            var (attacker, target) = (Fighter(random), Fighter(random));
            round.ListOfDmg.Add(new()
            {
                Attacker = attacker,
                MaxHp = 1000,
                UseSkill = 1 + random.Next(6),
                TargetDmg = [new() { Uid = target, Dmg = random.Next(0, 900), Critical = random.Next(4) == 0, HpCur = 250 }],
            });
        }

        return round;
    }

    private static long Fighter(Random random) => random.Next(Fighters) is var i and > 0 ? FirstMonster + i : Own;
}
