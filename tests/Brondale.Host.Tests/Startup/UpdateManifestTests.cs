/*
 * Pins down which JSON text the client takes for an update manifest. TryParse judges shape: it
 * fails on wrong types and nulls, and leaves absent members at their defaults. Read goes further
 * and gives null for a manifest that parses but breaks a rule on names, hashes, sizes or required
 * packages.
 */
using ScriptAdapter;

namespace Brondale.Host.Tests.Startup;

public sealed class UpdateManifestTests
{
    /// <summary>
    /// The size 5000000000 needs more than 32 bits and comes back whole, the unknown Date is
    /// dropped, and z_p stays ahead of a_p, so nothing sorts the items.
    /// </summary>
    [Fact]
    public void A_manifest_is_written_compactly_with_its_items_in_the_order_read()
    {
        Assert.True(UpdateManifest.TryParse("""
            { "Items": { "z_p": { "Size": 5000000000, "Date": [1], "CRC": 4294967295, "Hash": "AB", "Name": "z_p" }, "a_p": {} },
              "Version": 7 }
            """, out var manifest));

        Assert.Equal("""
            {"Version":7,"Items":{"z_p":{"Name":"z_p","Hash":"AB","CRC":4294967295,"Size":5000000000},
            "a_p":{"Name":"","Hash":"","CRC":0,"Size":0}}}
            """.ReplaceLineEndings(""), manifest.ToJson());
    }

    [Fact]
    public void Members_in_another_letter_case_are_skipped()
    {
        Assert.True(UpdateManifest.TryParse("""{"version":7,"items":{"a_p":{}}}""", out var manifest));
        Assert.Equal((0, 0), (manifest.Version, manifest.Items.Count));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("<html>")]
    [InlineData("""{"Version":"7"}""")]
    [InlineData("""{"Items":null}""")]
    [InlineData("""{"Items":{"a_p":null}}""")]
    [InlineData("""{"Items":{"a_p":{"Hash":null}}}""")]
    public void Text_of_another_shape_is_no_manifest(string text) => Assert.False(UpdateManifest.TryParse(text, out _));

    /// <summary>
    /// Replace changes each match, so the a_p rows alter key and Name together, and the Size rows
    /// alter three items at once: 2147483648 passes, one more is refused. The 00 row cuts the
    /// hashes from 32 digits to 30.
    /// </summary>
    [Theory]
    [InlineData("a_p", "b2_p", true)]
    [InlineData("a_p", "../a_p", false)]
    [InlineData("a_p", "A_p", false)]
    [InlineData("a_p", "a_p\\n", false)]
    [InlineData("\"Name\":\"a_p", "\"Name\":\"b_p", false)]
    [InlineData("00\"", "\"", false)]
    [InlineData("scripts_p", "b_p", false)]
    [InlineData("prefab_p", "b_p", false)]
    [InlineData("Items", "items", false)]
    [InlineData("\"Size\":1}", "\"Size\":2147483648}", true)]
    [InlineData("\"Size\":1}", "\"Size\":2147483649}", false)]
    [InlineData("\"Size\":1}", "\"Size\":9223372036854775807}", false)]
    [InlineData("\"Size\":1}", "\"Size\":0}", false)]
    [InlineData("\"Size\":1}", "\"Size\":-1}", false)]
    public void Only_a_well_formed_manifest_with_the_start_up_packages_is_usable(string from, string to, bool isUsable)
    {
        var manifest = new UpdateManifest();
        foreach (var name in new[] { "scripts_p", "prefab_p", "a_p" })
            manifest.Items[name] = new() { Name = name, Hash = new('0', 32), Size = 1 };

        Assert.Equal(isUsable, UpdateManifest.Read(manifest.ToJson().Replace(from, to)) is not null);
    }

    /// <summary>
    /// Letter case does not matter to the value, and a text too short to be a hash gives the
    /// default value instead of throwing.
    /// </summary>
    [Fact]
    public void Hashes_compare_by_value()
    {
        var hash = new UpdateItem { Hash = "00112233445566778899AABBCCDDEEFF" }.GetHash();
        Assert.Equal("00112233445566778899aabbccddeeff", hash.ToString());
        Assert.Equal(default, new UpdateItem { Hash = "ff" }.GetHash());
    }
}
