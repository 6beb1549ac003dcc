/*
 * Turns a package into bytes and back, and checks the bytes on the way in. Writing goes through a
 * memory stream, asset by asset, and appends the checksum of what it wrote. Both ways of reading,
 * from an array or from a file, end in the same single forward pass, differing only in how a
 * picture's offset and length become an EncodedPicture. In that pass Reader parses fields from
 * Body, which adds each byte it hands out to a running checksum. Order matters: the writing
 * methods and the reading ones must name the same fields in the same sequence, and the checksum
 * can be compared only once the whole body has passed.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brondale.Engine.Assets;

/// <summary>
/// The package file, little-endian: the signature, the package's name, the number of assets, each asset behind its kind, and
/// a CRC-32C of all that.
/// </summary>
public static class PackageFormat
{
    /// <summary>
    /// The last byte of the signature, so raising it makes reading refuse files written with
    /// another value.
    /// </summary>
    public const byte Version = 1;

    private const int ChunkSize = 64 * 1024;

    /// <summary>
    /// The values go into the file as single bytes, Text as 0 up to Audio as 3. Reordering them or
    /// inserting one would change the meaning of existing files; a new kind belongs at the end.
    /// </summary>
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
        // The checksum is computed before its own four bytes are appended. The stream's buffer is
        // usually longer than its contents, hence the cut to Length.
        writer.Write(Checksum(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        return stream.ToArray();
    }

    /// <summary>Reads a package made in memory; its pictures refer to the array.</summary>
    internal static Package Read(byte[] file) =>
        Read(new MemoryStream(file, writable: false), (offset, length) => new(file.AsMemory((int)offset, length)));

    /// <summary>
    /// Reads a package file once, from front to back. Its pictures are read from the file, which stays open, each time that
    /// they are decoded; it closes once no sprite of the package is left.
    /// </summary>
    internal static Package Read(string path)
    {
        // Sharing leaves out writing, because pictures are read later at offsets recorded now.
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            // The pass borrows the handle: the sprites are what keep it open.
            using var borrowed = new SafeFileHandle(handle.DangerousGetHandle(), ownsHandle: false);
            using var file = new FileStream(borrowed, FileAccess.Read, ChunkSize);
            if (file.Length > Array.MaxLength)
                throw Unreadable(null);

            // Set once any picture has taken the handle. If none has, nothing would need the file
            // after this pass, so it is closed at once.
            var hasPictures = false;
            var package = Read(file, (offset, length) =>
            {
                hasPictures = true;
                return new(handle, offset, length);
            });
            if (!hasPictures)
                handle.Dispose();
            return package;
        }
        catch
        {
            // No package is returned, so sprites read before the failure are of no use and the
            // file need not stay open for them.
            handle.Dispose();
            throw;
        }
    }

    private static Package Read(Stream file, Func<long, int, EncodedPicture> contentAt)
    {
        var length = file.Length;
        Span<byte> signature = stackalloc byte[Signature.Length];
        // The shortest length let through is 8 bytes, signature and checksum. ReadAtLeast is told
        // not to throw at an early end, so a short read gives the same message as a wrong
        // signature.
        if (length < Signature.Length + sizeof(uint) || file.ReadAtLeast(signature, signature.Length, false) < signature.Length
            || !signature.SequenceEqual(Signature))
            throw new InvalidDataException("The file is not an asset package of this version of the game.");

        // The checksum decides first, so that damage is told as such even where it makes the contents unreadable.
        var body = new Body(file, length - sizeof(uint));
        Package? package = null;
        Exception? fault = null;
        try
        {
            // Disposing the reader also disposes the body, which does not close the file beneath
            // it; the body is still read from below.
            using var reader = new Reader(body, contentAt);
            package = new(reader.ReadString(), reader.ReadMany(reader.ReadAsset));
        }
        catch (Exception exception) when (exception is IOException or FormatException or ArgumentException)
        {
            // Held back until the checksum is known. Running past the end arrives here as an
            // IOException, and two assets of the same name as an ArgumentException from the
            // package's dictionary.
            fault = exception;
        }

        // Parsing may have stopped early; the rest must still pass through the checksum, and the
        // file must then stand at the stored one. In a file of 100 bytes the body ends at 96 and
        // the checksum fills 96 to 99.
        body.Skip(body.Left);
        Span<byte> stored = stackalloc byte[sizeof(uint)];
        file.ReadExactly(stored);
        if (body.Checksum != BinaryPrimitives.ReadUInt32LittleEndian(stored))
            throw new InvalidDataException("The asset package is damaged: its checksum does not match.");
        return package ?? throw Unreadable(fault);
    }

    private static InvalidDataException Unreadable(Exception? fault) =>
        new("The asset package is damaged: its contents cannot be read.", fault);

    private static void WriteAsset(BinaryWriter writer, Asset asset)
    {
        // Each kind's fields must match its case in ReadAsset.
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
                // Members carry no kind byte, as an atlas holds only sprites; ReadSprite reads
                // them directly.
                foreach (var member in atlas.Sprites)
                    WriteSprite(writer, member);
                break;
            default:
                throw new ArgumentException($"A package cannot hold the {asset.GetType().Name} \"{asset.Name}\".", nameof(asset));
        }
    }

    private static void WriteSprite(BinaryWriter writer, Sprite sprite)
    {
        // A sprite without encoded bytes has its image encoded now. The result is disposed on
        // leaving the method, after its span has been written.
        using var encoded = sprite.Encoded.IsEmpty ? sprite.Image.Encode() : null;
        WriteNamed(writer, sprite, encoded is null ? sprite.Encoded.ToArray() : encoded.AsSpan());
        var (size, pivot, slice) = (sprite.Size, sprite.Pivot, sprite.Slice);
        // ReadSprite takes these eight numbers back in this order.
        foreach (var number in (ReadOnlySpan<float>)[size.X, size.Y, pivot.X, pivot.Y, slice.X, slice.Y, slice.Z, slice.W])
            writer.Write(number);
    }

    private static void WriteNamed(BinaryWriter writer, Asset asset, ReadOnlySpan<byte> content)
    {
        writer.Write(asset.Name);
        writer.Write(content.Length);
        writer.Write(content);
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes) => ~Checksum(uint.MaxValue, bytes);

    /// <summary>
    /// Continues a checksum without the final inversion, eight bytes at a time and then the rest
    /// singly: 20 bytes are two words and four bytes. The result does not depend on where the data
    /// is split, so Body may feed it pieces of any size.
    /// </summary>
    private static uint Checksum(uint crc, ReadOnlySpan<byte> bytes)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var word in words)
            crc = BitOperations.Crc32C(crc, word);
        foreach (var rest in bytes[(words.Length * sizeof(ulong))..])
            crc = BitOperations.Crc32C(crc, rest);
        return crc;
    }

    /// <summary>
    /// Some methods read from the body directly, between the reader's own calls. That works because
    /// BinaryReader takes no more bytes than each value needs.
    /// </summary>
    private sealed class Reader(Body body, Func<long, int, EncodedPicture> contentAt) : BinaryReader(body)
    {
        /// <summary>Grows with what is really there, so that a false count cannot exhaust memory.</summary>
        public List<T> ReadMany<T>(Func<T> readOne)
        {
            List<T> items = [];
            // A count of zero or less gives an empty list.
            for (var left = ReadInt32(); left > 0; left--)
                items.Add(readOne());
            return items;
        }

        /// <summary>
        /// Arguments are evaluated from left to right, so their order here is the order of the
        /// fields in the file.
        /// </summary>
        public Asset ReadAsset() => (Kind)ReadByte() switch
        {
            Kind.Text => new TextAsset(ReadString(), ReadCopy()),
            Kind.Audio => new AudioClip(ReadString(), MemoryMarshal.Cast<byte, short>(ReadCopy()).ToArray()),
            Kind.Sprite => ReadSprite(),
            Kind.Atlas => new Atlas(ReadString(), ReadMany(ReadSprite)),
            var kind => throw new FormatException($"Unknown kind of asset {kind}."),
        };

        private Sprite ReadSprite() => new(ReadString(), ReadInPlace(), new(ReadSingle(), ReadSingle()))
        {
            Pivot = new(ReadSingle(), ReadSingle()),
            Slice = new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle()),
        };

        private byte[] ReadCopy()
        {
            var content = new byte[ReadLength()];
            body.ReadExactly(content);
            return content;
        }

        /// <summary>Passes over the content, which is then taken from where it lies in the file.</summary>
        private EncodedPicture ReadInPlace()
        {
            // The length must be read first: the position then stands at the content. With the
            // length field at 40, the offset is 44.
            var (length, offset) = (ReadLength(), body.Position);
            body.Skip(length);
            return contentAt(offset, length);
        }

        /// <summary>Checked against what is left, so that a false length cannot exhaust memory.</summary>
        private int ReadLength() => ReadInt32() is var length && length >= 0 && length <= body.Left
            ? length
            : throw new FormatException($"The length {length} does not fit the file.");
    }

    /// <summary>The checksummed part of a file, read once from front to back, with the checksum of what has passed.</summary>
    private sealed class Body(Stream file, long end) : Stream
    {
        /// <summary>
        /// The signature was read before the body existed but is part of the checksum, so it is
        /// counted here, and Position starts behind it.
        /// </summary>
        private uint _crc = PackageFormat.Checksum(uint.MaxValue, Signature);

        public uint Checksum => ~_crc;

        public long Left => end - Position;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => end;

        public override long Position { get; set; } = Signature.Length;

        public void Skip(long count)
        {
            // Reads instead of seeking, since skipped bytes count in the checksum too. A skip of
            // 150,000 bytes takes 65,536 twice and then 18,928. The rented array may be larger
            // than asked for, so ChunkSize sets the limit, not its length.
            var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
            try
            {
                for (; count > 0; count -= ChunkSize)
                    ReadExactly(chunk, 0, (int)Math.Min(count, ChunkSize));
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
        }

        public override int Read(Span<byte> buffer)
        {
            // Never reads beyond the body, so the stored checksum cannot be taken for content. At
            // the end this gives 0, which readers treat as the end of the stream.
            var count = file.Read(buffer[..(int)Math.Min(buffer.Length, Left)]);
            _crc = PackageFormat.Checksum(_crc, buffer[..count]);
            Position += count;
            return count;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
