using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Brondale.Engine.Assets;

/// <summary>
/// The encoded bytes of a sprite's picture: in memory, or a part of a package file that is read each time the picture is
/// decoded, so that a picture takes no memory until then and none of its file's pages stay with the process.
/// </summary>
internal readonly struct EncodedPicture
{
    private readonly ReadOnlyMemory<byte> _bytes;
    private readonly SafeFileHandle? _file;
    private readonly long _offset;

    public EncodedPicture(ReadOnlyMemory<byte> bytes) => (_bytes, Length) = (bytes, bytes.Length);

    /// <param name="file">Open for as long as anything refers to it; the file may be replaced or deleted meanwhile.</param>
    public EncodedPicture(SafeFileHandle file, long offset, int length) => (_file, _offset, Length) = (file, offset, length);

    public int Length { get; }

    public bool IsEmpty => Length == 0;

    /// <summary>The bytes for Skia to decode.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file ends before the picture does.</exception>
    public unsafe SKData ToData()
    {
        if (_file is null)
            return SKData.CreateCopy(_bytes.Span);

        var data = SKData.Create(Length);
        try
        {
            ReadInto(new Span<byte>((void*)data.Data, Length));
            return data;
        }
        catch
        {
            data.Dispose();
            throw;
        }
    }

    /// <inheritdoc cref="ToData"/>
    public byte[] ToArray()
    {
        if (_file is null)
            return _bytes.ToArray();

        var bytes = new byte[Length];
        ReadInto(bytes);
        return bytes;
    }

    private void ReadInto(Span<byte> destination)
    {
        for (var done = 0; done < destination.Length;)
        {
            var count = RandomAccess.Read(_file!, destination[done..], _offset + done);
            if (count == 0)
                throw new InvalidDataException("The package file ends before the picture does.");
            done += count;
        }
    }
}
