/*
 * Builds one package per asset folder from its rendered art, synthesised sounds and plain text
 * files. Build gathers the three, and Reuse puts the costly art and sounds behind the build cache,
 * keyed by fingerprints taken once when the builder is constructed. Texts are read afresh on each
 * build.
 */
using Brondale.Engine.Assets;
using Brondale.Packer.Art;
using Brondale.Packer.Sounds;

namespace Brondale.Packer;

/// <summary>Makes the package of each folder under assets/, in memory.</summary>
public sealed class PackageBuilder(AssetFolder assets, BuildCache cache)
{
    private readonly Rasteriser _rasteriser = new(cache);

    /// <summary>Recipes may reach into any folder, so all pictures are looked over again when any drawing has changed.</summary>
    private readonly string _artSources = assets.Fingerprint(AssetFolder.Drawing, AssetFolder.ArtRecipe);

    /// <summary>
    /// As with the art, one fingerprint covers the sources of all packages, so a changed patch
    /// renews the sounds of each.
    /// </summary>
    private readonly string _soundSources = assets.Fingerprint(AssetFolder.Patch, AssetFolder.SoundRecipe);

    public Package Build(string name)
    {
        List<Asset> content =
        [
            .. Reuse($"{name}.art", _artSources, () => Pictures(name)),
            .. Reuse($"{name}.sounds", _soundSources, () => Sounds(name)),
            .. Texts(name),
        ];
        // Names lose their extension, so a.xml and a.txt in one folder clash here. Without
        // duplicates FirstOrDefault gives an empty pair, whose null key fails the pattern.
        if (content.CountBy(asset => asset.Name).FirstOrDefault(same => same.Value > 1).Key is { } twice)
            throw new SourceException(Path.Combine(assets.Root, name), 1, $"Two assets have the name \"{twice}\".");
        // Ordinal order makes the package independent of culture and of the order in which files
        // were found.
        return new(name, content.OrderBy(asset => asset.Name, StringComparer.Ordinal));
    }

    /// <summary>The assets of the last run, unless their sources or the packer itself have changed since.</summary>
    private Asset[] Reuse(string slot, string sources, Func<IEnumerable<Asset>> make)
    {
        // The module's version id differs between different builds of the packer, so a change to
        // its code also renews the cached assets.
        var inputs = $"{typeof(PackageBuilder).Module.ModuleVersionId} {PackageFormat.Version} {sources}";
        return Package.Load(cache.GetOrReplace(slot, inputs, () => new Package(slot, make()).ToBytes())).LoadAll<Asset>();
    }

    private IEnumerable<Asset> Pictures(string package)
    {
        var recipes = ArtRecipe.ReadAll(assets, package);
        // Zip pairs by position, so Render must return one result per recipe in the same order.
        // Recipes with a name are gathered into one atlas per asset; one without a name stands
        // alone, and Single throws if two such recipes share an asset.
        return recipes.Zip(_rasteriser.Render(recipes))
            .GroupBy(pair => (pair.First.Asset, IsSingle: pair.First.Name is null), pair => pair.Second)
            .Select(Asset (group) => group.Key.IsSingle ? group.Single() : new Atlas(group.Key.Asset, [.. group]));
    }

    /// <summary>
    /// AsOrdered keeps the recipes' order despite the parallel work. A failure arrives as an
    /// AggregateException, which Program unwraps.
    /// </summary>
    private AudioClip[] Sounds(string package) =>
        [.. SoundRecipe.ReadAll(assets, package).AsParallel().AsOrdered().Select(recipe => recipe.Synthesise())];

    private IEnumerable<Asset> Texts(string package) =>
        assets.Files(package, ".xml", ".txt", ".bytes")
            .Where(file => !AssetFolder.IsRecipe(file))
            .Select(file => new TextAsset(assets.NameOf(Path.ChangeExtension(file, null)), File.ReadAllBytes(file)));
}
