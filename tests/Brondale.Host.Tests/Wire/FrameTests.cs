/*
 * Checks the framing of messages on a byte stream and the cipher for their payloads. A frame is a
 * little-endian length, which counts the id and the payload but not itself, then a four-byte id
 * and the payload. Bytes go into the Space that the reader offers, and ReadBuffer is then told
 * their count and hands each complete frame to a callback. The reader keeps an unfinished frame
 * between calls, and the tests note finished ones in _frames.
 */
using Brondale.Host.Toolkit;
using Brondale.Host.Wire;

namespace Brondale.Host.Tests.Wire;

public sealed class FrameTests
{
    private readonly FrameReader _reader = new();
    private readonly List<string> _frames = [];

    [Fact]
    public void An_enciphered_frame_has_the_bytes_that_the_servers_expect()
    {
        var frame = new Frame(100, new PayloadCipher(new()).Encipher([.. "ErrorCode-15byt"u8]));

        // The payload was enciphered with the openssl command.
        Assert.Equal("14000000" + "64000000" + "bfc2059554b9a9ce00a2a1f5803ebcd0", frame.ToBytes().ByesToHex());
    }

    /// <summary>
    /// Length 7 leaves one byte to pad in a block of eight, 8 fills a block exactly, and 0 stands
    /// for a frame without a payload.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(1_000_003)]
    public void A_payload_is_deciphered_where_it_lies_into_the_record_that_was_enciphered(int length)
    {
        var cipher = new PayloadCipher(new());
        var record = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        var payload = length == 0 ? [] : cipher.Encipher(record);

        var plain = cipher.Decipher(payload);

        // Decipher overwrites the payload and returns the length of the record, so what lies
        // beyond that length is left out.
        Assert.Equal(record, payload[..plain!.Value]);
    }

    [Fact]
    public void A_payload_of_another_cipher_is_not_deciphered()
    {
        var payload = new PayloadCipher(new() { CipherKey = "Zx4vNq8m" }).Encipher([.. "a record"u8]);

        Assert.Null(new PayloadCipher(new()).Decipher(payload));
    }

    [Fact]
    public void A_cipher_that_cannot_work_is_found_before_anything_is_sent()
    {
        Assert.Null(new PayloadCipher(new()).FindFault());
        Assert.Contains("\"cipherKey\" is one of the weak keys",
            new PayloadCipher(new() { CipherKey = "\0\0\0\0\0\0\0\0" }).FindFault());
    }

    [Fact]
    public void A_stream_cut_anywhere_gives_the_same_frames_once_each()
    {
        byte[] stream = [.. new Frame(2000, [1, 2, 3]).ToBytes(), .. Frame.heartBeatBytes, .. new Frame(-7, [9]).ToBytes()];
        // The stream has 11 + 8 + 9 = 28 bytes, so two cuts can fall in 435 ways, empty reads
        // among them. One reader serves them all, so nothing may be left over from the round
        // before.
        for (var first = 0; first <= stream.Length; first++)
        {
            for (var second = first; second <= stream.Length; second++)
            {
                _frames.Clear();
                Read(stream[..first], stream[first..second], stream[second..]);
                Assert.Equal(["2000:010203", "10:", "-7:09"], _frames);
            }
        }
    }

    [Fact]
    public void A_length_below_one_is_skipped_a_byte_at_a_time()
    {
        // The words at 0 to 3 are zero and the one at 4 is negative. The one at 5 is too long, which shows where it stopped.
        var error = Assert.Throws<InvalidDataException>(() => Read([0, 0, 0, 0, 0, 0, 0, 0x80, 0, 0, 0, 0, 0]));

        // The word at 5 is made of the bytes 00 00 80 00, which is 8388608. Another number in the
        // message would mean that the reader stopped elsewhere.
        Assert.Contains($"{0x800000}", error.Message);
    }

    /// <summary>
    /// Lengths 1 and 3 cannot hold the four-byte id. Capacity - 3 is one too many, as the length
    /// word adds four bytes to it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(FrameReader.Capacity - 3)]
    [InlineData(int.MaxValue)]
    public void An_impossible_length_fails_after_the_frames_before_it(int length)
    {
        Assert.Throws<InvalidDataException>(() => Read([.. Frame.heartBeatBytes, .. length.IntoBytesBigEnd(), 0, 0, 0, 0]));
        Assert.Equal(["10:"], _frames);
    }

    [Fact]
    public void The_longest_frame_completes_even_behind_another()
    {
        var longest = new Frame(5, new byte[FrameReader.Capacity - Frame.HeadLength]).ToBytes();

        // The heartbeat in front means that the longest frame does not start at the head of the
        // buffer. CopyTo throws if Space is too short, so room for the whole rest must be on offer
        // by the second read.
        Read([.. Frame.heartBeatBytes, .. longest[..100]], longest[100..], Frame.heartBeatBytes);

        Assert.Equal(3, _frames.Count);
    }

    [Fact]
    public void Frames_longer_than_most_complete_when_each_read_fills_at_most_the_space_offered_and_then_give_their_room_back()
    {
        var firstLength = _reader.BufferLength;
        var largest = 0;
        var stream = new[] { 300_000, 20, 90_000 }.SelectMany(length => new Frame(7, Pattern(length)).ToBytes()).ToArray();

        for (var sent = 0; sent < stream.Length;)
        {
            // Space is asked for anew in each round, because the buffer may have been replaced by
            // one of another size. An empty one would keep the loop from ever ending.
            var space = _reader.Space;
            Assert.False(space.IsEmpty, $"No room is offered after {sent} bytes.");
            var count = Math.Min(Math.Min(space.Length, 50_000), stream.Length - sent);
            stream.AsSpan(sent, count).CopyTo(space.Span);
            _reader.ReadBuffer(count, (msgId, payload) => _frames.Add($"{msgId}:{payload.Length}:{payload.Span.SequenceEqual(Pattern(payload.Length))}"));
            sent += count;
            largest = Math.Max(largest, _reader.BufferLength);
        }

        Assert.Equal(["7:300000:True", "7:20:True", "7:90000:True"], _frames);
        Assert.True(largest > 300_000, $"The buffer held only {largest} bytes.");
        // The buffer grew for the frame of 300,000 bytes and must be back at its first size once
        // the stream is used up.
        Assert.Equal(firstLength, _reader.BufferLength);
    }

    /// <summary>
    /// A period of 251 shares no factor with usual block sizes, so bytes shifted by such a block do
    /// not match.
    /// </summary>
    private static byte[] Pattern(int length) => [.. Enumerable.Range(0, length).Select(i => (byte)(i % 251))];

    private void Read(params byte[][] reads)
    {
        foreach (var bytes in reads)
        {
            bytes.CopyTo(_reader.Space);
            // The payload is turned into text inside the callback, before later reads can reuse
            // the buffer.
            _reader.ReadBuffer(bytes.Length, (msgId, payload) => _frames.Add($"{msgId}:{payload.ToArray().ByesToHex()}"));
        }
    }
}
