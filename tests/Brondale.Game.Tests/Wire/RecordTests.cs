/*
 * Pins down the byte layout of the game's network messages, so that a changed field order, width
 * or default shows up as different hex. Sent marshals a message to hex, and Both also reads that
 * hex back and compares the two objects. Hand-written hex covers records whose fields, sizes or
 * booleans differ from what the writer itself produces.
 */
using Chat;
using CommonProtocol;
using LogicSer;
using Serializer;

namespace Brondale.Game.Tests.Wire;

/// <summary>
/// A record is a field mask, a four-byte size with the low byte first, and the fields present. Bit
/// 0 of the mask says that the record exists, and each later bit stands for one field in order. The
/// size counts mask and fields but not itself: BeingAtkNotify has 1 mask byte, 3 bytes of text and
/// 8 of uid, so 12, written 0C.
/// </summary>
public sealed class RecordTests
{
    /// <summary>
    /// Mask 19 is bits 0, 3 and 4: present, Count and ItemId. Size 0D is 1 + 8 + 4.
    /// </summary>
    private const string TwoOfItem1001 = "19 0D 00 00 00 02 00 00 00 00 00 00 00 E9 03 00 00";

    [Fact]
    public void Messages_have_the_bytes_that_the_servers_expect()
    {
        var item = new Item { Count = 2, ItemId = 1001 };

        Both<Item>(null, "00");
        Both(new ReqEnterGame(), "01 01 00 00 00");
        Both(new ReqSetSkillOnPos { Tp = SkillOnPosIndex.One }, "01 01 00 00 00");
        Both(new BeingAtkNotify { Attacker = "ab", AttackerUid = 5 }, "07 0C 00 00 00 02 61 62 05 00 00 00 00 00 00 00");
        Both(new ErrorCode { RpcCode = 2037, Info = "x", Level = 1 }, "1B 0B 00 00 00 F5 07 00 00 01 78 01 00 00 00");
        Both(new ItemChangeNotify { List = [item], Show = true }, $"07 14 00 00 00 01 {TwoOfItem1001} 01");
        // A null element keeps its place in the list as a single 00, while the unset Show loses
        // its mask bit, so 07 becomes 03.
        Both(new ItemChangeNotify { List = [item, null!] }, $"03 14 00 00 00 02 {TwoOfItem1001} 00");
        Both(new ReqEquipItem { ItemUid = 2, Type = 2 }, "0D 0D 00 00 00 02 00 00 00 00 00 00 00 02 00 00 00");
        Both(new ReqEquipItem { Index = EquipIndex.RingOne, ItemUid = 1001, Type = 1 },
            "0F 11 00 00 00 08 00 00 00 E9 03 00 00 00 00 00 00 01 00 00 00");
        Both(new ReqTakePartBook { BookUid = 1001 }, "03 09 00 00 00 E9 03 00 00 00 00 00 00");
        Both(new ReqTakePartBook { BookUid = 1001, ForStone = true }, "07 0A 00 00 00 E9 03 00 00 00 00 00 00 01");
        Both(new ReqSetSkillOnPos { Index = 3, Tp = SkillOnPosIndex.Three }, "0D 09 00 00 00 03 00 00 00 02 00 00 00");
        Both(new ReqSetSkillOnPos { SkillId = 101, Index = 2, Tp = SkillOnPosIndex.Two },
            "0F 0D 00 00 00 65 00 00 00 02 00 00 00 01 00 00 00");
        Both(new ReqGameInstanceEnterMap { CnfMapId = 1, MId = -1 }, "07 09 00 00 00 01 00 00 00 FF FF FF FF");
        Both(new ReqTowerTimeChange { Tp = BattleTowerType.Fashen }, "01 01 00 00 00");
        Both(new ReqTestPutMail { EndTime = 30 }, "03 05 00 00 00 1E 00 00 00");
        Both(new ReqRanKList { RankType = RankType.BattlePower }, "03 05 00 00 00 01 00 00 00");
        Both(new ReqEquipRefine { ItemUid = 1001, RankStay = true }, "07 0A 00 00 00 E9 03 00 00 00 00 00 00 01");
        // Map values are written even when they are false, since they have no mask bit that could
        // leave them out.
        Both(new ReqReadMail { MailUidList = { ["m1"] = false } }, "03 06 00 00 00 01 02 6D 31 00");
        Both(new ReqSlotDiamondTakeOff { TakeOff = { [3] = true } }, "03 07 00 00 00 01 03 00 00 00 01");
        Both(new ResGameInstanceData { InstanceList = { [1] = new() } }, "03 0B 00 00 00 01 01 00 00 00 01 01 00 00 00");
    }

    [Fact]
    public void Requests_leave_out_the_fields_that_the_client_never_sets()
    {
        (ISerializable Request, string Hex)[] sent =
        [
            (new ReqShowShopItemList { Tp = EquipType.ItemTypeWEAPON, Index = 0 }, "03 05 00 00 00 02 00 00 00"),
            (new ReqChat { Msg = "hi", Kind = 1, Level = 5 }, "27 0C 00 00 00 02 68 69 01 00 00 00 05 00 00 00"),
            (new LoginSer.ReqRegisterNewUser { Account = "a", Pwd = "b", DeviceId = "d", Platform = "p" },
                "2F 09 00 00 00 01 61 01 62 01 64 01 70"),
            (new LoginSer.ReqSDKLogin { Kid = "k", MacKey = "m", Channel = "c", DeviceId = "d", Version = 7 },
                "5F 0D 00 00 00 01 6B 01 6D 01 63 01 64 07 00 00 00"),
            (new ReqLevelUpSkill { SkillId = 101 }, "03 05 00 00 00 65 00 00 00"),
            (new ReqServerFirstData { Tp = ServerFirstType.FirstLevel }, "03 05 00 00 00 01 00 00 00"),
            (new ReqShopPutItemToSell { ItemUid = 1001, Count = 1, NeedDiamond = 9 },
                "0F 11 00 00 00 E9 03 00 00 00 00 00 00 01 00 00 00 09 00 00 00"),
            (new ReqGuildSetEnterMinLevel { Level = 0 }, "01 01 00 00 00"),
            (new ReqGuildRequestOption { UserId = [7] }, "03 0A 00 00 00 01 07 00 00 00 00 00 00 00"),
            (new ReqTakeRedPaper(), "01 01 00 00 00"),
            (new ReqRanKList { RankType = RankType.Level }, "01 01 00 00 00"),
        ];

        Assert.All(sent, entry => Assert.Equal((entry.Request.GetType(), entry.Hex), (entry.Request.GetType(), Sent(entry.Request))));
    }

