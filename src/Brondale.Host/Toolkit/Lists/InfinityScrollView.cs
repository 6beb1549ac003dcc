using Brondale.Engine.Diagnostics;
using Brondale.Engine.Drawing;

namespace Brondale.Host.Toolkit;

/// <summary>
/// A list of any length that has only enough rows to cover its scroll view, and moves those that leave it to the entries that
/// come in. Set <see cref="OnFill"/>; then, whenever the data changes, call <see cref="Setup(int)"/> and
/// <see cref="InternalReload"/>. A "location" counts the extra nodes along with the entries, an "index" only the entries.
/// </summary>
public class InfinityScrollView : Component
{
    /// <summary>Rows beyond those that cover the viewport, as one at each end may be partly in it.</summary>
    private const int SpareRows = 2;

    public Node? rowTemplate;
    public ScrollView scrollRect = null!;
    public Node content = null!;

    /// <summary>A layout sets it as <c>Type</c>, since <c>type</c> names the component there.</summary>
    public InfinityType type;

    public VerticalType verticalType;
    public HorizontalType horizontalType;
    public DetemineLocationType locationType;
    public float overrideX;
    public float overrideY;
    public float extraContentLength;

    /// <summary>Fills a row for the entry of an index.</summary>
    public Action<Node, int>? OnFill;

    public float itemGap;

    /// <summary>The distance of the first row from the start of the content.</summary>
    public float itemOffset = 3;

    public int totalNumberItem;

    /// <summary>The indices before which the nodes of <see cref="list_skip_Object"/>, such as headings, stand.</summary>
    public List<int> list_skip_Index = [];

    public List<Node?> list_skip_Object = [];

    /// <summary>The rows in the order of their entries, the first of which is <see cref="_firstShown"/>.</summary>
    private readonly List<Node> listItem = [];

    private float itemSize_;
    private bool init;
    private int _firstShown;

    /// <summary>Read, the distance from one row to the next; written, the length of a row without the gap.</summary>
    [Transient]
    public float itemSize { get => itemGap + itemSize_; set => itemSize_ = value; }

    private bool IsVertical => type == InfinityType.Vertical;

    /// <summary>The way in which the list runs, as a unit vector.</summary>
    private Vector2 Direction => IsVertical
        ? verticalType == VerticalType.TopToBottom ? -Vector2.UnitY : Vector2.UnitY
        : horizontalType == HorizontalType.LeftToRight ? Vector2.UnitX : -Vector2.UnitX;

    /// <summary>Never 0, so that it can divide.</summary>
    private float Step => Math.Max(itemSize, 1);

    /// <summary>Sets the number of entries and runs <see cref="Setup()"/>.</summary>
    public void Setup(int numberItem)
    {
        totalNumberItem = Math.Max(numberItem, 0);
        Setup();
    }

    /// <summary>Sizes the content and fills the rows where the list stands. The scroll position stays.</summary>
    public void Setup()
    {
        Initialize();
        if (rowTemplate is null)
        {
            EngineLog.Warning("No prefab/Gameobject Item linking");
            return;
        }

        SizeContent();
        AddMissingRows();
        ShowFrom(FirstShownAt(GetIndexRejectSkip(GetCurrentIndex())));
        PlaceExtraNodes();
    }

    /// <summary>
    /// Takes entries added at the end of the list, the first <paramref name="unchanged"/> of its entries being as they were:
    /// sizes the content as <see cref="Setup(int)"/> does, but fills only the rows of the entries from there on, so that a
    /// list that grows over many frames does not fill its rows anew at each of them.
    /// </summary>
    public void Extend(int numberItem, int unchanged)
    {
        Initialize();
        if (rowTemplate is null || numberItem < totalNumberItem)
        {
            Setup(numberItem);
            return;
        }

        totalNumberItem = numberItem;
        SizeContent();
        var first = FirstShownAt(GetIndexRejectSkip(GetCurrentIndex()));
        if (AddMissingRows() || first != _firstShown)
            ShowFrom(first);
        else
            ShowFrom(first, fromRow: Math.Max(unchanged - first, 0));
        PlaceExtraNodes();
    }

    /// <summary>Brings the rows to where the list is scrolled to. A window that is off by a single step is refilled too.</summary>
    public void InternalReload()
    {
        var first = FirstShownAt(GetIndexRejectSkip(GetCurrentIndex()));
        if (first != _firstShown)
            ShowFrom(first);
    }

    /// <summary>Refills all rows if they are more than a step from starting at an index, and answers whether it did.</summary>
    public bool FixFastReload(int index)
    {
        var first = FirstShownAt(index);
        if (Math.Abs(first - _firstShown) <= 1)
            return false;
        ShowFrom(first);
        return true;
    }

    /// <summary>Names, places and fills a row for an entry.</summary>
    public virtual void Reload(Node row, int index)
    {
        row.Name = $"item_{index}";
        row.LocalPosition = GetLocationAppear(CrossPosition(row), GetLocaltionWithSkip(index));
        OnFill?.Invoke(row, index);
    }

