/*
 * Checks the chat filter's masking against a small word list. The list is static state of
 * ChatService, so each test sets its own before masking.
 */
using Brondale.Game.Pages.Social.Chat;

namespace Brondale.Game.Tests.Social;

public sealed class WordFilterTests
{
    /// <summary>
    /// Signs and digits around or inside a listed word vanish with it into one star. The listed e1f
    /// does not match e12f, and an at sign is refused without being listed.
    /// </summary>
    [Theory]
    [InlineData("a-b 12", "*", true)]
    [InlineData("ab, cd", "**", true)]
    [InlineData("x# a.b *y", "x*y", true)]
    [InlineData("clean line 12, ok.", "clean line 12, ok.", false)]
    [InlineData("ba", "ba", false)]
    [InlineData("hi @you", "*", true)]
    [InlineData("e12f", "e12f", false)]
    [InlineData("", "", false)]
    public void Listed_words_are_starred_even_when_disguised_and_clean_text_is_left_alone(string text, string shown, bool illegal)
    {
        ChatService.UseMaskWords("ab\r\ncd\r\n\r\ne1f\n");
        Assert.Equal((shown, illegal), (ChatService.maskWords(text, out var flagged), flagged));
    }

    [Fact]
    public void Without_a_list_only_an_at_sign_is_refused()
    {
        ChatService.UseMaskWords(null);
        Assert.Equal(("ab", false), (ChatService.maskWords("ab", out var flagged), flagged));
        Assert.Equal("*", ChatService.maskWords("@", out _));
    }
}
