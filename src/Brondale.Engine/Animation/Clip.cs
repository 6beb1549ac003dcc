namespace Brondale.Engine.Animation;

/// <summary>One channel of one named part through a clip.</summary>
internal sealed record Track(string Part, Channel Channel, Curve Curve);

/// <summary>A keyframed motion of a figure's parts. Figures of one build share it, and its events with it.</summary>
public sealed class Clip
{
    internal Clip(string name, float length, bool loops, Track[] tracks, List<ClipEvent> events) =>
        (Name, Length, Loops, Tracks, Events) = (name, length, loops, tracks, events);

    public string Name { get; }

    /// <summary>In seconds.</summary>
    public float Length { get; }

    public bool Loops { get; }

    /// <summary>The names of the nodes that it moves.</summary>
    public IEnumerable<string> Parts => Tracks.Select(track => track.Part).Distinct();

    public List<ClipEvent> Events { get; }

    internal Track[] Tracks { get; }
}
