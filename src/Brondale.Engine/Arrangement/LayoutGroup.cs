using Brondale.Engine.Scenes;

namespace Brondale.Engine.Arrangement;

/// <summary>Where the room that children do not need goes. The start is the left or the top.</summary>
public enum Alignment
{
    Start,
    Center,
    End,

    /// <summary>Across a row or column, automatically sized children take it; along one, the gaps do.</summary>
    Stretch,
}

/// <summary>Places its node's active children, apart from those that float.</summary>
public abstract class LayoutGroup : Component, IMeasurable
{
    private readonly List<Node> _members = [];

    public Edges Padding { get; set => Reshape(ref field, value); }

    public float PreferredWidth => MeasureWidth(Members()) + Padding.Horizontal;

    public float PreferredHeightAt(float width) => MeasureHeight(Members(), width - Padding.Horizontal) + Padding.Vertical;

    internal static bool Places(Node child) => child.Active && !child.Sizing.Floats;

    internal void Arrange(Vector2 size) => Arrange(Members(), size - new Vector2(Padding.Horizontal, Padding.Vertical));

    /// <summary>The part of the spare room that lies before something aligned in it.</summary>
    internal static float Lead(Alignment alignment, float spare) => alignment switch
    {
        Alignment.Start => 0,
        Alignment.End => spare,
        _ => spare / 2,
    };

    private protected abstract float MeasureWidth(List<Node> members);

    private protected abstract float MeasureHeight(List<Node> members, float innerWidth);

    private protected abstract void Arrange(List<Node> members, Vector2 innerSize);

    /// <summary>Places a member, measuring right and down from the upper left corner inside the padding.</summary>
    private protected void Put(Node member, Vector2 corner, Vector2 size) =>
        Arranger.Arrange(member, size, corner + new Vector2(Padding.Left, Padding.Top));

    private List<Node> Members()
    {
        _members.Clear();
        foreach (var child in Node.ChildList)
        {
            if (Places(child))
                _members.Add(child);
        }

        return _members;
    }
}
