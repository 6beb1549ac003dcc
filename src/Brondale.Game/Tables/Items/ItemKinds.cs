/*
 * Kind codes given to the item builders, which store them unchanged in the item. Potion is 0, also
 * the default of an int field, so an item built without a kind would count as a potion.
 */
namespace PlanTable;

/// <summary>The values of <see cref="Item.StdMode"/>.</summary>
internal static class ItemKinds
{
    public const int Potion = 0;
    public const int Book = 4;
    public const int Weapon = 5;
    public const int Garment = 10;
    public const int Helmet = 15;
    public const int Necklace = 20;
    public const int Ring = 22;
    public const int Horse = 25;
    public const int Bracelet = 26;
    public const int Saddle = 27;
    public const int ArmyToken = 29;
    public const int Medal = 30;
    public const int Scroll = 31;
    public const int Token = 42;
    public const int Shoes = 52;
    public const int BloodStone = 53;
    public const int Belt = 54;
    public const int Material = 99;
}
