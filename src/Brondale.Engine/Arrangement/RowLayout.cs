/*
 * Lines members up from left to right, with the Lengths list of LineLayout holding their widths.
 * FitWidths settles those widths before MeasureHeight or Arrange asks for any height, since a
 * narrowed member may wrap and grow taller.
 */
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Arrangement;

/// <summary>Places children from left to right. When they do not fit, the widest automatically sized one gives way.</summary>
public sealed class RowLayout : LineLayout
{
    public RowLayout() => Align = Alignment.Center;

    private protected override float MeasureWidth(List<Node> members)
    {
        Lengths.Clear();
        foreach (var member in members)
            Lengths.Add(Arranger.OwnWidth(member));
        return TotalLength;
    }

    private protected override float MeasureHeight(List<Node> members, float innerWidth)
    {
        FitWidths(members, innerWidth);
        var tallest = 0f;
        for (var i = 0; i < members.Count; i++)
            tallest = Math.Max(tallest, Arranger.OwnHeight(members[i], Lengths[i]));
        return tallest;
    }

    private protected override void Arrange(List<Node> members, Vector2 innerSize)
    {
        FitWidths(members, innerSize.X);
        var (x, gap) = Spread(innerSize.X);
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            var height = Align == Alignment.Stretch && member.Sizing.AutoHeight ? innerSize.Y : Arranger.OwnHeight(member, Lengths[i]);
            Put(member, new(x, Lead(Align, innerSize.Y - height)), new(Lengths[i], height));
            x += Lengths[i] + gap;
        }
    }

    private void FitWidths(List<Node> members, float room)
    {
        MeasureWidth(members);
        ShareOut(members, room);

        // Stays -1 when no member has an automatic width, and then nothing is narrowed. Of equally
        // wide members the first is taken.
        var widest = -1;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].Sizing.AutoWidth && (widest < 0 || Lengths[i] > Lengths[widest]))
                widest = i;
        }

        // Widths of 200 and 150 with a gap of 10 exceed a room of 300 by 60, so the 200 becomes
        // 140. Only this one member gives way, down to 0 at the least, so a row can still
        // overflow.
        if (widest >= 0 && TotalLength > room)
            Lengths[widest] = Math.Max(Lengths[widest] - (TotalLength - room), 0);
    }
}
