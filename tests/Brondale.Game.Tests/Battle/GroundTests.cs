/*
 * Checks which ground a map's name leads to, and draws a sheet of the grounds with the names of
 * the places fought on each. The names come from the configuration tables and a few literals, are
 * grouped by Grounds.ByName, and are checked against the atlas before the sheet is laid out and
 * saved. The tables must be read before a bench exists, which the static constructor ensures.
 */
using System.Globalization;
using System.Text;
using Brondale.Engine.Assets;
using Brondale.Game.Battle;
using Brondale.Testing;
using PlanTable;

namespace Brondale.Game.Tests.Battle;

public sealed class GroundTests : IDisposable
{
    private const int SheetColumns = 2;
    private const float CellWidth = 360, CellHeight = 420, GroundWidth = 200;

    /// <summary>Read before any bench watches the log, which the tables' first reading writes to.</summary>
    private static readonly string[] Places =
    [
        .. ConfigManager.GetConfigList<MapInfo>()!.Select(map => map.MapName),
        .. ConfigManager.GetConfigList<Instance>()!.Select(instance => instance.Name),
        "法神地牢", "特戒地牢", "矿坑地牢", "藏书地牢", "炼妖塔",
    ];

    /// <summary>
    /// Empty, but needed: with an explicit static constructor, the static fields are set before the
    /// first instance is created, and so before its bench. Without it the runtime may put off
    /// reading the tables until Places is first used, when the bench is already watching the log.
    /// </summary>
    static GroundTests()
    {
    }

    private readonly Workbench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Theory]
    [InlineData("比奇城郊", Grounds.Forest)]
    [InlineData("沃玛森林", Grounds.Forest)]
    [InlineData("僵尸洞穴", Grounds.Cave)]
    [InlineData("石墓阵", Grounds.Cave)]
    [InlineData("死亡空间", Grounds.Cave)]
    [InlineData("沃玛寺庙", Grounds.Hall)]
    [InlineData("尸王殿(安全)", Grounds.Hall)]
    [InlineData("冰龙王座", Grounds.Hall)]
    [InlineData("祖玛七层", Grounds.Hall)]
    [InlineData("法神地牢", Grounds.Tower)]
    [InlineData("", Grounds.Forest)]
    public void A_map_is_fought_on_the_ground_that_its_name_says(string name, string ground) =>
        Assert.Equal(ground, Grounds.ByName(name));

    /// <summary>Every idle map and instance, on its ground, beside the towers and the rings of the world boss and the guild.</summary>
    [Fact]
    public void The_sheet_of_grounds_shows_each_beside_the_maps_fought_on_it()
    {
        var atlas = _bench.Stage.Packages.Find<Atlas>(Grounds.Atlas)!;
        var byGround = Places.GroupBy(Grounds.ByName).ToDictionary(group => group.Key, group => group.ToList());
        // The arena is entered by hand, as its fights are not among the places grouped by name.
        byGround[Grounds.Arena] = ["跨服BOSS", "行会挑战"];
        Assert.All(byGround.Keys, ground => Assert.NotNull(atlas.Find(ground)));
        Assert.True(byGround[Grounds.Cave].Count > 1 && byGround[Grounds.Hall].Count > 1, "caves and halls are fought in the forest");
        // The five are the literals at the end of Places, so a table name that also led to the
        // tower would fail here.
        Assert.Equal(5, byGround[Grounds.Tower].Count);

        var layout = new StringBuilder("""<Node dock="fill">""");
        foreach (var (entry, i) in byGround.OrderBy(entry => entry.Key, StringComparer.Ordinal).Select((entry, i) => (entry, i)))
        {
            // The integer division gives the row: entry 3 goes to left 360, top 420.
            var (left, top) = (i % SheetColumns * CellWidth, i / SheetColumns * CellHeight);
            // Sizes can have fractions, such as 200 * 16 / 9, so the invariant culture keeps a
            // decimal comma out of the layout. A margin takes the top before the left.
            layout.Append(CultureInfo.InvariantCulture, $"""
                <Node at="top-left" margin="{top} {left}" size="{CellWidth - 8} {CellHeight - 8}">
                  <Image sprite="{Grounds.Atlas}:{entry.Key}" at="top-left" margin="6 6" size="{GroundWidth} {GroundWidth * 16 / 9}"/>
                  <Text style="value" at="top-left" margin="6 {GroundWidth + 14}" w="{CellWidth - GroundWidth - 30}" h="30" text="{entry.Key}"/>
                  <Text style="small" at="top-left" margin="40 {GroundWidth + 14}" w="{CellWidth - GroundWidth - 30}" h="360" text="{string.Join(" ", entry.Value.Distinct())}" valign="top"/>
                </Node>
                """);
        }

        _bench.Show(layout.Append("</Node>").ToString());
        // The picture is saved but compared with nothing; the assertions above are what can fail.
        _bench.SavePicture("battle-grounds");
    }
}
