/*
 * Checks the item cell and the dialog that it opens. A cell is reused by calling Show again, so
 * many tests show one item after another and look for remains of the first. The dialog is shared
 * as well: buttons, sides and worn marks belong to one opening and must be gone at the next. Some
 * tests also save pictures of crowded cells and dialogs for a person to look at.
 */
using Brondale.Engine.Widgets;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using Brondale.Testing;
using LogicSer;

namespace Brondale.Game.Tests.Core;

public sealed class ItemWidgetTests : WidgetTest
{
    private readonly ItemCnf _cell;

    public ItemWidgetTests() => _cell = ItemCnf.In(Player.Show("""<Node size="116" at="bottom" y="60"/>"""));

    [IsolatedFact]
    public void A_cell_shows_equipment_with_its_own_star_and_other_items_with_that_of_their_row()
    {
        // The sprite's number is the star plus one: star 3 shows 装备星级1_4. A count of one is left
        // blank.
        var sold = Some(Sword, star: 3, level: 5);
        sold.ChangeType = ChangeType.Cover;
        _cell.Show(sold).SetCheck(true);
        Assert.Equal(("赤血魔剑", "", "5", "装备星级1_4", 3.StarColor(), true), Look());

        // The star given here is ignored, since this is no equipment: its row says 2, hence
        // 装备星级1_3. The mask of the item before must be gone too.
        _cell.Show(Some(1055, 20_000, star: 5));
        Assert.Equal(("千年人参", "2万", "", "装备星级1_3", 2.StarColor(), false), Look());
        Assert.False(Screen.Shows("check"));

        (string, string, string, string, Engine.Color, bool) Look() =>
            (TextOf("name"), TextOf("count"), TextOf("intensifyLevel"), _cell.Node.Find<Image>("level").Sprite!.Name,
                _cell.Node.Find<Label>("name").Color, Screen.Shows("mask"));
    }

    [IsolatedFact]
    public void An_unknown_item_blanks_the_cell_and_opens_nothing()
    {
        // The binding is made for a known item and stays on the cell, but the unknown item shown
        // last must keep the tap from opening anything.
        _cell.Show(Some(Sword, level: 2)).ClickEventOpenDialog(Note("sold"), "出售").Show(Unknown, 3);
        Player.Tap(_cell.Node);

        // Joined, the three texts are empty only if each of them is.
        Assert.Equal("", TextOf("name") + TextOf("count") + TextOf("intensifyLevel"));
        Assert.Null(_cell.Node.Find<Image>("icon").Sprite);
        Assert.False(Screen.Shows("bgMask"));

        // Opened without the cell, the dialog must not carry the button that was bound to the
        // cell.
        Some(Potion).OpenDialog();
        Assert.False(Screen.Reads("出售"));
    }

    [IsolatedTheory]
    [InlineData("1003", "err data 1003")]
    [InlineData("1003#x", "item is null")]
    public void A_bad_amount_hides_the_cell_until_its_page_shows_it_again(string amount, string error)
    {
        // The good amount that follows does not bring the cell back: after an error it stays
        // hidden until someone sets it active.
        _cell.Show(amount).Show("1003#1");
        Player.Log.ExpectError(error);
        Assert.False(_cell.Node.Active);
    }

    [IsolatedFact]
    public void The_dialog_opens_for_the_latest_item_and_its_buttons_last_for_one_opening()
    {
        // Bound while the potion was shown, but the tap opens the sword: the item is looked up at
        // the tap, not at the binding.
        _cell.Show(Some(Potion)).ClickEventOpenDialog(Note("worn"), "装备").Show(Some(Sword));
        Player.Tap(_cell.Node);
        Assert.Equal("赤血魔剑", Screen.TextOf("panel/name"));
        Player.TapText("装备");
        Assert.False(Screen.Shows("bgMask"));

        // The action is kept in a variable because the same one is added twice. The second time
        // only renames its button, which keeps its first place, so two buttons remain and not
        // three.
        var (panel, sell) = (Some(Potion, 5).OpenDialog(), Note("sold"));
        panel.AddBtnEvent(sell, "卖");
        panel.AddBtnEvent(Note("used"), "使用");
        panel.AddBtnEvent(sell, "出售");
        Player.SavePicture("item-potion");
        Assert.Equal(["出售", "使用"], Screen.FindAll("val").Select(label => label.Get<Label>().Text));
        Player.TapText("出售");
        Assert.Equal(["worn", "sold"], Seen);
    }