    [Fact]
    public void An_unset_text_is_sent_and_arrives_empty_and_an_empty_one_is_left_out()
    {
        Assert.Equal("03 05 00 00 00 02 01 61 00", Sent(new ReqPlayerOnlineState { PersonList = ["a", null!] }));
        // A null Token is sent with length zero and comes back empty; an empty one is dropped and
        // comes back null. A copy therefore swaps the two.
        Assert.Equal("", Proto.DeppCopy(new ReqLogin())!.Token);
        Assert.Null(Proto.DeppCopy(new ReqLogin { Token = "" })!.Token);
    }

    [Fact]
    public void Null_collections_are_left_out_and_arrive_empty()
    {
        var copy = Proto.DeppCopy(new BattleRoundData { RoleList = null!, RoleMoving = null! })!;

        Assert.Empty(copy.RoleList);
        Assert.Empty(copy.RoleMoving);
    }

    /// <summary>
    /// The newer location carries a third field, AA BB CC, which has to be skipped by the size; the
    /// older one ends after X, so Y stays 0.
    /// </summary>
    [Theory]
    [InlineData("0F 0C 00 00 00 03 00 00 00 04 00 00 00 AA BB CC", 4)]
    [InlineData("03 05 00 00 00 03 00 00 00", 0)]
    public void A_nested_record_from_a_newer_or_older_server_leaves_the_next_field_in_place(string location, int y)
    {
        // The size also covers 2 mask bytes and the 7 bytes of BattleKind: a 16-byte location
        // gives 25, written 19.
        var size = Hex.Bytes(location).Length + 9;
        var spawn = Hex.Message<SpawnRole>($"81 03 {size:X2} 00 00 00 {location} 09 02 00 00 00 01 41")!;

        Assert.Equal((3, y, "A"), (spawn.Location!.X, spawn.Location.Y, spawn.BattleKind!.RoleName));
    }

    [Fact]
    public void After_a_record_that_is_longer_than_its_size_says_reading_goes_on_from_the_size()
    {
        // The item claims size 1, its mask alone, yet its ItemId takes the four bytes behind it.
        // Reading then returns to the end that the size gives, so the same 08 00 00 00 is read
        // again as Index.
        var equip = Hex.Message<Equip>("07 0A 00 00 00 11 01 00 00 00 08 00 00 00")!;

        Assert.Equal((8, EquipIndex.RingOne), (equip.Item!.ItemId, equip.Index));
    }

    [Fact]
    public void Records_that_overlap_again_and_again_are_refused()
    {
        // Each death's size covers only its loot count, so the deaths that follow are read again as its loot.
        static string Count(int count) => $"{count % 128 + 128:X2} {count / 128:X2}";
        // Count writes seven bits a byte, low ones first: 1000 becomes E8 07. The deaths carry 999
        // down to 0, each the number of deaths behind it, so their loot adds up to 499,500 entries
        // in 7,000 bytes.
        var deaths = string.Concat(Enumerable.Range(0, 1000).Reverse().Select(left => $"05 03 00 00 00 {Count(left)}"));
        var round = $"11 01 00 00 00 {Count(1000)} {deaths} 00 00 00 00 00 00 00 00";

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Hex.Message<BattleRoundData>(round));
        Assert.Contains("overlap", error.Message);
    }

    [Fact]
    public void Any_byte_but_zero_is_true_however_many_bytes_follow()
    {
        foreach (var padding in new[] { 0, 64 })
        {
            var reply = Hex.Message<ResEquipStrengthUp>($"03 02 00 00 00 02 {new string('0', padding)}")!;
            Assert.Equal("03 02 00 00 00 01", Sent(reply));
        }
    }

    [Fact]
    public void A_message_that_fails_to_be_written_leaves_no_trace_in_the_next()
    {
        Assert.Throws<InvalidOperationException>(() => Proto.Marshal(new Unwritable()));
        // This message has no fields, so mask bits or bytes left over from the failed write would
        // show up here.
        Assert.Equal("01 01 00 00 00", Sent(new ReqEnterGame()));
    }

    private static string Sent(ISerializable? message) => Hex.Of(Proto.Marshal(message));

    /// <summary>
    /// Messages with null or empty texts, or with null collections, fail the strict comparison,
    /// since they do not come back as they were sent.
    /// </summary>
    private static void Both<T>(T? message, string hex) where T : class, ISerializable, new()
    {
        Assert.Equal(hex, Sent(message));
        Assert.Equivalent(message, Hex.Message<T>(hex), strict: true);
    }

    private sealed class Unwritable : ISerializable
    {
        public void Detect(Serializer.BinaryWriter writer) => writer.Detect(ignore: false);

        public void Serialize(Serializer.BinaryWriter writer) => throw new InvalidOperationException();

        public void Deserialize(Serializer.BinaryReader reader) => throw new NotSupportedException();
    }
}
