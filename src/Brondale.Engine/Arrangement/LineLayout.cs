using Brondale.Engine.Scenes;

namespace Brondale.Engine.Arrangement;

/// <summary>What rows and columns share: members follow each other, and those that grow divide the room that is left.</summary>
public abstract class LineLayout : LayoutGroup
{
    public float Gap { get; set => Reshape(ref field, value); }

    /// <summary>Along the line.</summary>
    public Alignment Justify { get; set => Reshape(ref field, value); }

    /// <summary>Across the line.</summary>
    public Alignment Align { get; set => Reshape(ref field, value); }

    /// <summary>The members' lengths along the line, filled anew by each measurement.</summary>
    private protected List<float> Lengths { get; } = [];

    private protected float TotalLength
    {
        get
        {
            var total = Gap * Math.Max(Lengths.Count - 1, 0);
            foreach (var length in Lengths)
                total += length;
            return total;
        }
    }

    /// <summary>Replaces the lengths of the members that grow by their shares of what the others leave.</summary>
    private protected void ShareOut(List<Node> members, float room)
    {
        var shares = 0f;
        for (var i = 0; i < members.Count; i++)
        {
            shares += members[i].Sizing.Grow;
            if (members[i].Sizing.Grow > 0)
                Lengths[i] = 0;
        }

        var spare = Math.Max(room - TotalLength, 0);
        for (var i = 0; shares > 0 && i < members.Count; i++)
            Lengths[i] += spare * members[i].Sizing.Grow / shares;
    }

    /// <summary>Where the first member starts, and the gap after each.</summary>
    private protected (float Start, float Gap) Spread(float room)
    {
        var spare = room - TotalLength;
        return Justify == Alignment.Stretch && Lengths.Count > 1 ? (0, Gap + spare / (Lengths.Count - 1)) : (Lead(Justify, spare), Gap);
    }
}
