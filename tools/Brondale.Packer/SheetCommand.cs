/*
 * Picks recipes by prefix, renders them in one batch and writes the grouped sprites to the output
 * file as a sheet.
 */
using Brondale.Packer.Art;

namespace Brondale.Packer;

/// <summary>Renders a contact sheet of the sprites whose "atlas/sprite" names start with a prefix.</summary>
public static class SheetCommand
{
    public static void Run(string prefix, string output, float zoom)
    {
        var assets = AssetFolder.Locate();
        // The part before the slash narrows the packages first, so "ui/but" reads only recipes of
        // packages beginning with "ui".
        var recipes = assets.Packages
            .Where(package => package.StartsWith(prefix.Split('/')[0], StringComparison.OrdinalIgnoreCase))
            .SelectMany(package => ArtRecipe.ReadAll(assets, package))
            .Where(recipe => recipe.FullName.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            .ToList();
        if (recipes.Count == 0)
            throw new FileNotFoundException($"No sprite's name starts with \"{prefix}\".");

        var sprites = new Rasteriser(assets.Cache).Render(recipes);
        // Pairing by position relies on sprites coming back in the order of their recipes.
        var groups = recipes.Zip(sprites)
            .GroupBy(pair => pair.First.Name is null ? "single sprites" : pair.First.Asset, pair => pair.Second);
        File.WriteAllBytes(output, ContactSheet.Draw(groups, zoom));
        Console.WriteLine($"{sprites.Length} sprites -> {output}");
    }
}
