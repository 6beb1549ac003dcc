/*
 * Fixes the exact behaviour of the byte, digest and cipher helpers, including results that their
 * names would not lead a caller to expect.
 */
using Brondale.Host.Toolkit;

namespace Brondale.Host.Tests.Toolkit;

public sealed class BytesTests
{
    /// <summary>
    /// 260 is 1 * 256 + 4, so the BigEnd methods put the 4 first and the LittEnd methods put it
    /// last. The trailing 99 shows that reading stops after four bytes.
    /// </summary>
    [Fact]
    public void The_byte_orders_are_the_opposite_of_what_the_names_say()
    {
        Assert.Equal("04010000", 260.IntoBytesBigEnd().ByesToHex());
        Assert.Equal("00000104", 260.IntToBytesLittEnd().ByesToHex());
        Assert.Equal(260, new byte[] { 4, 1, 0, 0, 99 }.BytesToIntBigEnd());
        Assert.Equal(260, new byte[] { 0, 0, 1, 4 }.BytesToIntLittEnd());
    }

    [Fact]
    public void A_wrong_length_reads_as_zero_in_one_order_and_fails_in_the_other()
    {
        Assert.Equal(0, new byte[] { 1, 2, 3 }.BytesToInt());
        Assert.Equal(0, new byte[] { 1, 2, 3, 4, 5 }.BytesToInt());
        Assert.ThrowsAny<ArgumentException>(() => new byte[] { 1, 2, 3 }.BytesToIntBigEnd());
    }

    /// <summary>
    /// Decoded as UTF-8, 90 and 98 cannot start a character and turn into U+FFFD, so the digest
    /// cannot be recovered from the text.
    /// </summary>
    [Fact]
    public void The_digest_is_read_as_text_and_not_written_as_hex() =>
        // MD5 of "abc" starts with 90 01 50 98 3C.
        Assert.StartsWith("\uFFFD\u0001P\uFFFD<", "abc".MD5Encrypt(), StringComparison.Ordinal);

    /// <summary>
    /// One length is wrong in each row: a key of 7, a vector of 7, or a payload of 9 that is no
    /// multiple of 8.
    /// </summary>
    [Theory]
    [InlineData(8, 7, 8)]
    [InlineData(8, 8, 7)]
    [InlineData(9, 8, 8)]
    public void The_cipher_gives_nothing_for_a_length_that_it_cannot_use(int payload, int key, int iv) =>
        Assert.Null(new byte[payload].DecryptFromBytes("Kq7wTbLe"u8[..key].ToArray(), new byte[iv]));
}
