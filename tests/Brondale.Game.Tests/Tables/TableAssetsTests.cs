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

    /// <summary>What the client reaches by a fixed name rather than through a table.</summary>
    [Fact]
    public void Every_picture_and_sound_named_in_the_client_exists()
    {
        AssertAllExist(["lvup", "gold", "click", "杀别人", "skill/12011"], name => Packages.Find<AudioClip>($"sound_p/{name}"));
        AssertAllExist(["etc_p/click"], name => Packages.Find<AudioClip>(name));
        AssertAllExist(["etc_p/red", "etc_p/locked"], name => Packages.Find<Sprite>(name));
        AssertAllExist(
            [
                "img_p/common:lock", "img_p/common:hint", "img_p/battle:战斗01", "img_p/role:角色01", "img_p/role:特戒框_开",
                "img_p/role:特戒框_关", "img_p/city:合成继承锻造14", "img_p/city:合成继承锻造15", "img_p/city:行会04",
                "img_p/city:行会05",
                .. from type in new[] { 1, 2 } from grade in Enumerable.Range(1, 7) select $"img_p/backpack:装备星级{type}_{grade}",
            ],
            name => name.Split(':') is [var atlas, var sprite] ? Packages.Find<Atlas>(atlas)?.Find(sprite) : null);
        Assert.NotEmpty(Packages.Find<Atlas>("img_p/loading")!.Sprites);
    }

    private static string[] Names<T>(Func<T, string[]> columns) where T : ConfigBase =>
        [.. ConfigManager.GetConfigList<T>()!.SelectMany(columns).Where(name => name.Length > 0).Distinct()];

    private static void AssertAllExist(string[] names, Func<string, Asset?> find)
    {
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.NotNull(find(name)));
    }
}
