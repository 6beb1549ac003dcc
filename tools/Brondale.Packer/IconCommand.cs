using System.Buffers.Binary;
using System.Text;
using Brondale.Packer.Art;
using SkiaSharp;

namespace Brondale.Packer;

/// <summary>
/// Draws the game's icon, the sprite that the window shows as its own, as the files that the systems ask of an installed
/// program: a PNG for Linux's desktop entry, an ICO for the Windows executables and an ICNS for the macOS bundle.
/// </summary>
public static class IconCommand
{
    public const string Sprite = "prefab_p/icon";
    private const int Largest = 1024;
    private const int PngSize = 256;
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // Each size of an ICNS file is a PNG under a type of four letters.
    private static readonly (string Type, int Size)[] IcnsSizes =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>Writes brondale.png, brondale.ico and brondale.icns to the folder.</summary>
    public static void Run(string folder)
    {
        var assets = AssetFolder.Locate();
        var recipe = ArtRecipe.ReadAll(assets, Sprite.Split('/')[0]).Single(recipe => recipe.FullName == Sprite);
        var rasteriser = new Rasteriser(assets.Cache);
        var drawn = rasteriser.Render([recipe with { Quality = SpriteRecipe.Lossless }])[0];
        var density = recipe.Density * Largest / Math.Max(drawn.Size.X * recipe.Density, drawn.Size.Y * recipe.Density);
        using var large = rasteriser.Render([recipe with { Quality = SpriteRecipe.Lossless, Density = density }])[0].Image
            .ToRasterImage(ensurePixelData: true);

        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "brondale.png"), Png(large, PngSize));
        File.WriteAllBytes(Path.Combine(folder, "brondale.ico"), Ico(large));
        File.WriteAllBytes(Path.Combine(folder, "brondale.icns"), Icns(large));
        Console.WriteLine($"{Sprite} -> {folder}/brondale.png, .ico and .icns");
    }

    /// <summary>The picture on a square of the size, centred, with the rest transparent.</summary>
    private static byte[] Png(SKImage picture, int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var scale = (float)size / Math.Max(picture.Width, picture.Height);
        var area = SKRect.Create(picture.Width * scale, picture.Height * scale);
        area.Offset((size - area.Width) / 2, (size - area.Height) / 2);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(picture, area, new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var image = surface.Snapshot();
        using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }

    // A header, a directory entry for each size, then the PNGs. A side of 256 is written as 0.
    private static byte[] Ico(SKImage picture)
    {
        const int HeaderSize = 6, EntrySize = 16, IconType = 1, Planes = 1, BitsPerPixel = 32;
        var pngs = IcoSizes.Select(size => Png(picture, size)).ToArray();
        var file = new byte[HeaderSize + EntrySize * pngs.Length + pngs.Sum(png => png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), IconType);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)pngs.Length);
        var offset = HeaderSize + EntrySize * pngs.Length;
        for (var index = 0; index < pngs.Length; index++)
        {
            var entry = file.AsSpan(HeaderSize + EntrySize * index, EntrySize);
            entry[0] = entry[1] = (byte)(IcoSizes[index] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], Planes);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], BitsPerPixel);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[index].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            pngs[index].CopyTo(file, offset);
            offset += pngs[index].Length;
        }

        return file;
    }

    // "icns" and the file's length, then each entry: its type, its length with these eight bytes, and its PNG.
    private static byte[] Icns(SKImage picture)
    {
        const int HeaderSize = 8;
        var entries = IcnsSizes.Select(size => (Type: Encoding.ASCII.GetBytes(size.Type), Png: Png(picture, size.Size))).ToArray();
        var file = new byte[HeaderSize + entries.Sum(entry => HeaderSize + entry.Png.Length)];
        Encoding.ASCII.GetBytes("icns").CopyTo(file, 0);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        var offset = HeaderSize;
        foreach (var (type, png) in entries)
        {
            type.CopyTo(file, offset);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(offset + 4), HeaderSize + png.Length);
            png.CopyTo(file, offset + HeaderSize);
            offset += HeaderSize + png.Length;
        }

        return file;
    }
}
