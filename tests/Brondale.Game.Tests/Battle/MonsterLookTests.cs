/*
 * Checks which look the battle code gives to a fighter, from its table row, its name or its model,
 * and that each look can be drawn and animated. The fighters of the monster table and of five
 * tower tables are read once for the class and shared by the tests, while the bench with its stage
 * is made anew for each test. The small tests pin the order in which row, name and model decide.
 * The two large ones walk over the whole tables, and the last also draws the looks on picture
 * pages for a person to compare.
 */
using System.Globalization;
using System.Text;
using Brondale.Engine.Animation;
using Brondale.Engine.Drawing;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Battle;
using Brondale.Game.Battle.Actors;
using Brondale.Testing;
using LogicSer;
using PlanTable;

namespace Brondale.Game.Tests.Battle;

public sealed class MonsterLookTests : IDisposable
{
    /// <summary>Rows of the monster table that stand for no creature: a wall to break, and a divider of the table.</summary>
    private static readonly string[] Nameless = ["城墙", "————分割————"];

    /// <summary>
    /// Two columns by four rows make eight looks a page, so 17 looks would take three pages. Past
    /// 14 names a cell gives the total instead of listing the rest.
    /// </summary>
    private const int SheetColumns = 2, SheetRows = 4, NamesShown = 14;
    /// <summary>
    /// The cell is measured in units of the layout, whereas the figures stand in world space.
    /// FigureUnit is both the camera's scale and the divisor that turns a layout distance into a
    /// world one, so the two uses must stay the same.
    /// </summary>
    private const float CellWidth = 360, CellHeight = 320, FigureUnit = 80;

    /// <summary>Read before any bench watches the log, which the tables' first reading writes to.</summary>
    private static readonly (string Name, string Look)[] TableFighters = [.. Fighters()];

