/*
 * Builds a small package of a text, an atlas and an audio clip, turns it into bytes, and checks
 * what comes back from those bytes, from a file and from a set of packages. xUnit makes a new
 * instance for each test case, so the constructor gives every case its own bytes and temporary
 * folder. The damage tests alter copies of the bytes; where contents are to be wrong but the
 * checksum right, Crc works out a new one for the last four bytes.
 */
using System.Numerics;
using Brondale.Engine.Assets;
using Brondale.Testing;
using SkiaSharp;

namespace Brondale.Engine.Tests.Assets;

public sealed class PackageTests : IDisposable
{
    private readonly byte[] _file;
    private readonly TemporaryFolder _folder = new();

    public PackageTests()
    {
        using var surface = SKSurface.Create(new SKImageInfo(4, 2));
        // The text begins with a byte order mark, and the tests expect it back without one.
        _file = new Package("a_p",
        [
            new TextAsset("a_p/words", "\uFEFF你好"),
            new Atlas("a_p/icons", [new Sprite("Gem", surface.Snapshot(), new Vector2(2, 1))]),
            new AudioClip("a_p/ping", [1, -2, 3]),
        ]).ToBytes();
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Assets_are_found_by_type_and_by_path_in_any_case_but_sprites_by_their_exact_name()
    {
        var package = Package.Load(_file);

        Assert.Equal("你好", package.Load<TextAsset>("A_p/Words")!.Text);
        Assert.Equal([1, -2, 3], Assert.Single(package.LoadAll<AudioClip>()).Samples.ToArray());
        Assert.Null(package.Load<Sprite>("a_p/icons"));
        var atlas = package.Load<Atlas>("a_p/icons")!;
        Assert.Null(atlas.Find("gem"));
        Assert.Equal(SKRect.Create(4, 2), atlas.Find("Gem")!.Source);
        Assert.Equal([atlas, atlas.Sprites[0]], package.LoadWithSubAssets<Asset>("a_p/icons"));
    }

    [Fact]
    public void A_file_that_is_cut_short_or_has_any_byte_changed_is_refused()
    {
        for (var index = 0; index < _file.Length; index++)
        {
            byte[] changed = [.. _file];
            // Flipping one bit is sure to change the byte, whatever its value, which writing a
            // fixed value would not.
            changed[index] ^= 0x10;
            Assert.Throws<InvalidDataException>(() => Package.Load(changed));
            Assert.Throws<InvalidDataException>(() => Package.Load(_file[..index]));
        }
    }

    [Fact]
    public void Nonsense_behind_a_right_checksum_is_refused_in_the_same_way()
    {
        var refused = 0;
        for (var index = 0; index < _file.Length - sizeof(uint); index++)
        {
            foreach (var value in new byte[] { 0x7f, 0xff })
            {
                var body = _file[..^sizeof(uint)];
                body[index] = value;
                // Some forged files still load, as where the byte already had that value, so a
                // missing exception is accepted. One that does come must be exactly
                // InvalidDataException, and at least one over the whole run must wrap an inner
                // exception.
                byte[] forged = [.. body, .. BitConverter.GetBytes(Crc(body))];
                if (Record.Exception(() => Package.Load(forged)) is { } fault)
                    refused += Assert.IsType<InvalidDataException>(fault).InnerException is null ? 0 : 1;
            }
        }
        Assert.NotEqual(0, refused);
    }

    [Fact]
    public void A_package_file_opens_with_the_same_assets_as_its_bytes()
    {
        var path = _folder["a_p"];
        File.WriteAllBytes(path, _file);

        var package = Package.Open(path);

        Assert.Equal(_file, package.ToBytes());
        Assert.Equal("你好", package.Load<TextAsset>("a_p/words")!.Text);
        var sprite = package.Load<Atlas>("a_p/icons")!.Sprites[0];
        // The sprite from the file is given a fresh cache, so its picture has to be read now,
        // after opening.
        Assert.Equal(4, new PictureCache(1 << 20).Get(sprite).Width);
    }

    [Fact]
    public void A_damaged_package_file_is_refused_as_its_bytes_are_and_damage_is_told_before_nonsense()
    {
        const string NotAPackage = "The file is not an asset package of this version of the game.";
        const string BadChecksum = "The asset package is damaged: its checksum does not match.";
        const string Unreadable = "The asset package is damaged: its contents cannot be read.";
        var body = _file[..^sizeof(uint)];
        // Pairs each file with the outcomes allowed for it, where "" means that it opens without a
        // refusal.
        List<(byte[] File, string[] Refusals)> damaged = [([], [NotAPackage])];
        for (var index = 0; index < _file.Length; index++)
        {
            byte[] changed = [.. _file];
            changed[index] ^= 0x10;
            byte[] nonsense = [.. body];
            // The file is four bytes longer than the body, so the last four rounds wrap to bytes 0
            // to 3 again.
            nonsense[index % body.Length] = 0xff;
            damaged.Add((changed, [index < 4 ? NotAPackage : BadChecksum]));
            // A file cut to fewer than 8 bytes is no package at all; from 8 on, the checksum is
            // what fails.
            damaged.Add((_file[..index], [index < 8 ? NotAPackage : BadChecksum]));
            damaged.Add(([.. nonsense, .. BitConverter.GetBytes(Crc(nonsense))],
                index % body.Length < 4 ? [NotAPackage] : ["", Unreadable]));
        }

        foreach (var (number, (file, refusals)) in damaged.Index())
        {
            // Each in a file of its own: one that opens is read again for its pictures, so it must not change.
            var path = _folder[$"a_p{number}"];
            File.WriteAllBytes(path, file);
            foreach (var open in (Action[])[() => Package.Load(file), () => Package.Open(path)])
            {
                var refusal = Record.Exception(open);
                Assert.Contains(refusal is null ? "" : Assert.IsType<InvalidDataException>(refusal).Message, refusals);
            }
        }
    }

    [Fact]
    public void The_latest_package_of_a_name_answers_until_it_is_unloaded_and_its_assets_outlive_it()
    {
        var packages = new PackageSet();
        var (old, latest) = (new Package("a_p", []), Package.Load(_file));
        packages.Add(old);
        packages.Add(latest);
        // Unloading the older package must not take away the name, which the later one now answers
        // for.
        old.Unload();
        var atlas = packages.Find<Atlas>("A_P/icons")!;

        latest.Unload();

        Assert.Null(packages.Find<Atlas>("a_p/icons"));
        Assert.Empty(packages.Names);
        Assert.Equal(4, atlas.Sprites[0].Image.Width);
    }

    /// <summary>
    /// CRC-32C starts from all ones and is inverted at the end; leave out either and forged files
    /// fail at the checksum.
    /// </summary>
    private static uint Crc(byte[] bytes) => ~bytes.Aggregate(uint.MaxValue, BitOperations.Crc32C);
}
