using SkiaSharp;

namespace Brondale.Engine.Assets;

/// <summary>
/// Pictures kept within a budget of bytes, each marked with the last frame that used it. Over the budget the picture used least
/// recently goes first, a fleeting one before any other, but never one of the current frame, which may hold more than the
/// budget until it ends. A picture that goes, or is cleared, is disposed. Not safe for several threads at once.
/// </summary>
/// <typeparam name="TKey">What a picture is known by.</typeparam>
public sealed class KeptPictures<TKey>(long budgetBytes) where TKey : notnull
{
    private const int BytesPerPixel = 4;

    private readonly Dictionary<TKey, LinkedListNode<Entry>> _entries = [];

    // Each from the most recently used to the least.
    private readonly LinkedList<Entry> _lasting = [];
    private readonly LinkedList<Entry> _fleeting = [];
    private long _frame;

    /// <summary>The bytes of pictures that may be kept beyond those of the current frame.</summary>
    public long Budget { get; set; } = budgetBytes;

    /// <summary>What the pictures take now.</summary>
    public long Bytes { get; private set; }

    public int Count => _entries.Count;

    /// <summary>Whether a picture is kept under the key, without counting it as used.</summary>
    public bool Holds(TKey key) => _entries.ContainsKey(key);

    /// <summary>The picture kept under the key, which then counts as used in the current frame; null if there is none.</summary>
    public SKImage? Find(TKey key) => _entries.TryGetValue(key, out var node) ? Use(node) : null;

    /// <summary>
    /// As <see cref="Find(TKey)"/>, trying first the picture that the caller found last, which it passes back in
    /// <paramref name="last"/>: what draws the same picture frame after frame then spares looking it up among them all.
    /// </summary>
    public SKImage? Find(TKey key, ref Entry? last)
    {
        if (last is { Node.List: not null } kept && EqualityComparer<TKey>.Default.Equals(kept.Key, key))
            return Use(kept.Node);

        last = _entries.TryGetValue(key, out var node) ? node.Value : null;
        return last is null ? null : Use(node!);
    }

    /// <summary>The picture of an entry found before, which then counts as used in the current frame; null once it has gone.</summary>
    public SKImage? Find(Entry entry) => entry.Node.List is null ? null : Use(entry.Node);

    /// <summary>Keeps a picture that is used in the current frame, and hands it back.</summary>
    /// <param name="isFleeting">Whether the picture is soon out of use, which puts it first in line to go.</param>
    public SKImage Add(TKey key, SKImage image, bool isFleeting = false) => Keep(key, image, default, isFleeting).Image;

    /// <summary>As <see cref="Add"/>, for a picture of which the image is a part, and hands back its entry.</summary>
    /// <param name="inset">Where the image stands within the picture, whose pixels around it are blank.</param>
    public Entry Keep(TKey key, SKImage image, SKPointI inset, bool isFleeting = false)
    {
        var entry = new Entry(key, image, inset) { LastFrame = _frame };
        _entries.Add(key, entry.Node);
        (isFleeting ? _fleeting : _lasting).AddFirst(entry.Node);
        Bytes += entry.Bytes;
        return entry;
    }

    /// <summary>Puts a kept picture first in line to go, as one that is soon out of use; nothing if none is kept.</summary>
    public void MarkFleeting(TKey key)
    {
        if (!_entries.TryGetValue(key, out var node) || node.List == _fleeting)
            return;

        _lasting.Remove(node);
        _fleeting.AddFirst(node);
    }

    /// <summary>Ends the current frame, after which its pictures may go too, and keeps to the budget.</summary>
    public void EndFrame()
    {
        _frame++;
        Trim();
    }

    /// <summary>Lets go of pictures until they fit the budget, sparing those of the current frame.</summary>
    public void Trim()
    {
        while (Bytes > Budget && (Oldest(_fleeting) ?? Oldest(_lasting)) is { } oldest)
        {
            oldest.List!.Remove(oldest);
            _entries.Remove(oldest.Value.Key);
            Bytes -= oldest.Value.Bytes;
            oldest.Value.Image.Dispose();
        }
    }

    /// <summary>Lets go of every picture.</summary>
    public void Clear()
    {
        foreach (var node in _entries.Values)
            node.Value.Image.Dispose();
        _entries.Clear();
        _lasting.Clear();
        _fleeting.Clear();
        Bytes = 0;
    }

    private LinkedListNode<Entry>? Oldest(LinkedList<Entry> list) => list.Last is { Value.LastFrame: var last } oldest && last < _frame
        ? oldest
        : null;

    private SKImage Use(LinkedListNode<Entry> node)
    {
        var list = node.List!;
        list.Remove(node);
        node.Value.LastFrame = _frame;
        list.AddFirst(node);
        return node.Value.Image;
    }

    /// <summary>A kept picture, which a caller may hold on to in order to find it again quickly; it stays kept while in a list.</summary>
    public sealed class Entry
    {
        internal Entry(TKey key, SKImage image, SKPointI inset)
        {
            (Key, Image, Inset, Node) = (key, image, inset, new(this));
            Bytes = (long)image.Width * image.Height * BytesPerPixel;
        }

        internal TKey Key { get; }

        internal SKImage Image { get; }

        /// <summary>Where <see cref="Image"/> stands within the picture that was kept, which is blank around it.</summary>
        internal SKPointI Inset { get; }

        internal long Bytes { get; }

        internal long LastFrame { get; set; }

        /// <summary>Its place among the others, which is in no list once it has gone.</summary>
        internal LinkedListNode<Entry> Node { get; }
    }
}
