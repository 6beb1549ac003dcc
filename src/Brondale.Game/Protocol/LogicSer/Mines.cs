using Serializer;

namespace LogicSer;

/// <summary>Digs a mine, for one pickaxe.</summary>
[Message]
public sealed partial class ReqStartDigMine
{
    public int Index; // 0 to 5
}

/// <summary>Confirms <see cref="ReqStartDigMine"/>.</summary>
[Message]
public sealed partial class ResStartDigMine;

/// <summary>Claims a pickaxe for a watched advert.</summary>
[Message]
public sealed partial class ReqAdForDigMineTool;

/// <summary>Confirms <see cref="ReqAdForDigMineTool"/>.</summary>
[Message]
public sealed partial class ResAdForDigMineTool;

/// <summary>Refreshes all mines.</summary>
[Message]
public sealed partial class ReqDigMineFlash;

/// <summary>Confirms <see cref="ReqDigMineFlash"/>.</summary>
[Message]
public sealed partial class ResDigMineFlash;
