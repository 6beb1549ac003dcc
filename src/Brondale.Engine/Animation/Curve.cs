namespace Brondale.Engine.Animation;

/// <summary>
/// A smooth curve through keys. It flows through a key on a slope and comes to rest at a peak, so it never overshoots: a
/// foot keyed to the ground stays out of it.
/// </summary>
internal sealed class Curve
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly float[] _slopes;

    /// <param name="times">Two or more, rising from 0 to 1.</param>
    /// <param name="loops">Whether the last key flows on into the first.</param>
    public Curve(float[] times, float[] values, bool loops)
    {
        (_times, _values, _slopes) = (times, values, new float[times.Length]);
        for (var key = 1; key < times.Length - 1; key++)
            _slopes[key] = SlopeBetween(Rise(key - 1), Rise(key));
        if (loops)
            _slopes[0] = _slopes[^1] = SlopeBetween(Rise(times.Length - 2), Rise(0));

        float Rise(int key) => (values[key + 1] - values[key]) / (times[key + 1] - times[key]);
    }

    /// <param name="time">From 0 to 1.</param>
    public float At(float time)
    {
        var key = 0;
        while (key < _times.Length - 2 && time > _times[key + 1])
            key++;

        var span = _times[key + 1] - _times[key];
        var t = (time - _times[key]) / span;
        return float.Lerp(_values[key], _values[key + 1], t * t * (3 - 2 * t))
            + span * t * (1 - t) * (_slopes[key] * (1 - t) - _slopes[key + 1] * t);
    }

    /// <summary>The harmonic mean, which is gentle enough to keep the curve between its keys.</summary>
    private static float SlopeBetween(float before, float after) =>
        before * after > 0 ? 2 * before * after / (before + after) : 0;
}