    /// <summary>
    /// Effects over time are shared out over 5 seconds in whole numbers: 104 health gives 20 a
    /// second, 50 mana gives 10. The instant ones give the full amount and a cooldown instead.
    /// </summary>
    [IsolatedTheory]
    [InlineData("0#1", 104, 0, "\n血量恢复20/s\n\n共5秒")]
    [InlineData("0", 0, 50, "\n魔法恢复10/s\n共5秒")]
    [InlineData("1", 0, 50, "\n立即恢复\n50蓝量 5秒冷却")]
    [InlineData("2", 70, 50, "\n立即恢复\n70血量\n50蓝量 0.5秒冷却")]
    public void A_potion_tells_its_effect(string shape, int health, int mana, string effect)
    {
        // The row of the table itself is changed, and the dialog opened next reads its values from
        // there.
        var row = Some(Potion).Row()!;
        (row.Shape, row.Ac, row.Ac2) = (shape, health, mana);
        Some(Potion).OpenDialog();

        Assert.Equal(effect, Screen.Find("about/text").Get<Label>().Text);
        Assert.False(Screen.Shows("line2"));
    }

    [IsolatedFact]
    public void Two_worn_rings_with_every_attribute_fit_beside_the_item_and_keep_their_sides_for_one_opening()
    {
        // The first ring is the new one, the other two are worn. Their index becomes the id by
        // which the slots find them, and index 0 is in no slot.
        Item[] rings = [Some(Ring + 1, star: 2, level: 3), Some(Ring, star: 4, level: 18), Some(Ring + 2, star: 3, level: 12)];
        foreach (var (index, ring) in rings.Index())
            (ring.ItemUUID, ring.Luck, ring.AttributeSuper) = (index, index * 3, index == 1 ? AttributeTests.Numbered() : null);
        var slots = new Dictionary<long, EquipIndex> { [1] = EquipIndex.RingOne, [2] = EquipIndex.RingTwo };

        var panel = ItemShow.instance.OpenDailog(rings, slots);
        foreach (var label in new[] { "装备到左边", "装备到右边", "出售" })
            panel.AddBtnEvent(Note(label), label);
        Player.SavePicture("item-compare");
        Assert.Equal(["左", "右"], Screen.FindAll("post/text").Select(side => side.Get<Label>().Text));
        Assert.Equal(2, Screen.FindAll("wearing").Count());
        var bounds = Screen.Find("itemShow/content").ScreenBounds;
        // A rectangle equals its overlap with the canvas only if it lies wholly inside.
        Assert.Equal(bounds, bounds.Intersect(Player.Canvas.ScreenBounds));

        // Without slots the two panels carry no side, so those of the opening before are gone.
        ItemShow.instance.OpenDailog(rings[..2]);
        Assert.Equal((2, false), (Screen.FindAll("panel").Count(), Screen.Shows("post")));
        rings[1].OpenDialog().AddBtnEvent(Note("off"), "卸下");
        Player.SavePicture("item-alone");
        Assert.False(Screen.Shows("wearing"));
    }

    [IsolatedFact]
    public void Cells_fit_their_slots_with_every_mark_the_longest_name_and_huge_counts()
    {
        var page = Player.Show("""
            <Page title="背包">
              <Panel>
                <ItemGrid name="grid" h="470"/>
                <Row name="sizes" gap="xl" pad="0 0 30 0">
                  <Node size="72"/><Node size="88"/><Node size="160"/><Node size="140 100"/>
                </Row>
                <Row><Button name="mail" text="邮件"/><Button name="chat" text="聊天"/></Row>
              </Panel>
            </Page>
            """);
        var longest = PlanTable.ConfigManager.GetConfigList<PlanTable.Item>()!.MaxBy(row => row.Name.Length)!.Id;
        page.Find<InfinityScrollView>("grid").Setup(3);
        // The rows of the grid can be found only after Setup has made them. The four nodes of
        // other sizes are put last, which gives them the highest indices.
        var rows = Enumerable.Range(0, 3).Select(row => page.Find($"grid/content/item_{row}")).Append(page.Find("sizes"));
        ItemCnf[] cells = [.. rows.SelectMany(row => row.Children).Select(ItemCnf.In)];
        // Fills all cells first, with potions in 5 to 14 and swords elsewhere. The calls below
        // then replace or mark single cells with the extreme cases.
        foreach (var (index, cell) in cells.Index())
            cell.Show(index is < 5 or > 14 ? Some(Sword + index % 5, 1, index, index) : Some(Potion + index - 5, 9_999));
        cells[5].Show(longest, long.MaxValue);
        cells[6].Show(Some(1, 1_284_000));
        cells[7].SetCheck(true);
        cells[8].SetCheck2(true, 1);
        cells[9].SetCheck2(true, 2);
        cells[10].Show(new Item { ItemId = Sword, Count = 1, ChangeType = ChangeType.Cover });
        cells[11].Show(Unknown, 1);
        cells[15].UpdateWearingState(true);
        cells[4].UpdateWearingState(true);
        ResourcesLoader.LoadNumber(page.Find("mail"), 3, 0);
        ResourcesLoader.LoadNumber(page.Find("chat"), 128, 0);

        Player.SavePicture("item-cells");
        // The frame has to cover its slot exactly, also in the small, the large and the oblong
        // ones.
        Assert.All(cells, cell => Assert.Equal(cell.Node.Parent!.ScreenBounds, cell.Node.Find("level").ScreenBounds));
    }

    private string TextOf(string path) => _cell.Node.Find<Label>(path).Text;
}
