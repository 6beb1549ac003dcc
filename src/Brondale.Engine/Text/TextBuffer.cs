using System.Globalization;

namespace Brondale.Engine.Text;

/// <summary>A text under edit. The selection runs between the anchor and the caret; both count UTF-16 units.</summary>
internal readonly record struct TextBuffer(string Text, int Anchor, int Caret)
{
    public TextBuffer(string text) : this(text, text.Length, text.Length) { }

    public int Start => Math.Min(Anchor, Caret);

    public int End => Math.Max(Anchor, Caret);

    public bool HasSelection => Anchor != Caret;

    public string Selected => Text[Start..End];

    /// <summary>The place one whole character after the caret.</summary>
    public int Next => Caret + StringInfo.GetNextTextElementLength(Text, Caret);

    /// <summary>The place one whole character before the caret.</summary>
    public int Previous => StringInfo.ParseCombiningCharacters(Text[..Caret]).LastOrDefault();

    public TextBuffer MoveTo(int caret, bool selects) => this with { Anchor = selects ? Anchor : caret, Caret = caret };

    /// <summary>Replaces the selection by as much of <paramref name="text"/> as the limit leaves room for; 0 sets no limit.</summary>
    public TextBuffer Insert(string text, int limit = 0)
    {
        var room = limit > 0 ? Math.Max(limit - (Text.Length - Selected.Length), 0) : text.Length;
        if (room < text.Length)
            text = text[..(room > 0 && char.IsHighSurrogate(text[room - 1]) ? room - 1 : room)];
        return new(Text[..Start] + text + Text[End..], Start + text.Length, Start + text.Length);
    }

    /// <summary>Deletes the selection or, without one, everything between the caret and <paramref name="place"/>.</summary>
    public TextBuffer DeleteTo(int place) => (HasSelection ? this : MoveTo(place, selects: true)).Insert("");
}
