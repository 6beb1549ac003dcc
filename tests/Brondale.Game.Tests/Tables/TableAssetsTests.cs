using Brondale.Engine.Assets;
using Brondale.Testing;
using PlanTable;

namespace Brondale.Game.Tests.Tables;

public sealed class TableAssetsTests
{
    private static readonly PackageSet Packages = ShippedPackages.Load();

    [Fact]
    public void Every_item_and_skill_has_its_icon()
    {
        AssertAllExist(Names<Item>(item => [item.Looks]), Packages.Find<Atlas>("item_p/item")!.Find);
        AssertAllExist(Names<Magic>(skill => [skill.MagName]), Packages.Find<Atlas>("img_p/skillIcon")!.Find);
    }

    [Fact]
    public void Every_effect_of_a_skill_or_buff_has_its_frames() => AssertAllExist(
        [
            .. Names<Magic>(skill => [skill.Atfirst, skill.FlyEffect, skill.CastRangeEffect, skill.HitEffect]),
            .. Names<Buff>(buff => [buff.effectId]),
        ],
        name => Packages.Find<Atlas>($"skill_p/{name}") is { Sprites.Count: > 2 } effect ? effect : null);

    [Fact]
    public void Every_sound_of_a_skill_or_monster_exists()
    {
        AssertAllExist(Names<Magic>(skill => [skill.Sound]), name => Packages.Find<AudioClip>($"sound_p/skill/{name}"));
        AssertAllExist(Names<Monster>(monster => [monster.MoSound, monster.AtkSound, monster.DcSound]),
            name => Packages.Find<AudioClip>($"sound_p/mon/{name}"));
    }

    [Fact]
    public void Every_monster_has_its_model() => AssertAllExist(
        Names<Monster>(monster => [monster.ModelName]), name => Packages.Find<TextAsset>($"prefab_p/battle/{name}"));

    private static string[] Names<T>(Func<T, string[]> columns) where T : ConfigBase =>
        [.. ConfigManager.GetConfigList<T>()!.SelectMany(columns).Where(name => name.Length > 0).Distinct()];

    private static void AssertAllExist(string[] names, Func<string, Asset?> find)
    {
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.NotNull(find(name)));
    }
}
