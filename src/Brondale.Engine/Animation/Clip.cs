namespace Brondale.Engine.Animation;

/// <summary>One channel of one named part through a clip.</summary>
internal sealed record Track(string Part, Channel Channel, Curve Curve);

/// <summary>A keyframed motion of a figure's parts. It never changes, and figures of one build share it.</summary>
public sealed class Clip
{
    internal Clip(string name, float length, bool loops, Track[] tracks) =>
        (Name, Length, Loops, Tracks) = (name, length, loops, tracks);

    public string Name { get; }

    /// <summary>In seconds.</summary>
    public float Length { get; }

    public bool Loops { get; }

    /// <summary>The names of the nodes that it moves.</summary>
    public IEnumerable<string> Parts => Tracks.Select(track => track.Part).Distinct();

    internal Track[] Tracks { get; }
}
