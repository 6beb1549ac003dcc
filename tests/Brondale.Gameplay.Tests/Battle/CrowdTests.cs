using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using Brondale.Engine;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Battle;
using LogicSer;
using SkiaSharp;
using static Brondale.Gameplay.Tests.Battle.Rounds;
using Actor = Brondale.Game.Battle.Actors.Role;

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

        // Every name and number stands whole inside the field, none cut by its edge or lying over the panels around it.
        var actors = game.Stage.Scenes.FindRoot("WorldCanvas")!.Find("field/rolePool").Children.Where(actor => actor.Active).ToList();
        Assert.Equal(Fighters, actors.Count);
        Assert.All(actors.SelectMany(PlateParts), part =>
            Assert.True(BattleInstance.FieldArea.Grow(0.5f).Intersect(part.ScreenBounds) == part.ScreenBounds, $"{part.Name} leaves the field"));

        // The own figure is drawn over every other, and its plate over every plate.
        var own = Field.FindRoleInMap(Own)!;
        Assert.All(actors.Where(actor => actor != own.Node), actor =>
        {
            Assert.True(own.Node.SortOrder > actor.SortOrder);
            Assert.True(own.Node.Find("info").SortOrder > actor.Find("info").SortOrder);
        });
    }

    /// <summary>The texts and bars over an actor's head.</summary>
    private static IEnumerable<Node> PlateParts(Node actor) =>
        new[] { "info/roleName", "info/hp/Text", "info/hp" }.Select(actor.Find).Where(part => part.Active);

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

    [IsolatedFact]
    public void A_great_boss_keeps_its_plate_in_sight_beside_the_own_one_wherever_the_two_stand()
    {
        using var game = GameSession.EnterAsDemo();
        var field = SecondPage.OpenBlockClosePage<BattleInstance>(SecondPage.PageType.RoundBattle)!;
        var shown = field.Node.Find("rolePool").Parent!.ScreenBounds;
        field.ShowGround(Grounds.Arena);
        Assert.Same(ResourcesLoader.LoadAtlasSprite(Grounds.Atlas, Grounds.Arena), field.Node.Find<Image>("ground").Sprite);

        // Each placement is a replay of its own, long enough that none ends while the next ones are looked at.
        const int RoundsEach = 12;

        // On the hero's cell, in front of it and behind it, and in the top row, where its head nearly leaves the page.
        foreach (var (x, y, bossX, bossY) in new[] { (2, 2, 2, 2), (2, 3, 2, 2), (2, 1, 2, 2), (3, 5, 3, 5), (4, 4, 4, 5), (1, 0, 1, 0) })
        {
            var boss = Monster(FirstMonster, bossX, bossY, hp: SnakeKingHp);
            (boss.MaxHp, boss.BattleKind!.MonId) = (SnakeKingHp, SnakeKing);
            List<BattleRoundData> rounds = [Spawn(OwnRole(x, y), boss), .. Enumerable.Range(0, RoundsEach).Select(_ => new BattleRoundData())];
            field.StartSingleRoundBattle([.. rounds.Select(round => new SingleRoundBattle { Data = round })], () => { }, "", 250);
            game.Wait(0.3, Tick);
            if ((x, y) == (bossX, bossY) && y == 2)
                game.SavePicture("battle-boss-on-hero");

            var ownPlate = PlateParts(field.FindRoleInMap(Own)!.Node).Select(part => part.ScreenBounds).ToList();
            foreach (var part in PlateParts(field.FindRoleInMap(FirstMonster)!.Node).Select(part => part.ScreenBounds))
            {
                Assert.True(shown.Grow(0.01f).Intersect(part) == part, $"the boss's plate leaves the page with the hero at {(x, y)}");
                Assert.DoesNotContain(ownPlate, own => own.Touches(part));
            }
        }
    }

    [IsolatedFact]
    public void A_plate_stands_out_from_under_the_own_one_while_either_walks_onto_the_other_and_settles_when_they_part()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(0, 0), Monster(FirstMonster, 3, 3))));
        game.Frame(Tick);
        var (own, chicken) = (Field.FindRoleInMap(Own)!, Field.FindRoleInMap(FirstMonster)!);
        var rest = Lift(chicken);

        // The monster walks onto the own cell, walks back, and then the own role walks onto the monster; last, the monster
        // walks onto it while another page hides the field, which places the plate once the field is shown again.
        foreach (var (walker, x, y, isTogether) in new[]
        {
            (FirstMonster, 0, 0, true), (FirstMonster, 3, 3, false), (Own, 3, 3, true), (Own, 0, 0, false),
        })
        {
            game.Push(Push(new() { RoleMoving = { [walker] = new() { X = x, Y = y } } }));
            game.Wait(0.6, Tick);
            if (isTogether)
                Assert.True(Lift(chicken) > rest, $"the plate stays under the own one after {walker} walked to {(x, y)}");
            else
                Assert.Equal(rest, Lift(chicken), 1e-4f);
            AssertApart(own, chicken);
        }

        game.Tap("bottomUI/roleBtn");
        game.Push(Push(new() { RoleMoving = { [FirstMonster] = new() { X = 0, Y = 0 } } }));
        game.Frame(Tick);
        game.Tap("bottomUI/battleBtn");
        game.Frame(Tick);
        Assert.True(Lift(chicken) > rest);
        AssertApart(own, chicken);

        static float Lift(Actor actor) => actor.Node.Find("info").LocalPosition.Y;

        static void AssertApart(Actor own, Actor other)
        {
            var ownPlate = PlateParts(own.Node).Select(part => part.ScreenBounds).ToList();
            Assert.All(PlateParts(other.Node), part => Assert.DoesNotContain(ownPlate, mine => mine.Touches(part.ScreenBounds)));
        }
    }

    private const int SnakeKing = 1212;
    private const long SnakeKingHp = 781_250_000_000;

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

            // The tallest figure in the top row, and a crowd on the own role's cell and around it.
            if (i == 2)
                monster.BattleKind.MonId = SnakeKing;
            if (i >= Fighters - 3)
                monster.Location = new() { X = i % 2, Y = 0 };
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
