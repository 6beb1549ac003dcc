/*
 * Takes the asset names found in the configuration tables and checks that the shipped packages
 * hold them, so that a row cannot name a picture, sound, effect or model that is absent. Names
 * gathers the distinct non-empty values of chosen columns, and AssertAllExist passes them to a
 * lookup that answers null for a missing asset. Two of the tests compare pictures instead, by the
 * hash that Pixels makes of them. The packages are loaded once into a static field that the tests
 * share.
 */
using Brondale.Engine.Assets;
using Brondale.Game.Core;
using Brondale.Testing;
using PlanTable;

namespace Brondale.Game.Tests.Tables;

public sealed class TableAssetsTests
{
    private static readonly PackageSet Packages = ShippedPackages.Load();

    [Fact]
    public void Every_item_and_skill_has_its_icon()
    {
        // An item needs two sprites in the atlas: the one its Looks column names and the one
        // ItemLooks derives from the row.
        AssertAllExist(Names<Item>(item => [item.Looks, ItemLooks.SpriteName(item)]), Packages.Find<Atlas>("item_p/item")!.Find);
        AssertAllExist(Names<Magic>(skill => [skill.MagName]), Packages.Find<Atlas>("img_p/skillIcon")!.Find);
    }

    [Theory]
    [InlineData("火球术", SkillElements.Fire)]
    [InlineData("变异火球", SkillElements.Fire)]
    [InlineData("风火轮", SkillElements.Fire)]
    [InlineData("雷电术", SkillElements.Lightning)]
    [InlineData("电光火石", SkillElements.Lightning)]
    [InlineData("狂龙紫雷", SkillElements.Lightning)]
    [InlineData("冰箭术", SkillElements.Ice)]
    [InlineData("寒冰掌", SkillElements.Ice)]
    [InlineData("风影盾", SkillElements.Ward)]
    [InlineData("法之魄", SkillElements.Soul)]
    [InlineData("普通攻击", null)]
    public void A_skill_wields_the_element_that_its_name_says(string name, string? element) =>
        Assert.Equal(element, SkillElements.Of(name));

    /// <summary>A skill's icon and its book's are the same picture only for skills of one element.</summary>
    [Fact]
    public void No_two_skills_of_different_elements_share_an_icon_or_a_book()
    {
        // The basic attack is left out because the assertion below demands an element of each
        // skill that remains.
        var skills = ConfigManager.GetConfigList<Magic>()!.Where(skill => skill.Id != Magic.BasicAttackId).ToList();
        Assert.All(skills, skill => Assert.NotNull(SkillElements.Of(skill.MagName)));

        // ToDictionary throws on a repeated key, so item names must be unique. The indexer below
        // also throws for a skill without an item of the same name.
        var books = ConfigManager.GetConfigList<Item>()!.ToDictionary(item => item.Name);
        var icons = Packages.Find<Atlas>("img_p/skillIcon")!;
        var items = Packages.Find<Atlas>("item_p/item")!;
        foreach (var pictureOf in new Func<Magic, Sprite?>[]
            { skill => icons.Find(skill.MagName), skill => items.Find(ItemLooks.SpriteName(books[skill.MagName])) })
        {
            // Skills with equal pixels form a group, and a group is mixed when its names yield
            // more than one element. 火球术 and 变异火球 may share a picture, as both are Fire, but 火球术
            // and 冰箭术 may not.
            var mixed = skills.GroupBy(skill => Pixels(pictureOf(skill)!)).Where(same => same.Select(skill => SkillElements.Of(skill.MagName)).Distinct().Count() > 1);
            Assert.Empty(mixed.Select(same => string.Join(" ", same.Select(skill => skill.MagName))));
        }
    }

    [Fact]
    public void The_bound_ingots_have_a_picture_of_their_own()
    {
        var items = Packages.Find<Atlas>("item_p/item")!;
        var (yuanbao, bound) = (ConfigManager.GetConfigById<Item>(ItemIds.Yuanbao)!, ConfigManager.GetConfigById<Item>(ItemIds.BoundYuanbao)!);
        Assert.NotEqual(Pixels(items.Find(ItemLooks.SpriteName(yuanbao))!), Pixels(items.Find(ItemLooks.SpriteName(bound))!));
    }

    /// <summary>
    /// An atlas with two sprites or fewer is turned into null, so an effect that exists but has too
    /// few frames fails like a missing one.
    /// </summary>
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
        // A name is split at its colon into atlas and sprite, and one without exactly one colon
        // yields null and fails. The query adds 2 × 7 = 14 names, from 装备星级1_1 to 装备星级2_7.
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

    /// <summary>A picture's pixels, for telling whether two sprites show the same.</summary>
    private static string Pixels(Sprite sprite)
    {
        using var bitmap = SkiaSharp.SKBitmap.FromImage(sprite.Image);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bitmap.Bytes));
    }

    /// <summary>
    /// An empty cell means that the row uses no such asset, so it is dropped before the lookup.
    /// </summary>
    private static string[] Names<T>(Func<T, string[]> columns) where T : ConfigBase =>
        [.. ConfigManager.GetConfigList<T>()!.SelectMany(columns).Where(name => name.Length > 0).Distinct()];

    private static void AssertAllExist(string[] names, Func<string, Asset?> find)
    {
        // Assert.All passes on an empty array, so without this check a column that lost its values
        // would go unnoticed.
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.NotNull(find(name)));
    }
}
