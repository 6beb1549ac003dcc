/*
 * Drives the workshop page through its four tabs: refining, forging, strengthening and inheriting.
 * A test arranges the bag with Hold before entry, opens the page with OpenWorkshop, picks pieces
 * by tapping their cells in the list and presses the tab's button. The results are read in up to
 * three places that must agree: the piece in ServerData, the server's own role and the cell in the
 * tab's slot. Picks are the piece objects themselves, so several checks compare by reference.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Gameplay.Tests.Character;

public sealed class ReinforceTests
{
    private const int Ring = 2126;
    private const int Necklace = 2124;

    /// <summary>How far a box's text stays from its edges, in UI units.</summary>
    private const float HintPadding = 8;

    [IsolatedFact]
    public void Refining_and_forging_write_the_servers_roll_into_the_piece_and_need_their_material()
    {
        using var game = OpenWorkshop(role =>
        {
            Hold(role, Piece(Ring, star: 0));
            // A worn entry without a piece, which must not become a cell in the list.
            role.Info.Equip.Add(new() { Index = EquipIndex.Shield });
        });
        var ring = BagPiece(Ring);
        var worn = ServerData.roleInfo.Equip.Count(slot => slot.Item is not null);
        var cells = game.Cells("equipList");
        // The worn pieces and the one ring; the empty shield entry adds nothing.
        Assert.Equal(worn + 1, cells.Count);
        Assert.Equal(worn, cells.Count(cell => cell.GetWearingActivity()));
        Assert.True(game.Screen.Shows("xiLian/info/attribute/hint"));

        game.Tap(CellOf(game, ring));
        Assert.False(game.Screen.Shows("xiLian/info/attribute/hint"));
        Assert.Equal("洗练需求：金矿石x2", game.Screen.TextOf("xiLian/demand/item/text"));
        game.SavePicture("reinforce-refine");
        game.Tap("xiLian/demand/btn");
        // The roll is not known beforehand, so the test compares the two sides instead of
        // expecting a number.
        Assert.Equal(ServerPiece(game, ring.ItemUUID).Star, ring.Star);
        Assert.Equal(ring.Star, game.Cells("xiLian/info/equipSlot").Single().GetItem()!.Star);

        game.Tap("btnGroup/DuanZao");
        // The pick is made anew after the change of tab.
        game.Tap(CellOf(game, ring));
        game.Tap("DuanZao/demand/btn");
        Assert.Equal(Extras(ServerPiece(game, ring.ItemUUID)), Extras(ring));

        // Takes all the ore that is left, so the next press lacks its material.
        game.OnServer(role => role.Take(Goods.Of(ItemIds.MeteoricOre, role.CountOf(ItemIds.MeteoricOre))));
        game.Tap("DuanZao/demand/btn");
        Assert.True(game.Screen.Reads("材料不足"));
        // One request for refining and one for forging. The press without ore was turned down
        // before a request was sent.
        Assert.Equal(2, game.Requests<ReqEquipRefine>().Count);
    }

    [IsolatedFact]
    public void Strengthening_asks_first_and_a_failure_leaves_the_level()
    {
        // The ring at level 18 is at the top and the necklace starts at 0, so one bag serves both
        // the refusal and the attempts.
        using var game = OpenWorkshop(role => Hold(role, Piece(Ring, level: 18), Piece(Necklace)));
        game.Tap("btnGroup/Intensify");
        game.Tap("Intensify/demand/btn");
        Assert.True(game.Screen.Reads("请先选择装备"));

        game.Tap(CellOf(game, BagPiece(Ring)));
        // At the highest level nothing follows the colon.
        Assert.Equal("强化需求：", game.Screen.TextOf("Intensify/demand/item/text"));
        game.Tap("Intensify/demand/btn");
        Assert.True(game.Screen.Reads("装备已经强化到最高等级"));

        var necklace = BagPiece(Necklace);
        game.Tap(CellOf(game, necklace));
        Assert.Equal("强化需求：金币x5万,强化石x1", game.Screen.TextOf("Intensify/demand/item/text"));
        // The reply says failure and yet carries level 5, which shows that the page must not take
        // over the level of a failed attempt. When the using ends, the session's server answers
        // again.
        using (game.Controls.Replace<ReqEquipStrengthUp>(_ => new ResEquipStrengthUp { Succeed = false, Level = 5 }))
            Strengthen();
        Assert.Equal((0, true), (necklace.Level, game.Screen.Reads("强化失败")));

        Strengthen();
        game.SavePicture("reinforce-strengthen");
        Assert.Equal(1, necklace.Level);
        Assert.Equal("1", game.Cells("Intensify/info/equipSlot").Single().Node.Find<Label>("intensifyLevel").Text);

        // Presses the button and confirms. The question must name the piece, and the request waits
        // for the second tap.
        void Strengthen()
        {
            game.Tap("Intensify/demand/btn");
            Assert.True(game.Screen.Reads($"确认强化{necklace.ItemId.ItemCnfName()}吗?"));
            game.Tap("confirmBtn");
        }
    }

    [IsolatedFact]
    public void Inheriting_takes_a_spare_piece_of_the_same_kind_and_keeps_the_target()
    {
        // Two rings of one kind, told apart by their stars, and a necklace as the wrong kind.
        using var game = OpenWorkshop(role => Hold(role, Piece(Ring, star: 0), Piece(Ring, star: 4), Piece(Necklace)));
        var (target, source) = (BagPiece(Ring, star: 0), BagPiece(Ring, star: 4));
        game.Tap("btnGroup/JiCheng");

        // An empty side asks for a piece, within its box's padding.
        foreach (var side in new[] { "from", "to" })
        {
            var box = game.Screen.Find($"jiCheng/{side}/attribute");
            var hint = box.Find("hint");
            // Growing by -8 shrinks the box by the padding on its sides, so a hint that merely
            // touches the edge fails.
            var isInside = box.ScreenBounds.Grow(-HintPadding).Contains(hint.ScreenBounds);
            Assert.True(hint.Active && isInside, $"The hint is at {hint.ScreenBounds}.");
        }

        game.SavePicture("reinforce-inherit-empty");
        // The first pick becomes the target; the picks after it are offered as the source.
        game.Tap(CellOf(game, target));

        game.Tap(CellOf(game, ServerData.roleInfo.Equip.First(slot => slot.Item is not null).Item!));
        Assert.True(game.Screen.Reads("穿戴的装备不允许被继承"));
        game.Tap(CellOf(game, BagPiece(Necklace)));
        Assert.True(game.Screen.Reads("请选择相同部位的装备"));
        // Neither the worn piece nor the necklace was taken as the source.
        Assert.Empty(game.Cells("jiCheng/from/equipSlot"));

        game.Tap(CellOf(game, source));
        game.SavePicture("reinforce-inherit");
        game.Tap("jiCheng/btn");
        Assert.True(game.Screen.Reads("继承成功"));
        // The target takes over the star, 0 to 4, and the extra attributes. The test still holds
        // the source object, though it has left the bag.
        Assert.Equal((4, Extras(source)), (target.Star, Extras(target)));
        Assert.Null(ServerData.GetEquipByItemUid(source.ItemUUID));
        Assert.Empty(game.Cells("jiCheng/from/equipSlot"));
        // The target stays picked and is the same object, changed in place and not exchanged for a
        // new one.
        Assert.Same(target, game.Cells("jiCheng/to/equipSlot").Single().GetItem());
    }

    [IsolatedFact]
    public void A_pick_is_the_piece_itself_whatever_the_list_shows_and_goes_with_it()
    {
        using var game = OpenWorkshop(role => Hold(role, Piece(Ring, star: 0), Piece(Ring, star: 1)));
        var first = ServerData.roleInfo.Equip.First(slot => slot.Item is not null).Item!;
        game.Tap(CellOf(game, first));
        // Moves the list on from the picked piece; the slot must still hold the pick.
        game.Scroll("equipList", 10);
        // A tap on the filled slot gives the pick back, and the list must then show no tick.
        game.Tap(game.Cells("xiLian/info/equipSlot").Single().Node);
        Assert.Empty(game.Cells("xiLian/info/equipSlot"));
        Assert.DoesNotContain(game.Cells("equipList"), cell => cell.Node.Find<Image>("check2").Enabled);

        game.Tap("btnGroup/JiCheng");
        var (target, source) = (BagPiece(Ring, star: 0), BagPiece(Ring, star: 1));
        game.Tap(CellOf(game, target));
        game.Tap(CellOf(game, source));
        // The target is given back while the source is still picked. Tapping the source again must
        // leave it as the target alone, not on both sides.
        game.Tap(game.Cells("jiCheng/to/equipSlot").Single().Node);
        game.Tap(CellOf(game, source));
        Assert.Same(source, game.Cells("jiCheng/to/equipSlot").Single().GetItem());
        Assert.Empty(game.Cells("jiCheng/from/equipSlot"));

        // The picked piece vanishes on the server, so the page must have dropped it when it opens
        // again.
        game.OnServer(role => role.Take(role.BagItem(source.ItemUUID)));
        game.Tap(CityPage.PageDic["equipReinforce"].Find("quit"));
        game.OpenCity("equipReinforce");
        Assert.Empty(game.Cells("jiCheng/to/equipSlot"));
    }

    /// <summary>
    /// The role is arranged before entry, so the page opens on the finished bag. The caller
    /// disposes of the session.
    /// </summary>
    private static GameSession OpenWorkshop(Action<Role> arrange)
    {
        var game = GameSession.EnterAsDemo(arrange);
        game.OpenCity("equipReinforce");
        Assert.True(CityPage.PageDic["equipReinforce"].Active);
        return game;
    }

    /// <summary>Leaves the role's bag with no equipment but these pieces.</summary>
    private static void Hold(Role role, params Item[] pieces)
    {
        role.Bag.RemoveWhere(item => item.IsEquip());
        // Single demands that a given piece becomes one bag item. The level is written on that
        // item afterwards, while the star comes with the piece as given.
        foreach (var piece in pieces)
            role.BagItem(role.GiveQuietly(piece).Single().ItemUUID).Level = piece.Level;
    }

    private static Item Piece(int itemId, int star = 0, int level = 0)
    {
        var piece = Goods.Of(itemId);
        (piece.Star, piece.Level) = (star, level);
        return piece;
    }

    /// <summary>
    /// Throws if no piece or more than one fits, so a bag with two of a kind needs the star as
    /// well.
    /// </summary>
    private static Item BagPiece(int itemId, int? star = null) =>
        ServerData.Bag.Single(item => item.ItemId == itemId && (star is null || item.Star == star));

    /// <summary>
    /// The piece is cloned inside the server's turn, so later changes there do not reach the copy
    /// that is compared. OnServer must have run the action by the time it returns.
    /// </summary>
    private static Item ServerPiece(GameSession game, long uid)
    {
        Item? piece = null;
        game.OnServer(role => piece = role.BagItem(uid).Clone());
        return piece!;
    }

    /// <summary>
    /// A piece without extra attributes counts the same as one with an empty set. Hex text lets two
    /// sets be compared as a whole.
    /// </summary>
    private static string Extras(Item piece) => Convert.ToHexString(Serializer.Proto.Marshal(piece.AttributeSuper ?? new()));

    /// <summary>
    /// Finds the cell by the piece's id and not by its kind, and brings it into view so that the
    /// caller can tap it. Cells without a piece are passed over.
    /// </summary>
    private static Node CellOf(GameSession game, Item piece)
    {
        var cell = game.Cells("equipList").Single(cell => cell.GetItem()?.ItemUUID == piece.ItemUUID);
        game.ScrollTo(cell.Node);
        return cell.Node;
    }
}
