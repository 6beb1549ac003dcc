using Serializer;

namespace LogicSer;

/// <summary>A part of the body that can be trained.</summary>
public enum LianTiBuWei
{
    None = 0,
    Head = 1,
    Brain = 2,
    Hear = 3,
    Smell = 4,
    Eye = 5,
    Hand = 6,
    Body = 7,
    Palm = 8,
    Leg = 9,
    Feet = 10,
}

/// <summary>Trains a part of the body.</summary>
[Message]
public sealed partial class ReqPractice
{
    public LianTiBuWei Position;
}

/// <summary>The new level of the trained part.</summary>
[Message]
public sealed partial class ResPractices
{
    public int Level;
}

/// <summary>Asks for the role's rebirth. It has no id.</summary>
[Message]
public sealed partial class ReqRebirth;

/// <summary>Confirms <see cref="ReqRebirth"/>.</summary>
[Message]
public sealed partial class ResRebirth;
