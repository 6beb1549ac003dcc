/*
 * Sorts items by kind, under numbers that don't match the slots of EquipIndex: a shield is type 11
 * but slot 3.
 */
namespace LogicSer;

/// <summary>An item's type. Those up to <see cref="ItemTypeRecoverRock"/> are equipment.</summary>
public enum EquipType
{
    /// <summary>
    /// Zero is a real type here, unlike NoneEquip in EquipIndex, so a field left at its default
    /// reads as this one.
    /// </summary>
    ItemTypeCLOTHWOMAN = 0,
    ItemTypeCLOTHMAN = 1,
    ItemTypeWEAPON = 2,
    ItemTypeHET = 3, // helmet
    ItemTypeHAND = 4,
    ItemTypeRING = 5,
    ItemTypeNECKLACE = 6,
    ItemTypeMEDAL = 7,
    ItemTypeBELT = 8,
    ItemTypeSHOES = 9,
    ItemTypeJEWEL = 10,
    ItemTypeSHIELD = 11,
    ItemTypeMASK = 12,
    ItemTypeHorseMedal = 13,
    ItemTypeDrum = 14,
    ItemTypeFashionCloth = 15,
    ItemTypeFashionWeapon = 16,
    ItemTypeHorse = 17,
    ItemTypeSaddle = 18,
    ItemTypeBingFu = 19, // army tally
    ItemTypeRecoverRock = 20,
    ItemTypeDRUG = 28, // potion
    ItemTypeBOOK = 29,
    ItemTypeSCROLL = 30,
    ItemTypeSlotDiamond = 31, // gem
    ItemTypeKuangShi = 32, // ore
    ItemTypeUsable = 33,
    ItemTypeRUBBISH = 999,
}
