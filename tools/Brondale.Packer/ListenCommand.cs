/*
 * Synthesises the sound recipes of all packages whose asset names start with a prefix, ignoring
 * case, and writes each as a mono 16-bit PCM WAV file. Run picks the recipes, and Wave lays out a
 * whole file in memory, which AtomicFile then writes under the asset's name.
 */
using System.Runtime.InteropServices;
using Brondale.Engine.Assets;
using Brondale.Packer.Sounds;

namespace Brondale.Packer;

/// <summary>Writes the sounds whose names start with a prefix as WAV files, for a person to listen to.</summary>
public static class ListenCommand
{
    private const int FormatLength = 16;
    /// <summary>
    /// The RIFF size leaves out its own 8-byte chunk header: 4 bytes of WAVE, 8 + 16 of the format
    /// chunk and 8 of the data chunk's header make 36. A clip of 100 samples has 200 data bytes, so
    /// 236 is written.
    /// </summary>
    private const int HeaderLength = 36;
    private const short Uncompressed = 1;
    private const short Mono = 1;

    public static void Run(string prefix, string folder)
    {
        var assets = AssetFolder.Locate();
        var recipes = assets.Packages.SelectMany(package => SoundRecipe.ReadAll(assets, package))
            .Where(recipe => recipe.Asset.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            .ToList();
        // FileNotFoundException is an IOException, so Program prints the message and exits with 1.
        if (recipes.Count == 0)
            throw new FileNotFoundException($"No sound's name starts with \"{prefix}\".");

        foreach (var recipe in recipes)
            AtomicFile.Write(Path.Combine(folder, recipe.Asset + ".wav"), Wave(recipe.Synthesise()));
        Console.WriteLine($"{recipes.Count} sounds -> {folder}");
    }

    private static byte[] Wave(AudioClip clip)
    {
        var data = MemoryMarshal.AsBytes(clip.Samples);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(HeaderLength + data.Length);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatLength);
        writer.Write(Uncompressed);
        writer.Write(Mono);
        writer.Write(AudioClip.SampleRate);
        writer.Write(AudioClip.SampleRate * sizeof(short));
        writer.Write((short)sizeof(short));
        writer.Write((short)(8 * sizeof(short)));
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
        return stream.ToArray();
    }
}