    /// <summary>The local position of a location; across the axis it is that of <paramref name="initVec"/>.</summary>
    public Vector2 GetLocationAppear(Vector2 initVec, int location) =>
        WithLength(initVec, Length(Direction) * itemSize * location + (IsVertical ? -itemOffset : itemOffset));

    public int GetLocaltionWithSkip(int index) => index + ExtraNodesUpTo(index);

    /// <summary>The index of the entry at a location.</summary>
    public int GetIndexRejectSkip(int index) => Math.Max(index - ExtraNodesUpTo(index), 0);

    /// <summary>The location at the start of the viewport; -1 in an empty list.</summary>
    public int GetCurrentIndex()
    {
        Initialize();
        var scrolled = -Vector2.Dot(content.AnchoredPosition, Direction);
        return Math.Min(Math.Max((int)(scrolled / Step), 0), totalNumberItem - 1);
    }

    protected override void OnCreated() => Initialize();

    // A page may set up its list before the list has ever been shown, and so created.
    private void Initialize()
    {
        if (init)
            return;
        init = true;
        rowTemplate?.Active = false;
        scrollRect = Node.Get<ScrollView>();
        scrollRect.Scrolled += OnScrollChange;
        content = scrollRect.Content;
        itemSize_ = Length(rowTemplate?.Size ?? default);
    }

    private void OnScrollChange(Vector2 position)
    {
        if (totalNumberItem == 0 || listItem is [])
            return;

        var index = GetIndexRejectSkip(GetCurrentIndex());
        if (AddMissingRows())
            ShowFrom(FirstShownAt(index));
        else if (!FixFastReload(index) && FirstShownAt(index) != _firstShown)
            MoveOneRow(forwards: FirstShownAt(index) > _firstShown);
    }

    private int FirstShownAt(int index) => Math.Max(Math.Min(index, totalNumberItem - listItem.Count), 0);

    private void SizeContent()
    {
        var length = itemOffset + extraContentLength + MathF.Truncate(itemSize * (totalNumberItem + list_skip_Index.Count));
        content.Size = WithLength(content.Size, length);
    }

    /// <param name="fromRow">The rows before it show what they showed.</param>
    private void ShowFrom(int first, int fromRow = 0)
    {
        _firstShown = first;
        for (var i = fromRow; i < listItem.Count; i++)
        {
            var hasEntry = first + i < totalNumberItem;
            listItem[i].Active = hasEntry;
            if (hasEntry)
                Reload(listItem[i], first + i);
        }
    }

    private void MoveOneRow(bool forwards)
    {
        var (from, to) = forwards ? (0, listItem.Count - 1) : (listItem.Count - 1, 0);
        var row = listItem[from];
        listItem.RemoveAt(from);
        listItem.Insert(to, row);
        _firstShown += forwards ? 1 : -1;
        Reload(row, _firstShown + to);
    }

    // A hidden list has not been given its room yet: it may measure nothing, or as much as its whole content.
    private bool AddMissingRows()
    {
        var visible = Math.Min(Length(scrollRect.Viewport.Size), Length(View.Screen.Size));
        var missing = (int)MathF.Ceiling(visible / Step) + SpareRows - listItem.Count;
        for (var i = 0; i < missing; i++)
        {
            var row = rowTemplate!.Copy(content);
            (row.Name, row.Scale) = ($"item_{listItem.Count}", Vector2.One);
            Align(row);
            listItem.Add(row);
        }

        return missing > 0;
    }

    private void PlaceExtraNodes()
    {
        var placed = 0;
        for (var i = 0; i < Math.Min(list_skip_Index.Count, list_skip_Object.Count); i++)
        {
            if (list_skip_Object[i] is not { IsDestroyed: false } node)
                continue;
            if (!(node.Parent == content ? node.Active : node.ActiveInHierarchy))
                list_skip_Object[i] = node = node.Copy(content);

            node.SetParent(content);
            node.Active = true;
            Align(node);
            var location = Math.Min(list_skip_Index[i], totalNumberItem) + placed++;
            node.LocalPosition = GetLocationAppear(CrossPosition(listItem[0]), location);
        }
    }

    /// <summary>Pins a node by the edge that faces the start of the list, so that it stays put when the content grows.</summary>
    private void Align(Node node)
    {
        var (edge, size) = (Length(Direction) > 0 ? 0 : 1, node.Size);
        node.Pivot = WithLength(node.Pivot, edge);
        node.AnchorMin = WithLength(node.AnchorMin, edge);
        node.AnchorMax = WithLength(node.AnchorMax, edge);
        node.Size = WithLength(node.Size, Length(size));
    }

    private Vector2 CrossPosition(Node row) =>
        locationType == DetemineLocationType.OverrideLocation ? new(overrideX, overrideY) : row.LocalPosition;

    private int ExtraNodesUpTo(int index) => list_skip_Index.Count(position => position <= index);

    /// <summary>A vector's coordinate on the list's axis.</summary>
    private float Length(Vector2 vector) => IsVertical ? vector.Y : vector.X;

    private Vector2 WithLength(Vector2 vector, float length) =>
        IsVertical ? vector with { Y = length } : vector with { X = length };
}
