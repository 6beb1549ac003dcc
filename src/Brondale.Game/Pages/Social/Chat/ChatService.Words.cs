using System.Diagnostics.CodeAnalysis;
using Brondale.Engine.Assets;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Pages.Social.Chat;

// The filter for offensive words, in chat lines and in names.
public sealed partial class ChatService
{
    private const string Star = "*";

    private static readonly string[] Separators = [" ", ",", ".", "#", Star, "-"];

    /// <summary>The longest first, so that a word is not hidden by one that it contains.</summary>
    private static string[]? s_maskedWords;

    [MemberNotNull(nameof(s_maskedWords))]
    public static void LoadMaskWord() => UseMaskWords(ResourcesLoader.Load<TextAsset>("etc_p/mask")?.Text);

    /// <summary>Replaces the words with those of a list, one a line, whatever its line ends. Without a list there are none.</summary>
    [MemberNotNull(nameof(s_maskedWords))]
    public static void UseMaskWords(string? list) => s_maskedWords =
        [.. (list ?? "").Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries).OrderByDescending(word => word.Length)];

    /// <summary>
    /// Stars the listed words, also where digits or separators disguise them; these are then dropped from the whole text.
    /// A clean text comes back as it is.
    /// </summary>
    public static string maskWords(string text, out bool illegal)
    {
        illegal = text.Contains('@');
        if (illegal)
            return Star;

        if (s_maskedWords is null)
            LoadMaskWord();
        var bare = replaceThis(text.replaceAllDigt(), Separators);
        var starred = s_maskedWords.Aggregate(bare, (line, word) => line.Replace(word, Star, StringComparison.Ordinal));
        illegal = starred != bare;
        return illegal ? starred : text;
    }

    /// <summary>Deletes every occurrence of each of the strings, in their order.</summary>
    public static string replaceThis(string line, params string[] unwanted) =>
        unwanted.Aggregate(line, (rest, part) => rest.Replace(part, "", StringComparison.Ordinal));
}
