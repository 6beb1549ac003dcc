/*
 * Numbers the places where a role wears equipment; ReqEquipItem names one in Index to put an item
 * on, but carries its number in ItemUid to take one off.
 */
namespace LogicSer;

/// <summary>An equipment slot.</summary>
public enum EquipIndex
{
    NoneEquip = 0,
    Cloth = 1,
    Weapon = 2,
    Shield = 3,
    Het = 4, // helmet
    Mask = 5,
    HandOne = 6,
    HandTwo = 7,
    RingOne = 8,
    RingTwo = 9,
    NeckLace = 10,
    Medal = 11,
    Belt = 12,
    Shoes = 13,
    Jewel = 14,
    Drum = 15,
    FashionWeapon = 16,
    FashionCloth = 17,
    SpecialRing0 = 18,
    SpecialRing1 = 19,
    SpecialRing2 = 20,
    SpecialRing3 = 21,
    SpecialRing4 = 22,
    Horse = 23,
    Saddle = 24,
    BingFu = 25, // army tally
}
