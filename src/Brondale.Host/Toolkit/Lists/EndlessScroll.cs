using System.Globalization;
using Brondale.Engine.Tweening;

namespace Brondale.Host.Toolkit;

/// <summary>
/// A recycling list whose entries each have a size of their own. It sits beside a <see cref="ScrollView"/> whose content is
/// docked to the top or the left. Of a pool of L views, number k mod L shows entry k and is named after it.
/// </summary>
public sealed partial class EndlessScroll : Component
{
    /// <summary>The least time between two side moves, in milliseconds.</summary>
    public const int UPDATE_TIME_DIFF = 500;

    /// <summary>The speed with which a side move runs into the end of the list.</summary>
    public const float SCROLL_SPEED = 50;

    /// <summary>The length of a side move, in seconds.</summary>
    public const float SCROLL_DURATION = 0.25f;

    private const int SpareViews = 4;

    /// <summary>Gives the size of an entry; the one for the list's axis must be set before there are entries.</summary>
    public Func<int, int>? OnHeight, OnWidth;

    public Action<int, Node> OnFill = (_, _) => { };
    public Node RowTemplate = null!;
    public int TopPadding, BottomPadding, LeftPadding, RightPadding;
    public int ItemSpacing;
    public ScrollType Type;

    private readonly List<int> _sizes = [];

    /// <summary>How far each entry begins from the start of the content.</summary>
    private readonly List<float> _positions = [];

    private ScrollView? _scroll;
    private Node[] _views = [];
    private int _count;

    /// <summary>The first entry of the window that the views show.</summary>
    private int _previousPosition;

    private DateTimeOffset _lastMoveTime;

    public enum ScrollType
    {
        Vertical,
        Horizontal,
    }

    public enum Direction
    {
        Top,
        Bottom,
        Left,
        Right,
    }

    private bool IsVertical => Type == ScrollType.Vertical;

    private Direction StartSide => IsVertical ? Direction.Top : Direction.Left;

    /// <summary>The way the content moves as the list scrolls on.</summary>
    private Vector2 Forward => IsVertical ? Vector2.UnitY : -Vector2.UnitX;

    private ScrollView Scroll => _scroll ?? Connect();

    /// <summary>How far the list is scrolled from its start.</summary>
    private float Offset
    {
        get => Vector2.Dot(Scroll.Content.AnchoredPosition, Forward);
        set => Scroll.Content.AnchoredPosition = WithAlong(Scroll.Content.AnchoredPosition, IsVertical ? value : -value);
    }

    /// <summary>Builds the list anew and scrolls to its start.</summary>
    public void InitData(int count)
    {
        Resize(count);
        CreateViews();
        Offset = 0;
        FillWindow(0);
    }

    /// <summary>Takes in <paramref name="newCount"/> entries added at one side, keeping the old ones where they were.</summary>
    public void ApplyDataTo(int count, int newCount, Direction direction)
    {
        if (count <= _views.Length || _views.Length == 0)
        {
            InitData(count);
            return;
        }

        Resize(count);
        var atStart = direction == StartSide;
        var added = (atStart ? _sizes.Take(newCount) : _sizes.TakeLast(newCount)).Sum(size => size + ItemSpacing);
        Offset = atStart ? added : Math.Max(Along(Scroll.Content.Size) - added - Along(Node.Size), 0);
        FillWindow(WindowAtOffset());
    }

    /// <summary>Sets the content's length and refills the views from an entry on.</summary>
    public void MoveDataTo(int index, float height)
    {
        SetLength(height);
        FillWindow(index);
    }

    /// <summary>Glides to one end of the list. A call that follows another too closely is ignored.</summary>
    public void MoveToSide(Direction direction)
    {
        var now = Stage.Time.GetUtcNow();
        if (now - _lastMoveTime < TimeSpan.FromMilliseconds(UPDATE_TIME_DIFF))
            return;

        _lastMoveTime = now;
        var end = direction == (IsVertical ? Direction.Bottom : Direction.Left) ? 0f : 1f;
        Stage.Tweens.To(this, () => Along(Scroll.NormalizedPosition), Glide, end, SCROLL_DURATION)
            .Eased(Ease.Linear)
            .OnComplete(() => Scroll.Velocity = Forward * (direction == StartSide ? -SCROLL_SPEED : SCROLL_SPEED));

        void Glide(float share) => Scroll.NormalizedPosition = WithAlong(Scroll.NormalizedPosition, share);
    }

    /// <summary>Closes the gap of an entry that the owner has already removed from its data.</summary>
    public void Recycle(int index)
    {
        if (index < 0 || index >= _count)
            return;
        Resize(_count - 1);
        FillWindow(WindowAtOffset());
    }

