/*
 * Pins down what Clone and CopyTo share and what they duplicate. One test compares the marshalled
 * content for the whole catalogue; the others use small accounts and reference checks to show
 * which records, collections and elements stay the same objects.
 */
using CommonProtocol;
using LogicSer;
using Serializer;

namespace Brondale.Game.Tests.Protocol;

public sealed class CopyingTests
{
    private readonly AccountInfo _account = new()
    {
        Package = new() { Items = [new() { ItemId = 7 }] },
        SlotList = { [1] = 2 },
        SevenDayTaked = [3],
    };

    [Fact]
    public void Every_message_clones_and_copies_all_of_its_content()
    {
        var random = new Random(4);
        foreach (var type in Catalogue.Messages.SelectMany(type => Enumerable.Repeat(type, 3)))
        {
            // The target is filled on its own, so it holds fields that the source lacks and a copy
            // has to clear those too.
            var (source, target) = (Catalogue.Fill(type, random), Catalogue.Fill(type, random));
            var content = Proto.Marshal(source);

            var clone = (ISerializable)type.GetMethod(nameof(Item.Clone))!.Invoke(source, [])!;
            type.GetMethod(nameof(Item.CopyTo))!.Invoke(source, [target]);

            // The source is marshalled again to show that copying did not alter it.
            Assert.All([source, clone, target], message => Assert.Equal(content, Proto.Marshal(message)));
        }
    }

    [Fact]
    public void A_clone_has_its_own_records_and_collections_but_shares_their_elements()
    {
        var clone = _account.Clone();

        Assert.NotSame(_account.SlotList, clone.SlotList);
        Assert.NotSame(_account.Package!.Items, clone.Package!.Items);
        Assert.Same(_account.Package.Items[0], clone.Package.Items[0]);
    }

    [Fact]
    public void The_target_of_a_copy_keeps_the_records_and_collections_that_it_has()
    {
        // RoleAttribute is set here and unset in the source, so the copy must null it, and slot 9
        // must go. Package and the collections must be refilled without being replaced.
        var target = new AccountInfo { Package = new(), RoleAttribute = new(), SlotList = { [9] = 9 } };
        var kept = (target.Package, target.SlotList, target.SevenDayTaked);

        _account.CopyTo(target);
        // A null target is accepted and does nothing that the assertions below could notice.
        _account.CopyTo(null);

        Assert.True(kept == (target.Package, target.SlotList, target.SevenDayTaked));
        Assert.Equal(_account.SlotList, target.SlotList);
        Assert.Null(target.RoleAttribute);
    }

    [Fact]
    public void A_record_that_the_target_lacked_is_shared_and_survives_a_second_copy()
    {
        // The target holds the source's own collections. A copy that cleared the target before
        // reading the source would empty both, and the counts below would be 0.
        var target = new AccountInfo { SlotList = _account.SlotList, SevenDayTaked = _account.SevenDayTaked };

        _account.CopyTo(target);
        _account.CopyTo(target);

        Assert.Same(_account.Package, target.Package);
        Assert.Equal((1, 1, 1), (target.Package!.Items.Count, target.SlotList.Count, target.SevenDayTaked.Count));
    }

    [Fact]
    public void The_game_master_messages_hand_over_their_very_lists()
    {
        var (command, answer, target) = (new GMControl(), new ResGMControl(), new ResGMControl());

        answer.CopyTo(target);

        Assert.Same(command.Value, command.Clone().Value);
        Assert.Same(answer.Data, target.Data);
    }
}
