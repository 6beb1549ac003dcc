namespace Brondale.Engine.Drawing;

/// <summary>
/// A 64-bit digest of everything that decides a picture, fed value by value. Pictures with equal digests are taken to be
/// equal: with 64 bits, a mix-up among the few thousand pictures that are kept at once is not to be expected.
/// </summary>
internal struct PictureDigest()
{
    private const ulong Multiplier = 0x9E37_79B9_7F4A_7C15;

    private ulong _value = 0xCBF2_9CE4_8422_2325;

    public readonly long Value => (long)_value;

    public void Add(ulong value) => _value = BitOperations.RotateLeft((_value ^ value) * Multiplier, 27) * Multiplier;

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(in Matrix3x2 matrix)
    {
        Add(matrix.M11);
        Add(matrix.M12);
        Add(matrix.M21);
        Add(matrix.M22);
        Add(matrix.M31);
        Add(matrix.M32);
    }

    public void Add(Color color)
    {
        Add(color.R);
        Add(color.G);
        Add(color.B);
        Add(color.A);
    }
}