    public void RecycleAll()
    {
        _count = 0;
        FillWindow(0);
    }

    /// <summary>Fills the views again with the entries that they show.</summary>
    public void UpdateVisible() => FillWindow(_previousPosition);

    /// <summary>Empties the list and destroys its views.</summary>
    public void Clear()
    {
        RecycleAll();
        foreach (var view in _views)
            view.Destroy();
        _views = [];
    }

    /// <summary>Empties the list and copies its views from <see cref="RowTemplate"/> anew.</summary>
    public void RefreshViews()
    {
        Clear();
        CreateViews();
    }

    /// <summary>Asks for the size of every entry, and gives the length of the content.</summary>
    public float CalcSizesPositions(int count)
    {
        var (sizeOf, before, after) = IsVertical ? (OnHeight, TopPadding, BottomPadding) : (OnWidth, LeftPadding, RightPadding);
        _sizes.Clear();
        _positions.Clear();
        long end = before;
        for (var entry = 0; entry < count; entry++)
        {
            var size = sizeOf?.Invoke(entry) ?? throw new InvalidOperationException($"\"{Node}\" cannot size its entries.");
            var start = entry == 0 ? end : end + ItemSpacing;
            _sizes.Add(size);
            _positions.Add(start);
            end = start + size;
        }

        return end + after;
    }

    /// <summary>Makes the pool if there is none. It is sized by the mean entry, so it waits for entries.</summary>
    public void CreateViews()
    {
        if (_views.Length > 0 || _sizes.Count == 0)
            return;

        var mean = Math.Max((int)_sizes.Average(), 1);
        _views = new Node[(int)MathF.Round(Along(Node.Size) / mean) + SpareViews];
        for (var i = 0; i < _views.Length; i++)
        {
            var view = _views[i] = RowTemplate.Copy(Scroll.Content);
            view.Active = false;
            view.Scale = Vector2.One;
            view.Sizing = view.Sizing with { AutoWidth = false, AutoHeight = false };
        }
    }

    protected override void OnCreated() => _scroll ??= Connect();

    /// <summary>Stretches a node along one side of its parent, <paramref name="inset"/> away from that side.</summary>
    private static void Dock(Node node, Direction side, float inset, float thickness)
    {
        var (min, max, inward) = side switch
        {
            Direction.Top => (Vector2.UnitY, Vector2.One, -Vector2.UnitY),
            Direction.Bottom => (Vector2.Zero, Vector2.UnitX, Vector2.UnitY),
            Direction.Left => (Vector2.Zero, Vector2.UnitY, Vector2.UnitX),
            _ => (Vector2.UnitX, Vector2.One, -Vector2.UnitX),
        };
        node.Place(min, max, (min + max) / 2, inward * inset, Vector2.Abs(inward) * thickness);
    }

    private ScrollView Connect()
    {
        _scroll = Node.Get<ScrollView>();
        _scroll.Scrolled += _ =>
        {
            SlideWindow();
            FollowPull();
        };
        CreateLabels();
        return _scroll;
    }

    private float Along(Vector2 vector) => IsVertical ? vector.Y : vector.X;

    private Vector2 WithAlong(Vector2 vector, float value) => IsVertical ? vector with { Y = value } : vector with { X = value };

    private void Resize(int count)
    {
        SetLength(CalcSizesPositions(count));
        _count = count;
    }

    private void SetLength(float length) => Scroll.Content.Size = WithAlong(Scroll.Content.Size, length);

    private int WindowAtOffset()
    {
        var found = _positions.BinarySearch(Offset);
        return Math.Clamp(found >= 0 ? found : ~found - 1, 0, Math.Max(_count - _views.Length, 0));
    }

    private void FillWindow(int first)
    {
        _previousPosition = first;
        for (var i = 0; i < _views.Length; i++)
            Show(first + i);
    }

    /// <summary>Refills only the views whose entries have left the window, however far the list has moved.</summary>
    private void SlideWindow()
    {
        var (old, first) = (_previousPosition, WindowAtOffset());
        _previousPosition = first;
        for (var entry = first; entry < first + _views.Length; entry++)
        {
            if (entry < old || entry >= old + _views.Length)
                Show(entry);
        }
    }

    private void Show(int entry)
    {
        var view = _views[entry % _views.Length];
        view.Name = entry.ToString(CultureInfo.InvariantCulture);
        view.Active = entry < _count;
        if (!view.Active)
            return;
        Dock(view, StartSide, _positions[entry], _sizes[entry]);
        OnFill(entry, view);
    }
}