    /// <summary>
    /// The empty body matters. With an explicit static constructor the runtime runs the static
    /// initializers before the first instance is built, and so before its bench. Without it they
    /// could run as late as the first use of a static field, when a bench is already there.
    /// </summary>
    static MonsterLookTests()
    {
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees the nodes or the log of another.
    /// </summary>
    private readonly Workbench _bench = new(typeof(AnimationList));

    public void Dispose() => _bench.Dispose();

    /// <summary>Each fighter of the tables by the name that it shows, with the look that the field gives it.</summary>
    private static IEnumerable<(string Name, string Look)> Fighters()
    {
        // Only the kind and the id are passed here, so the look has to come by way of the table
        // row. Tower floors have no such id and pass their name and model instead.
        foreach (var monster in ConfigManager.GetConfigList<Monster>()!)
            yield return (monster.Name, BattleRules.MonsterLook(new() { RoleKind = RoleKind.RoleTypeMonster, MonId = monster.Id }));
        foreach (var floor in Floors())
            yield return (floor.MonName, BattleRules.MonsterLook(new() { RoleName = floor.MonName, ModelName = floor.ModelName }));
    }

    private static IEnumerable<TowerFloor> Floors() =>
    [
        .. ConfigManager.GetConfigList<Cangshuge>()!, .. ConfigManager.GetConfigList<Fashenta>()!,
        .. ConfigManager.GetConfigList<Kuangkengta>()!, .. ConfigManager.GetConfigList<Lianyaota>()!,
        .. ConfigManager.GetConfigList<Tejieta>()!,
    ];

    [Theory]
    [InlineData("红野猪", "redBoar")]
    [InlineData("黑野猪", "blackBoar")]
    [InlineData("白野猪1", "whiteBoar")]
    [InlineData("黄金猪王", "boss1")]
    [InlineData("大老鼠", "rat")]
    [InlineData("多钩猫", "cat")]
    [InlineData("钉耙猫1", "cat")]
    [InlineData("鹿", "deer")]
    [InlineData("神秘神鹿", "deer")]
    [InlineData("见习法师", "sorcerer")]
    [InlineData("经验雕像", "statue")]
    [InlineData("祖玛教主", "statueKing")]
    [InlineData("天狼蜘蛛", "spider")]
    [InlineData("邪恶毒蛇", "虫1")]
    [InlineData("僵尸", "zombie")]
    [InlineData("魔王骷髅喽啰", "skeleton")]
    [InlineData("不朽尸王", "zombieKing")]
    [InlineData("赤月恶魔", "boss3")]
    [InlineData("魔龙刺蛙", "frog")]
    [InlineData("寒冰骨龙", "iceDragon")]
    [InlineData("鸡1", "禽类1")]
    [InlineData("12层守卫", "人物2")]
    public void A_monster_looks_like_what_its_name_says_it_is(string name, string look) =>
        Assert.Equal(look, MonsterLooks.ByName(name));

    [Fact]
    public void The_monster_table_row_decides_over_the_name_and_model_that_the_server_gives()
    {
        // The id is looked up by name, so the test does not depend on how the table is numbered.
        var rat = ConfigManager.GetConfigList<Monster>()!.First(monster => monster.Name == "大老鼠");
        // The row wins over both other hints: the id leads to the rat, although the name says
        // chicken and the model is a known one.
        Assert.Equal("rat", BattleRules.MonsterLook(new() { MonId = rat.Id, RoleName = "鸡", ModelName = "野兽2" }));
        // Without an id the name comes before the model, so this is a deer and not 野兽1.
        Assert.Equal("deer", BattleRules.MonsterLook(new() { RoleName = "狂暴神鹿", ModelName = "野兽1" }));
        // For a clone the order turns round: the name alone would give the rat, yet the model
        // decides.
        Assert.Equal("人物2", BattleRules.MonsterLook(new() { RoleName = "大老鼠", ModelName = "人物2", CloneRole = true }));
    }

    [Theory]
    [InlineData("野兽2", "野兽2")]
    [InlineData("battlePage", BattleRules.DefaultMonsterLook)]
    [InlineData("../mainRole", BattleRules.DefaultMonsterLook)]
    [InlineData("", BattleRules.DefaultMonsterLook)]
    [InlineData(null, BattleRules.DefaultMonsterLook)]
    public void A_name_that_says_nothing_leaves_the_look_to_the_model_among_the_known_ones(string? model, string look)
    {
        // The name matches no kind, so the model is taken if it is a known look. A model that
        // names another layout, climbs out of the folder, is empty or is null falls back to the
        // default look.
        Assert.Equal(look, BattleRules.MonsterLook(new() { RoleName = "无名之物", ModelName = model }));
        // The same text serves as name and model, which shows that an unknown, empty or null name
        // is no obstacle either.
        Assert.Equal(look, BattleRules.MonsterLook(new() { RoleName = model, ModelName = model }));
    }

    [Fact]
    public void Every_fighter_of_the_tables_has_a_look_of_its_kind_with_a_layout()
    {
        // Except leaves out the two rows that are no creatures. Any other name listed here fell
        // back to its model or to the default look, and the failure message shows it.
        Assert.Empty(TableFighters.Select(fighter => fighter.Name)
            .Where(name => MonsterLooks.ByName(name) is null).Except(Nameless).Distinct());
        var looks = TableFighters.Select(fighter => fighter.Look).Distinct().ToList();
        Assert.DoesNotContain(looks, look => _bench.Stage.Layouts.Find($"battle/{look}") is null);
    }

    [Fact]
    public void The_sheet_of_looks_shows_each_beside_the_names_that_wear_it_and_no_two_kinds_share_a_picture()
    {
        // Numbered variants such as 鸡1 and 鸡2 become one name once the digits at the end are cut
        // off. The ordinal order keeps each look at the same place on the sheet in every culture.
        var byLook = TableFighters
            .Select(fighter => (Name: fighter.Name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9'), fighter.Look))
            .GroupBy(fighter => fighter.Look, fighter => fighter.Name)
            .OrderBy(group => group.Key, StringComparer.Ordinal)
            .Select(group => (Look: group.Key, Names: group.Distinct().ToList()))
            .ToList();

        // Filled across all pages and compared only after the last one, so looks on different
        // pages are compared too.
        var pictures = new Dictionary<string, string>();
        var perPage = SheetColumns * SheetRows;
        for (var page = 0; page * perPage < byLook.Count; page++)
        {
            var cells = byLook.Skip(page * perPage).Take(perPage).ToList();
            var layout = new StringBuilder("""<Node dock="fill">""");
            var field = new Node("field") { Space = Space.World };
            _bench.Stage.View.Camera = new(default, FigureUnit);
            for (var i = 0; i < cells.Count; i++)
            {
                // Whole-number division comes before the product with the cell size: for i = 3
                // this gives column 1 and row 1, so left is 360 and top is 320.
                var (left, top) = (i % SheetColumns * CellWidth, i / SheetColumns * CellHeight);
                var names = cells[i].Names;
                var text = string.Join(" ", names.Take(NamesShown)) + (names.Count > NamesShown ? $" 等{names.Count}种" : "");
                layout.Append(CultureInfo.InvariantCulture, $"""
                    <Node at="top-left" margin="{top} {left}" size="{CellWidth - 8} {CellHeight - 8}">
                      <Text style="value" at="top-left" margin="6 190" w="165" h="30" text="{cells[i].Look}" overflow="shrink"/>
                      <Text style="small" at="top-left" margin="38 190" w="165" h="270" text="{text}" valign="top"/>
                    </Node>
                    """);
                // World space points up, the screen down.
                var feet = new System.Numerics.Vector2(left + 95, top + CellHeight - 40) - View.Screen.Center;
                // The figure hangs under the world node and not in the layout of the sheet, which
                // is why both have to be destroyed at the end of the page.
                var model = _bench.Stage.Layouts.Find($"battle/{cells[i].Look}")!.Instantiate(field);
                // In the first cell the feet are at (95, 280) from the top left. Taken from the
                // centre, with y negated and divided by 80, that is the place in world units at
                // which the camera draws them.
                model.Position = new System.Numerics.Vector2(feet.X, -feet.Y) / FigureUnit;
                AssertPlaysItsClips(cells[i].Look, model);
                // Only sprite names and tints count, sorted so that the order of the parts does
                // not matter. Two looks that differ just in how their parts are placed would count
                // as the same.
                pictures[cells[i].Look] = Picture(model);
            }

            var sheet = _bench.Show(layout.Append("</Node>").ToString());
            _bench.Wait(0.1);
            _bench.SavePicture($"monster-looks-{page + 1}");
            // Both go before the next page is built, or its picture would show this page's cells
            // and figures as well.
            sheet.Destroy();
            field.Destroy();
        }

        // Kinds that the names tell apart, such as the red, the black and the white boar, must not look alike.
        Assert.Empty(pictures.GroupBy(look => look.Value, look => look.Key).Where(same => same.Count() > 1).Select(same => string.Join(" = ", same)));
    }

    /// <summary>Each of the five clips that a fighter plays is in the clip files of its look.</summary>
    private void AssertPlaysItsClips(string look, Node model)
    {
        var (player, clips) = (model.Get<ClipPlayer>(), model.Get<AnimationList>());
        // One player may name several clip files, parted by spaces. Their clips are pooled, so it
        // does not matter which file holds which clip.
        var loaded = player.Clips.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(file => ClipFile.Load(_bench.Stage.Packages, file)).Select(clip => clip.Name).ToHashSet();
        Assert.All(new[] { clips.idle, clips.move, clips.die, clips.atk, clips.hit }, clip => Assert.True(loaded.Contains(clip), $"{look} has no clip {clip}"));
    }

    /// <summary>What a look draws: the pictures of its parts, each with its tint.</summary>
    private static string Picture(Node model) => string.Join(" ", model.GetAllInSubtree<SpriteRenderer>()
        .Select(part => $"{part.Sprite?.Name}:{part.Color}").Order(StringComparer.Ordinal));
}
