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
    internal void Sample(double time)
    {
        var share = (float)(Clip.Loops ? time / Clip.Length % 1 : Math.Min(time / Clip.Length, 1));
        foreach (var (bone, track) in _tracks)
            bone.Set(track.Channel, track.Curve.At(share));
    }
}
