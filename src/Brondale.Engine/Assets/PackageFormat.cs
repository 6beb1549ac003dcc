using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Brondale.Engine.Assets;

/// <summary>
/// The package file, little-endian: the signature, the package's name, the number of assets, each asset behind its kind, and
/// a CRC-32C of all that.
/// </summary>
public static class PackageFormat
{
    public const byte Version = 1;

    private enum Kind : byte
    {
        Text,
        Sprite,
        Atlas,
        Audio,
    }

    private static ReadOnlySpan<byte> Signature => [(byte)'B', (byte)'P', (byte)'K', Version];

    /// <summary>The checksum with which a package file ends.</summary>
    public static uint StoredChecksum(ReadOnlySpan<byte> file) => BinaryPrimitives.ReadUInt32LittleEndian(file[^sizeof(uint)..]);

    internal static byte[] Write(string name, IReadOnlyCollection<Asset> assets)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Signature);
        writer.Write(name);
        writer.Write(assets.Count);
        foreach (var asset in assets)
            WriteAsset(writer, asset);
        writer.Write(Checksum(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        return stream.ToArray();
    }

    internal static Package Read(byte[] file)
    {
        if (file.Length < Signature.Length + sizeof(uint) || !file.AsSpan().StartsWith(Signature))
            throw new InvalidDataException("The file is not an asset package of this version of the game.");
        if (Checksum(file.AsSpan(..^sizeof(uint))) != StoredChecksum(file))
            throw new InvalidDataException("The asset package is damaged: its checksum does not match.");

        using var reader = new Reader(file);
        try
        {
            return new(reader.ReadString(), reader.ReadMany(reader.ReadAsset));
        }
        catch (Exception exception) when (exception is IOException or FormatException or ArgumentException)
        {
            throw new InvalidDataException("The asset package is damaged: its contents cannot be read.", exception);
        }
    }

    private static void WriteAsset(BinaryWriter writer, Asset asset)
    {
        switch (asset)
        {
            case TextAsset text:
                writer.Write((byte)Kind.Text);
                WriteNamed(writer, text, text.Bytes);
                break;
            case AudioClip clip:
                writer.Write((byte)Kind.Audio);
                WriteNamed(writer, clip, MemoryMarshal.AsBytes(clip.Samples));
                break;
            case Sprite sprite:
                writer.Write((byte)Kind.Sprite);
                WriteSprite(writer, sprite);
                break;
            case Atlas atlas:
                writer.Write((byte)Kind.Atlas);
                writer.Write(atlas.Name);
                writer.Write(atlas.Sprites.Count);
                foreach (var member in atlas.Sprites)
                    WriteSprite(writer, member);
                break;
            default:
                throw new ArgumentException($"A package cannot hold the {asset.GetType().Name} \"{asset.Name}\".", nameof(asset));
        }
    }

    private static void WriteSprite(BinaryWriter writer, Sprite sprite)
    {
        using var encoded = sprite.Encoded.IsEmpty ? sprite.Image.Encode() : null;
        WriteNamed(writer, sprite, encoded is null ? sprite.Encoded.Span : encoded.AsSpan());
        var (size, pivot, slice) = (sprite.Size, sprite.Pivot, sprite.Slice);
        foreach (var number in (ReadOnlySpan<float>)[size.X, size.Y, pivot.X, pivot.Y, slice.X, slice.Y, slice.Z, slice.W])
            writer.Write(number);
    }

    private static void WriteNamed(BinaryWriter writer, Asset asset, ReadOnlySpan<byte> content)
    {
        writer.Write(asset.Name);
        writer.Write(content.Length);
        writer.Write(content);
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var word in words)
            crc = BitOperations.Crc32C(crc, word);
        foreach (var rest in bytes[(words.Length * sizeof(ulong))..])
            crc = BitOperations.Crc32C(crc, rest);
        return ~crc;
    }

    private sealed class Reader(byte[] file) : BinaryReader(new MemoryStream(file) { Position = Signature.Length })
    {
        /// <summary>Grows with what is really there, so that a false count cannot exhaust memory.</summary>
        public List<T> ReadMany<T>(Func<T> readOne)
        {
            List<T> items = [];
            for (var left = ReadInt32(); left > 0; left--)
                items.Add(readOne());
            return items;
        }

        public Asset ReadAsset() => (Kind)ReadByte() switch
        {
            Kind.Text => new TextAsset(ReadString(), ReadContent().ToArray()),
            Kind.Audio => new AudioClip(ReadString(), MemoryMarshal.Cast<byte, short>(ReadContent().Span).ToArray()),
            Kind.Sprite => ReadSprite(),
            Kind.Atlas => new Atlas(ReadString(), ReadMany(ReadSprite)),
            var kind => throw new FormatException($"Unknown kind of asset {kind}."),
        };

        private Sprite ReadSprite() => new(ReadString(), ReadContent(), new(ReadSingle(), ReadSingle()))
        {
            Pivot = new(ReadSingle(), ReadSingle()),
            Slice = new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle()),
        };

        private ReadOnlyMemory<byte> ReadContent()
        {
            var length = ReadInt32();
            var content = file.AsMemory((int)BaseStream.Position, length);
            BaseStream.Position += length;
            return content;
        }
    }
}
