using LogicSer;
using static LogicSer.EquipIndex;
using static LogicSer.EquipType;

namespace Brondale.Game.Pages.Character.Bag;

// Where equipment is worn.
public sealed partial class Backpack
{
    /// <summary>The one slot of a special ring, or <see cref="NoneEquip"/> for any other item.</summary>
    public static EquipIndex GetTeJieIndex(PlanTable.Item config) => config.Shape switch
    {
        "999#1" => SpecialRing0,
        "999#2" => SpecialRing1,
        "999#3" => SpecialRing2,
        _ => NoneEquip,
    };

    /// <summary>The slots that an item fits, the preferred one first.</summary>
    public static List<EquipIndex> SlotsOf(PlanTable.Item row, EquipType type) =>
        GetTeJieIndex(row) is not NoneEquip and var special ? [special] : GetItemWearingIndex(type);

    /// <summary>The slots that a type of equipment fits, the preferred one first; none for any other type.</summary>
    public static List<EquipIndex> GetItemWearingIndex(EquipType itemType) => itemType switch
    {
        ItemTypeCLOTHWOMAN or ItemTypeCLOTHMAN => [Cloth],
        ItemTypeWEAPON => [Weapon],
        ItemTypeHET => [Het],
        ItemTypeHAND => [HandOne, HandTwo],
        ItemTypeRING => [RingOne, RingTwo],
        ItemTypeNECKLACE => [NeckLace],
        ItemTypeMEDAL or ItemTypeHorseMedal => [Medal],
        ItemTypeBELT => [Belt],
        ItemTypeSHOES => [Shoes],
        ItemTypeJEWEL or ItemTypeRecoverRock => [Jewel],
        ItemTypeSHIELD => [Shield],
        ItemTypeMASK => [Mask],
        ItemTypeDrum => [Drum],
        ItemTypeFashionCloth => [FashionCloth],
        ItemTypeFashionWeapon => [FashionWeapon],
        ItemTypeHorse => [Horse],
        ItemTypeSaddle => [Saddle],
        ItemTypeBingFu => [BingFu],
        _ => [],
    };
}
