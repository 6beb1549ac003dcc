using Brondale.Game.Core;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Pages.Social.Menu;

/// <summary>The settings: the volume, and what the battle scene draws. Every change is stored at once.</summary>
public sealed class SystemSetupPage : Component
{
    public const string BattleFastKey = "战斗加速";

    private const string VolumeKey = "gameVolume";
    private const string SkillEffectKey = "skillEffect";
    private const string DropTextKey = "掉落文字";
    private const string DamageTextKey = "dmgTextBtn";

    public static bool skillEffect { get; set; } = true;

    /// <summary>Whether loot is announced by floating texts. It reaches the bag either way.</summary>
    public static bool itemDropText { get; set; } = true;

    public static bool dmgText { get; set; } = true;

    /// <summary>Fast replays left. The replay spends them and stores the rest under <see cref="BattleFastKey"/>.</summary>
    public static int battleFastTimes { get; set; }

    /// <summary>Loads the stored switches. Runs when the main scene starts, before any page exists.</summary>
    public static void InitData()
    {
        battleFastTimes = Stored(BattleFastKey, 0);
        itemDropText = Stored(DropTextKey, true);
        dmgText = Stored(DamageTextKey, true);
        skillEffect = Stored(SkillEffectKey, true);
    }

    public static void ApplyStoredVolume() => Stage.Current.Audio.Volume = Stored(VolumeKey, 1f);

    protected override void OnCreated()
    {
        GameMenuPage.RegisterRoute(Node, "other/systemSetup");
        Node.Btn("quit", () => Node.Active = false);
    }

    protected override void OnFirstFrame()
    {
        ApplyStoredVolume();
        var volume = Node.Find<Slider>("volume");
        volume.Value = Stage.Audio.Volume;
        volume.Changed = value =>
        {
            Stage.Audio.Volume = value;
            PlayerCache.Store(VolumeKey, value);
        };

        BindSwitch("skillEffects", SkillEffectKey, skillEffect, isOn => skillEffect = isOn);
        BindSwitch("shangHaiWenBen", DamageTextKey, dmgText, isOn => dmgText = isOn);
        BindSwitch("diaoLuoWenBen", DropTextKey, itemDropText, isOn => itemDropText = isOn);
        Node.Active = false;
    }

    private static T Stored<T>(string key, T fallback) where T : struct =>
        PlayerCache.HasKey(key) ? PlayerCache.Restore<T>(key) : fallback;

    private void BindSwitch(string path, string key, bool current, Action<bool> apply)
    {
        var toggle = Node.Find<Toggle>(path);
        toggle.Changed = isOn =>
        {
            apply(isOn);
            PlayerCache.Store(key, isOn);
        };
        toggle.IsOn = current;
    }
}
