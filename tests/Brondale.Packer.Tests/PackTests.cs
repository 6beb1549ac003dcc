/*
 * Checks a whole packing run: what is shipped, when packages and versions change, and how faults
 * stop it. The constructor furnishes a workshop with two packages and a shared "motifs" folder,
 * and the tests pack it, alter something and often pack again. Pack returns the manifest, whose
 * items can be compared as values. Time comes from the workshop's own clock, so tests move it
 * forward instead of waiting.
 */
using System.Security.Cryptography;
using Brondale.Engine.Assets;
using ScriptAdapter;

namespace Brondale.Packer.Tests;

public sealed class PackTests : IDisposable
{
    private readonly Workshop _shop = new();

    public PackTests() => Furnish(_shop);

    public void Dispose() => _shop.Dispose();

    [Fact]
    public void The_manifest_describes_the_shipped_packages_which_hold_no_sources()
    {
        _shop.Pack();

        Assert.True(UpdateManifest.TryParse(File.ReadAllText(_shop.Folder["shipped/UpdateManifest.txt"]), out var manifest));
        // "motifs" is not among the packages: its files reach the game only through the recipes in
        // a_p that refer to them.
        Assert.Equal(["scripts_p", "a_p", "b_p"], manifest.Items.Keys);
        foreach (var (name, item) in manifest.Items)
        {
            var file = _shop.Shipped(name);
            // The manifest's hash is the first 16 bytes of the SHA-256, written as 32 lower-case
            // hex digits.
            Assert.Equal((name, Convert.ToHexStringLower(SHA256.HashData(file)[..16]), file.Length),
                (item.Name, item.Hash, item.Size));
            Assert.Equal(name, Package.Load(file).Name);
        }
        // Asset names are in lower case and without extensions, so Pages/Bag.xml becomes
        // a_p/pages/bag.
        Assert.Equal(["a_p/dot", "a_p/hiss", "a_p/pages/bag"], Package.Load(_shop.Shipped("a_p")).AssetNames);
        Assert.Equal("code", Package.Load(_shop.Shipped("scripts_p")).Load<TextAsset>("scripts")!.Text);
        Assert.Equal(manifest.Items.Keys, Package.Load(_shop.Shipped("AssetBundles")).AssetNames);
    }

    [Fact]
    public void The_same_sources_give_the_same_packages_in_another_place()
    {
        using var other = new Workshop();
        Furnish(other);
        // The two workshops are separate folders, so a path or anything else particular to one
        // place that got into a package would change its hash.
        Assert.Equal(_shop.Pack().Items.Values, other.Pack().Items.Values);
    }

    [Fact]
    public void Packing_unchanged_sources_later_rewrites_nothing()
    {
        var version = _shop.Pack().Version;
        var files = Directory.GetFiles(_shop.Folder.Path, "*", SearchOption.AllDirectories);
        // The old date serves as a mark: a file written again would lose it. Sources get it too,
        // so a changed timestamp alone must not cause a rewrite.
        foreach (var file in files)
            File.SetLastWriteTimeUtc(file, DateTime.UnixEpoch);
        _shop.Time.Advance(TimeSpan.FromHours(1));

        Assert.Equal(version, _shop.Pack().Version);
        Assert.All(files, file => Assert.Equal(DateTime.UnixEpoch, File.GetLastWriteTimeUtc(file)));
    }

    /// <summary>
    /// Each edit keeps the length of its source, so a comparison of source sizes would miss it. The
    /// edits under "motifs" must reach a_p, which uses those files.
    /// </summary>
    [Theory]
    [InlineData("game.dll", "code", "edoc", "scripts_p")]
    [InlineData("assets/b_p/words.txt", "one", "two", "b_p")]
    [InlineData("assets/motifs/dot.svg", "red", "tan", "a_p")]
    [InlineData("assets/motifs/hiss.patch.xml", ".1", ".2", "a_p")]
    public void An_edit_changes_its_package_alone_and_raises_the_version(string file, string from, string to, string package)
    {
        var before = _shop.Pack();
        var codeBefore = CodeVersion();
        _shop.Folder.Write(file, File.ReadAllText(_shop.Folder[file]).Replace(from, to));

        var after = _shop.Pack();

        Assert.Equal([package], after.Items.Values.Except(before.Items.Values).Select(item => item.Name));
        Assert.True(after.Version > before.Version);
        // The code has a version of its own that rises only when the scripts change, while the
        // manifest's version rises with any of these edits.
        Assert.Equal(package == "scripts_p", CodeVersion() > codeBefore);
    }

    [Fact]
    public void The_version_does_not_fall_back_after_a_clean()
    {
        var before = _shop.Pack();
        // This removes the manifest with the last version in it, so the higher number has to come
        // from the clock, moved on by five seconds.
        Directory.Delete(_shop.Folder["shipped"], recursive: true);
        _shop.Time.Advance(TimeSpan.FromSeconds(5));
        Assert.True(_shop.Pack().Version > before.Version);
    }

    [Fact]
    public void A_removed_package_is_no_longer_shipped()
    {
        _shop.Pack();
        Directory.Delete(_shop.Folder["assets/b_p"], recursive: true);
        Assert.DoesNotContain("b_p", _shop.Pack().Items.Keys);
        Assert.False(File.Exists(_shop.Folder["shipped/AssetBundles/b_p"]));
    }

    [Fact]
    public void Two_assets_of_one_name_fail_the_pack()
    {
        // The text file and the sprite "dot" from the recipe both become a_p/dot. The fault names
        // the package, since the clash belongs to no single file.
        _shop.Source("a_p/Dot.txt", "");
        _shop.AssertFault("a_p(1)", "Two assets have the name \"a_p/dot\"");
    }

    [Fact]
    public void A_mistake_in_a_layout_fails_the_pack_at_its_file_and_line()
    {
        // Layouts are checked against the component classes in game.dll, so this test puts a real
        // assembly in place of the placeholder text.
        File.Copy(typeof(PackTests).Assembly.Location, _shop.Folder["game.dll"], overwrite: true);
        _shop.Source("prefab_p/theme.xml", "<Theme/>");
        _shop.Source("prefab_p/bagPage.xml", "<Node>\n<Node component='Backpak'/>\n</Node>");
        _shop.AssertFault("bagPage.xml(2)", "no component class Backpak");
    }

    /// <summary>
    /// Reads the version from the shipped scripts package, so a pack must have run before.
    /// </summary>
    private int CodeVersion() =>
        ScriptCode.In(Package.Load(File.ReadAllBytes(_shop.Folder["shipped/AssetBundles/scripts_p"])))!.Version;

    /// <summary>
    /// Takes the workshop as a parameter because one test furnishes a second one with the same
    /// sources.
    /// </summary>
    private static void Furnish(Workshop shop)
    {
        shop.Source("motifs/dot.svg", Workshop.Svg("<circle r='8' fill='red'/>"));
        shop.Source("motifs/hiss.patch.xml", "<Patch><Noise length='.1'/></Patch>");
        shop.Source("a_p/a.art.xml", "<Art><Sprite name='dot' svg='../motifs/dot.svg'/></Art>");
        shop.Source("a_p/a.sound.xml", "<Sounds><Sound name='hiss' data-include='../motifs/hiss.patch.xml'/></Sounds>");
        shop.Source("a_p/Pages/Bag.xml", "<Page/>");
        shop.Source("b_p/words.txt", "one");
    }
}
