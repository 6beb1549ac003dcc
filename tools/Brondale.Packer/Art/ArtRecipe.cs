/*
 * Turns the art recipes of a package into a flat list of sprites and checks them against each
 * other. Each file gets an instance of its own, so palettes are known only within their file. Read
 * collects the palettes first, then Sprites expands each other element into one or more sprites,
 * whose variables Declare layers from atlas to element. The results are lazy until ReadAll puts
 * them in a list, so errors in an element surface there.
 */
using System.Xml.Linq;
using Brondale.Packer.Templates;

namespace Brondale.Packer.Art;

/// <summary>Reads a *.art.xml file into the sprites that it declares.</summary>
public sealed class ArtRecipe
{
    /// <summary>The attributes that are not variables.</summary>
    private static readonly XName[] Reserved = ["name", "svg", "palette", "pivot", "slice", "scale", "density", "quality"];

    private readonly AssetFolder _assets;
    private readonly Dictionary<string, XElement> _palettes = [];

    private ArtRecipe(AssetFolder assets) => _assets = assets;

    /// <summary>The sprites of all recipes in a package.</summary>
    public static List<SpriteRecipe> ReadAll(AssetFolder assets, string package)
    {
        var sprites = assets.Files(package, AssetFolder.ArtRecipe).SelectMany(file => new ArtRecipe(assets).Read(file)).ToList();
        // The error points at the last of the duplicates.
        if (sprites.GroupBy(sprite => sprite.FullName).FirstOrDefault(same => same.Count() > 1) is { } twice)
            throw new SourceException(twice.Last().Source, $"The sprite \"{twice.Key}\" is declared twice.");
        // The slash matters: without it, package "ui" would also accept "ui2/icon".
        if (sprites.Find(sprite => !sprite.Asset.StartsWith(package + "/", StringComparison.Ordinal)) is { } stray)
            throw new SourceException(stray.Source, $"\"{stray.Asset}\" lies outside the package {package}.");
        // A sprite in an atlas has a name and shares the atlas's asset; one outside has a null
        // name and an asset to itself, so the two kinds must not meet on one asset.
        var atlases = sprites.Where(sprite => sprite.Name is not null).Select(sprite => sprite.Asset).ToHashSet();
        if (sprites.Find(sprite => sprite.Name is null && atlases.Contains(sprite.Asset)) is { } namesake)
            throw new SourceException(namesake.Source, $"\"{namesake.Asset}\" is also the name of an atlas.");
        return sprites;
    }

    private static IEnumerable<(string Name, string Drawing)> FolderFiles(XAttribute path)
    {
        var folder = path.Resolve(path.Value);
        if (!Directory.Exists(folder))
            throw new SourceException(path, $"There is no folder {folder}.");
        // The file system promises no order, so sorting by ordinal keeps the sprites in the same
        // order on every machine.
        return Directory.GetFiles(folder, "*" + AssetFolder.Drawing).Order(StringComparer.Ordinal)
            .Select(file => (Path.GetFileNameWithoutExtension(file), file));
    }

    private IEnumerable<SpriteRecipe> Read(string file)
    {
        var root = SourceXml.Load(file);
        if (root.Name != "Art")
            throw root.Unexpected();
        // All palettes are registered before any sprite is read, so a sprite may use a palette
        // declared further down.
        foreach (var palette in root.Elements("Palette"))
        {
            if (!_palettes.TryAdd(palette.Required("name").Value, palette))
                throw new SourceException(palette, "A palette of this name is declared already.");
        }
        return root.Elements().SelectMany(element => element.Name.LocalName switch
        {
            "Palette" => [],
            "Atlas" => element.Elements().SelectMany(member => Sprites(member, element)),
            _ => Sprites(element, null),
        });
    }

    private IEnumerable<SpriteRecipe> Sprites(XElement element, XElement? atlas)
    {
        // The atlas's variables come first, so its members can build on them.
        var shared = atlas is null ? Scope.Empty : Declare(atlas, Scope.Empty);
        switch (element.Name.LocalName)
        {
            case "Sprite":
                return [Named(Declare(element, shared))];
            case "Frames":
                // The count is worked out before the element's own variables and palettes are set,
                // so it can use only those of the atlas.
                var count = (int)shared.Numbers(element.Required("count"), 1)[0];
                // With a count of 4, frame runs 1, 2, 3, 4 and t runs 0, 0.25, 0.5, 0.75; t stops
                // short of 1. Both are set before Declare, so the element's own variables can
                // depend on them. A negative count gives no sprites.
                return Enumerable.Range(0, Math.Max(0, count))
                    .Select(index => Named(Declare(element, shared.With("frame", index + 1).With("t", (double)index / count))));
            case "Folder":
                // The file name becomes the sprite's name as it stands, without expansion of
                // variables.
                return FolderFiles(element.Required("path"))
                    .Select(file => Create(file.Name, file.Drawing, Declare(element, shared)));
            case "Parts":
                return DrawingPart.ReadAll(element.Required("svg"))
                    .Select(part => Named(Declare(element, shared.With("part", Value.Parse(part.Id)))) with { Part = part });
            default:
                throw element.Unexpected();
        }

        SpriteRecipe Named(Scope scope) =>
            Create(scope.Expand(element.Required("name")), element.Resolve(scope.Expand(element.Required("svg"))), scope);

        SpriteRecipe Create(string name, string drawing, Scope scope)
        {
            // Members of an atlas all take the atlas's asset name; a sprite outside one takes its
            // own.
            var asset = _assets.NameOf(element.Resolve(atlas?.Required("name").Value ?? name));
            return new(asset, atlas is null ? null : name, element, drawing, scope)
            {
                Pivot = new(Option("pivot", 0.5f, 0.5f)),
                Slice = new(Option("slice", 0, 0, 0, 0)),
                Scale = Option("scale", 1)[0],
                Density = Option("density", SpriteRecipe.DefaultDensity)[0],
                Quality = Option("quality", SpriteRecipe.Lossless)[0],
            };

            // The element's attribute wins over the atlas's, and the usual values apply when
            // neither has it. Even an atlas's attribute is worked out in the sprite's scope, so it
            // can differ from frame to frame. The number of usual values is the number asked for,
            // such as two for a pivot.
            float[] Option(string option, params float[] usual) =>
                (element.Attribute(option) ?? atlas?.Attribute(option)) is { } given ? scope.Numbers(given, usual.Length) : usual;
        }
    }

    /// <summary>Sets the variables of the element's palettes, then its own.</summary>
    private Scope Declare(XElement element, Scope scope)
    {
        if (element.Attribute("palette") is { } palettes)
        {
            foreach (var name in scope.Expand(palettes).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // A palette may only build on earlier ones, which rules out cycles.
                if (!_palettes.TryGetValue(name, out var palette) || (element.Name == "Palette" && !palette.IsBefore(element)))
                    throw new SourceException(palettes, $"There is no palette \"{name}\".");
                // Recursion brings in the palettes that this one builds on before its own
                // variables, and each name in the list starts from the scope that the earlier ones
                // left.
                scope = Declare(palette, scope);
            }
        }
        return scope.With(element.Attributes().Where(attribute => !Reserved.Contains(attribute.Name)));
    }
}
