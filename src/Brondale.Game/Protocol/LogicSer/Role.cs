using Serializer;

namespace LogicSer;

/// <summary>Renames the role.</summary>
[Message]
public sealed partial class ReqAlterName
{
    public string? Name;
}

/// <summary>Confirms <see cref="ReqAlterName"/>.</summary>
[Message]
public sealed partial class ResAlterName;

/// <summary>The role's total attributes have changed.</summary>
[Message]
public sealed partial class AttributeNotify
{
    public Attribute? Sum;
}

/// <summary>A new day has begun: the daily counters start again.</summary>
[Message]
public sealed partial class ZeroTimeInvokeNotify;

/// <summary>A question that checks that a person is playing.</summary>
[Message]
public sealed partial class MapCheckAliveNotify
{
    public string? Question;
    public List<string> Img = []; // the answers on offer, each the name of a picture
}

/// <summary>Answers a <see cref="MapCheckAliveNotify"/>.</summary>
[Message]
public sealed partial class ReqInputCheckLineString
{
    public string? Line; // the name of the chosen picture
}

/// <summary>Confirms <see cref="ReqInputCheckLineString"/>.</summary>
[Message]
public sealed partial class ResInputCheckLineString;
