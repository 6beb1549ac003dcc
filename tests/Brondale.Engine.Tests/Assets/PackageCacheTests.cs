/*
 * Checks the cache that keeps downloaded packages on disk by name and content hash. Files come in
 * either whole through Write or as a transferred file through Partial and Keep, and both ways
 * check the content against the hash. Find checks it again, and KeepOnly clears out the other
 * versions of a name. The tests work on a real temporary folder and at times change its files
 * behind the cache's back.
 */
using Brondale.Engine.Assets;
using Brondale.Testing;
using SkiaSharp;

namespace Brondale.Engine.Tests.Assets;

public sealed class PackageCacheTests : IDisposable
{
    private static readonly byte[] First = [1], Second = [2];

    private readonly TemporaryFolder _folder = new();
    private readonly PackageCache _cache;

    public PackageCacheTests() => _cache = new(_folder["cache"]);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Versions_are_kept_by_name_and_hash_until_they_are_dropped()
    {
        Keep("a_p", First);
        Keep("a_p", Second);
        Keep("b_p", First);
        Assert.Equal(First, File.ReadAllBytes(_cache.Find("a_p", ContentHash.Of(First))!));

        _cache.KeepOnly("a_p", ContentHash.Of(Second));
        Assert.Equal([ContentHash.Of(Second)], _cache.Versions("a_p"));
        // Both names hold the same content, yet dropping a version of one leaves the other alone.
        Assert.Equal([ContentHash.Of(First)], _cache.Versions("b_p"));

        Assert.True(_cache.Clear());
        Assert.Empty(_cache.Names);
        Assert.Null(_cache.Find("b_p", ContentHash.Of(First)));
    }

    [Fact]
    public void A_file_that_does_not_match_its_hash_is_neither_kept_nor_served()
    {
        Assert.Throws<InvalidDataException>(() => _cache.Write("a_p", ContentHash.Of(First), Second));
        Assert.Empty(_cache.Versions("a_p"));

        Keep("a_p", First);
        // The file is changed on disk after it was kept, as a damaged disk might do, so only a
        // check on reading can notice.
        File.WriteAllBytes(Assert.Single(Directory.GetFiles(_folder["cache/a_p"])), Second);
        Assert.Null(_cache.Find("a_p", ContentHash.Of(First)));
        // The failed search has also removed the version from the list, so it will not be offered
        // again.
        Assert.Empty(_cache.Versions("a_p"));
    }

    [Fact]
    public void A_transferred_file_is_kept_only_with_its_hash_and_a_cut_one_is_dropped_with_the_other_versions()
    {
        // Two transfers of the same version get different paths; otherwise the bad file would
        // overwrite the good one here.
        var (good, bad, cut) = (_cache.Partial("a_p", ContentHash.Of(First)), _cache.Partial("a_p", ContentHash.Of(First)),
            _cache.Partial("a_p", ContentHash.Of(Second)));
        File.WriteAllBytes(good, First);
        File.WriteAllBytes(bad, Second);
        File.WriteAllBytes(cut, Second);

        Assert.Throws<InvalidDataException>(() => _cache.Keep("a_p", ContentHash.Of(First), bad));
        var kept = _cache.Keep("a_p", ContentHash.Of(First), good);
        Assert.Equal(_cache.Find("a_p", ContentHash.Of(First)), kept);
        // The cut transfer still lies on disk but does not count as a version.
        Assert.Equal([ContentHash.Of(First)], _cache.Versions("a_p"));

        _cache.KeepOnly("a_p", ContentHash.Of(First));
        // A single file is left, so the clearing has taken the unfinished transfer too.
        Assert.Equal(_cache.Find("a_p", ContentHash.Of(First)), Assert.Single(Directory.GetFiles(_folder["cache/a_p"])));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_just_stays_empty()
    {
        // With a file where the folder should be, nothing can be created below it. The write must
        // pass without an exception, as the game can do without its cache.
        _folder.Write("cache", "a file in the folder's place");
        Keep("a_p", First);
        Assert.Null(_cache.Find("a_p", ContentHash.Of(First)));
    }

    [Fact]
    public void A_sprite_of_a_cached_package_decodes_after_its_package_was_unloaded_and_its_file_replaced()
    {
        var (older, newer) = (Picture("a_p", SKColors.Red), Picture("a_p", SKColors.Blue));
        var sprite = OpenSprite(Keep("a_p", older)!);

        Keep("a_p", newer);
        _cache.KeepOnly("a_p", ContentHash.Of(newer));
        // The package was only a local of OpenSprite, so the collection can take it. What the
        // sprite needs for decoding must be held by the sprite itself.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Equal(ContentHash.Of(newer), Assert.Single(_cache.Versions("a_p")));
        using var pixels = new PictureCache(1 << 20).Get(sprite).PeekPixels();
        // Red shows that the sprite kept its own content, although the cache now holds only the
        // blue package.
        Assert.Equal(SKColors.Red, pixels.GetPixelColor(1, 1));
        Assert.Equal(SKColors.Blue, OpenSprite(_cache.Find("a_p", ContentHash.Of(newer))!).Image.PeekPixels().GetPixelColor(1, 1));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../a_p")]
    [InlineData("")]
    public void A_name_cannot_lead_out_of_its_folder(string name)
    {
        Assert.Throws<InvalidDataException>(() => Keep(name, First));
        // KeepOnly deletes files, so a name that led elsewhere would do harm there. The name is
        // refused whatever the hash.
        Assert.Throws<InvalidDataException>(() => _cache.KeepOnly(name, default));
    }

    private static byte[] Picture(string name, SKColor color)
    {
        using var surface = SKSurface.Create(new SKImageInfo(2, 2));
        surface.Canvas.Clear(color);
        return new Package(name, [new Sprite($"{name}/dot", surface.Snapshot())]).ToBytes();
    }

    /// <summary>Opens the package, takes its sprite, and lets go of the package as it is unloaded.</summary>
    private static Sprite OpenSprite(string path)
    {
        var package = Package.Open(path);
        var sprite = Assert.Single(package.LoadAll<Sprite>());
        package.Unload();
        return sprite;
    }

    /// <summary>
    /// The hash is taken from the same bytes, so a write through this helper never fails for a
    /// mismatch.
    /// </summary>
    private string? Keep(string name, byte[] file) => _cache.Write(name, ContentHash.Of(file), file);
}
