namespace Brondale.Engine.Text;

/// <summary>
/// Follows the nested tags of a rich text: b, i, size and color. Players write some of it, so anything that is not a
/// well-formed tag simply stays text, and sizes are kept within reason.
/// </summary>
internal sealed class Markup
{
    private const int LongestTag = 24;
    private const int SmallestSize = 16;
    private const int LargestSize = 64;

    private readonly Stack<Color?> _colors = new();
    private readonly Stack<float?> _sizes = new();
    private int _boldDepth;
    private int _italicDepth;

    public Color? Color => _colors.TryPeek(out var color) ? color : null;

    public float? Size => _sizes.TryPeek(out var size) ? size : null;

    public bool IsBold => _boldDepth > 0;

    /// <summary>Applies the tag that the text begins with and answers its length, or 0 if it begins with none.</summary>
    public int TakeTag(ReadOnlySpan<char> text)
    {
        var end = text[0] == '<' ? text[..Math.Min(text.Length, LongestTag)].IndexOf('>') : -1;
        return end > 0 && Apply(text[1..end]) ? end + 1 : 0;
    }

    private static bool Close(ref int depth) => depth > 0 && --depth >= 0;

    private bool Apply(ReadOnlySpan<char> tag)
    {
        var equals = tag.IndexOf('=');
        var value = tag[(equals + 1)..].Trim("\" ");
        switch (equals < 0 ? tag : tag[..(equals + 1)])
        {
            case "b":
                _boldDepth++;
                return true;
            case "i":
                // Chinese has no italics: the tag is taken and changes nothing.
                _italicDepth++;
                return true;
            case "color=":
                _colors.Push(Engine.Color.TryParse(value, out var color) ? color : Color);
                return true;
            case "size=":
                _sizes.Push(int.TryParse(value, out var size) ? Math.Clamp(size, SmallestSize, LargestSize) : Size);
                return true;
            case "/b":
                return Close(ref _boldDepth);
            case "/i":
                return Close(ref _italicDepth);
            case "/color":
                return _colors.TryPop(out _);
            case "/size":
                return _sizes.TryPop(out _);
            default:
                return false;
        }
    }
}
