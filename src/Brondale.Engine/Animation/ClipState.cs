namespace Brondale.Engine.Animation;

/// <summary>A clip as one <see cref="ClipPlayer"/> plays it.</summary>
public sealed class ClipState
{
    private readonly (Bone Bone, Track Track)[] _tracks;

    /// <summary>Tracks of parts that the figure lacks are left out, so that figures with and without wings share clips.</summary>
    internal ClipState(Clip clip, Dictionary<string, Bone> bones)
    {
        Clip = clip;
        _tracks = [.. clip.Tracks.Where(track => bones.ContainsKey(track.Part)).Select(track => (bones[track.Part], track))];
    }

    public Clip Clip { get; }

    /// <summary>Runs once when the clip plays to its end; never when it is replaced or stopped, or if it loops.</summary>
    public Action? OnEnd { get; set; }

    /// <param name="time">Seconds since the clip began.</param>
    /// <param name="posesPerSecond">How many poses a second of the clip steps through; 0 for a new pose at any time.</param>
    internal void Sample(double time, double posesPerSecond)
    {
        var share = Clip.Loops ? time / Clip.Length % 1 : Math.Min(time / Clip.Length, 1);
        if (posesPerSecond > 0)
        {
            // Steps of the share, not of the time, so that each round of a loop repeats the very same poses.
            var steps = Math.Max(1, Math.Round(Clip.Length * posesPerSecond));
            share = Math.Floor(share * steps) / steps;
        }

        foreach (var (bone, track) in _tracks)
            bone.Set(track.Channel, track.Curve.At((float)share));
    }
}
