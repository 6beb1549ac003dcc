using Serializer;

namespace LogicSer;

/// <summary>The player's role as the server knows it, which the client keeps up to date from replies and pushes.</summary>
[Message]
public sealed partial class AccountInfo
{
    public long UUID;
    public int Level;
    public string? SdkName; // the account's name
    public string? Name;
    public int MapId;
    public int RunDay; // goes up by one at each daily reset
    public long MonthCardEndSec;
    public List<Equip> Equip = [];
    public Package? Package;
    public List<int> SevenDayTaked = []; // days whose seven-day reward is taken
    public long ServerTime; // seconds since 1970, when the reply was made
    public Dictionary<int, int> SlotList = []; // equipment slot to strengthening level; a missing key means 0
    public long CurExp; // within the current level
    public Attribute? RoleAttribute;
    public long DiamondUseCnt;
    public int PkPint; // PK points
    public Dictionary<int, int> ShopBuyData = []; // shop row to the number bought today
    public Dictionary<int, int> ForeverBuyData = []; // shop row to the number bought in all
    public string? ServerName;
    public int GuildId; // 0 without a guild
    public string? GuildName;
    public List<SkillInfo> SkillList = [];
    public List<PosSkill> OnPosSkill = []; // the skill presets
    public Dictionary<int, bool> UnlockInstanceMap = []; // keyed by the unlocked instances
    public Dictionary<int, bool> UnlockSingleMap = []; // keyed by the unlocked field maps
    public int SignDay; // days signed in so far
    public TowerData? TowerData;
    public int WorldBossBattleTime; // attacks left today
    public int LeftGoldAdTimes;
    public List<RecycleOption> Settings = []; // one for each equipment star
    public SkillOnPosIndex PosIndexNumber; // the current skill preset
    public CommonData? CommonData;
    public int TodayAdGetGoodTimes; // adverts watched for items today
}

/// <summary>The role's mining counters and lesser state.</summary>
[Message]
public sealed partial class CommonData
{
    public Dictionary<int, bool> MineList = []; // keyed by the mines already dug, 0 to 5
    public int MineDigTime; // digs made today
    public int MineToolTime; // pickaxes gained from adverts today
    public int RingOpenBoxCnt;
    public List<Item> RingBox = [];
    public Dictionary<int, int> LianTiLevelMap = []; // body-refining levels
    public int ExpRateNum;
    public long LeftDoubleTime;
    public long DropRateEndSec;
    public int DropRateNum;
}

/// <summary>A set of combat attributes: a role's totals, or the extras of an item.</summary>
[Message]
public sealed partial class Attribute
{
    public long Hpmax;
    public int Mpmax;
    public int Atkmin;
    public int Atkmax;
    public int Defmin;
    public int Defmax;
    public int DmgIncr;
    public int DmgDesc; // damage reduction
    public int Critical;
    public int CriticalDmg;
    public int Hit; // accuracy
    public int Luck;
    public int AtkSpeed;
    public int ExpUp;
    public int HpPercent;
    public int MpPercent;
    public int AttackRate;
    public int DefRate;
    public int SuckBlood; // life steal
    public int IgnoreDef;
    public int Batter; // combo hits
    public int GoldGainUp;
    public int SkillCdDown;
    public int HpRecover;
    public int MpRecover;
}
