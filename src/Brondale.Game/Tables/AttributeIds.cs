namespace PlanTable;

/// <summary>The first number of an attribute bonus. The client applies all but the two recoveries.</summary>
internal static class AttributeIds
{
    public const int Hpmax = 1;
    public const int Mpmax = 2;
    public const int Atkmin = 3;
    public const int Atkmax = 4;
    public const int Defmin = 5;
    public const int Defmax = 6;
    public const int DmgDesc = 8;
    public const int HpPercent = 15;
    public const int MpPercent = 16;
    public const int AttackRate = 17;
    public const int DefRate = 18;
    public const int HpRecovery = 27;
    public const int MpRecovery = 28;
}
