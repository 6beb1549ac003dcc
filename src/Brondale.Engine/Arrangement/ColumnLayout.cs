/*
 * Stacks members downwards, with the Lengths list of LineLayout holding their heights. WidthOf
 * settles each member's width first, because a height can depend on it, and Arrange then places by
 * those same widths.
 */
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Arrangement;

/// <summary>Places children from top to bottom.</summary>
public sealed class ColumnLayout : LineLayout
{
    public ColumnLayout() => Align = Alignment.Stretch;

    private protected override float MeasureWidth(List<Node> members)
    {
        var widest = 0f;
        foreach (var member in members)
            widest = Math.Max(widest, Arranger.OwnWidth(member));
        return widest;
    }

    private protected override float MeasureHeight(List<Node> members, float innerWidth)
    {
        Lengths.Clear();
        foreach (var member in members)
            Lengths.Add(Arranger.OwnHeight(member, WidthOf(member, innerWidth)));
        return TotalLength;
    }

    private protected override void Arrange(List<Node> members, Vector2 innerSize)
    {
        // Called for the Lengths it refills, as an earlier measurement may have been at another
        // width. ShareOut then changes them, and Spread reads the outcome.
        MeasureHeight(members, innerSize.X);
        ShareOut(members, innerSize.Y);
        var (y, gap) = Spread(innerSize.Y);
        for (var i = 0; i < members.Count; i++)
        {
            var width = WidthOf(members[i], innerSize.X);
            Put(members[i], new(Lead(Align, innerSize.X - width), y), new(width, Lengths[i]));
            y += Lengths[i] + gap;
        }
    }

    /// <summary>
    /// Content 120 wide in a room of 100 gets 100; a given width of 120 stays 120 and overflows.
    /// </summary>
    private float WidthOf(Node member, float room) =>
        !member.Sizing.AutoWidth ? member.GivenSize.X
        : Align == Alignment.Stretch ? room
        : Math.Min(Arranger.ContentWidth(member), room);
}
