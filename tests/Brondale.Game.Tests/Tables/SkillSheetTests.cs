/*
 * Draws a picture of every skill with its icon, book, name and element, and checks on the way that
 * the sprites exist. The skills are paired with their books once, by name, from the tables. The
 * test then builds one layout text, a node per skill, and hands it to the workbench to show and
 * save.
 */
using System.Globalization;
using System.Text;
using Brondale.Engine.Assets;
using Brondale.Game.Core;
using Brondale.Testing;
using PlanTable;

namespace Brondale.Game.Tests.Tables;

public sealed class SkillSheetTests : IDisposable
{
    private const int SheetColumns = 2;
    private const float CellWidth = 360, CellHeight = 96, IconSize = 80;

    /// <summary>Each skill with the item of its book. Read before any bench watches the log, which the tables' first reading writes to.</summary>
    private static readonly (Magic Skill, Item? Book)[] Skills =
        [.. ConfigManager.GetConfigList<Magic>()!.Select(skill => (skill, ConfigManager.GetConfigList<Item>()!.FirstOrDefault(item => item.Name == skill.MagName)))];

    /// <summary>
    /// Empty but needed: with an explicit static constructor, the static fields are set before the
    /// first instance is made, and so before its bench exists. Without it the runtime may put off
    /// reading the tables until Skills is first used.
    /// </summary>
    static SkillSheetTests()
    {
    }

    private readonly Workbench _bench = new();

    public void Dispose() => _bench.Dispose();

    /// <summary>Every skill's icon and its book, beside its name and element, to look at.</summary>
    [Fact]
    public void The_sheet_of_skills_shows_each_icon_and_book_beside_its_name()
    {
        var (icons, items) = (_bench.Stage.Packages.Find<Atlas>("img_p/skillIcon")!, _bench.Stage.Packages.Find<Atlas>("item_p/item")!);
        var layout = new StringBuilder("""<Node dock="fill">""");
        foreach (var ((skill, book), i) in Skills.Select((entry, i) => (entry, i)))
        {
            // A missing icon fails here, before anything is drawn.
            Assert.NotNull(icons.Find(skill.MagName));
            var bookSprite = book is null ? null : ItemLooks.SpriteName(book);
            // Only the basic attack may lack a book; any other skill needs one whose sprite is in
            // the item atlas.
            Assert.True(skill.Id == Magic.BasicAttackId || (bookSprite is not null && items.Find(bookSprite) is not null), $"{skill.MagName} has no book");

            // The division is between integers and gives the row: skill 5 stands in column 1 of
            // row 2, at left 360 and top 192.
            var (left, top) = (i % SheetColumns * CellWidth, i / SheetColumns * CellHeight);
            var bookImage = bookSprite is null ? "" : $"""<Image sprite="item_p/item:{bookSprite}" at="top-left" margin="0 {IconSize + 4}" size="{IconSize}"/>""";
            // The invariant culture keeps a decimal comma out of the attributes. Margins are given
            // as top, then left.
            layout.Append(CultureInfo.InvariantCulture, $"""
                <Node at="top-left" margin="{top + 8} {left + 8}" size="{CellWidth - 16} {CellHeight - 8}">
                  <Image sprite="img_p/skillIcon:{skill.MagName}" at="top-left" size="{IconSize}"/>
                  {bookImage}
                  <Text style="value" at="top-left" margin="8 {2 * IconSize + 14}" w="160" h="30" text="{skill.MagName}" overflow="shrink"/>
                  <Text style="small" at="top-left" margin="44 {2 * IconSize + 14}" w="160" h="30" text="{SkillElements.Of(skill.MagName) ?? "-"}"/>
                </Node>
                """);
        }

        // Closes the root node opened before the loop.
        _bench.Show(layout.Append("</Node>").ToString());
        _bench.SavePicture("skill-icons");
    }
}
