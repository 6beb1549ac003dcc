/*
 * Checks that a SystemMemory block starts zeroed, keeps what is written, and after disposal
 * refuses access even through memory handed out earlier.
 */
using Brondale.Engine.Buffers;

namespace Brondale.Engine.Tests.Buffers;

public sealed class SystemMemoryTests
{
    [Fact]
    public void A_block_holds_what_is_written_to_it_from_zeros_until_it_is_given_back()
    {
        var block = new SystemMemory(3 * 1024 * 1024 + 5);
        var memory = block.Memory;
        Assert.Equal(block.Length, memory.Length);
        // A negative index means that no byte other than zero was found.
        Assert.True(memory.Span.IndexOfAnyExcept((byte)0) < 0);

        memory[1000..].Span.Fill(7);
        memory.Span[^1] = 42;
        Assert.Equal((0, 7, 42), (memory.Span[999], memory.Span[^2], block.Memory.Span[^1]));

        block.Dispose();
        // A second Dispose must do nothing rather than throw.
        block.Dispose();
        Assert.Throws<ObjectDisposedException>(() => memory.Span.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_block_has_a_byte_at_least(int length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SystemMemory(length));
}
