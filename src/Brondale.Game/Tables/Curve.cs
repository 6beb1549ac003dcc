namespace PlanTable;

/// <summary>A column whose value grows with the level, written down stretch by stretch from level 1 upwards.</summary>
internal sealed class Curve
{
    private const int MaxLevel = 100;

    private readonly long[] _values = new long[MaxLevel + 1];
    private int _lastLevel;

    public Curve(params long[] firstValues) => Then(firstValues);

    public int this[int level] => checked((int)Wide(level));

    /// <summary>The value at a level, for a column that outgrows 32 bits.</summary>
    public long Wide(int level) =>
        level >= 1 && level <= _lastLevel ? _values[level] : throw new ArgumentOutOfRangeException(nameof(level));

    /// <summary>Gives the next levels these values.</summary>
    public Curve Then(params long[] values)
    {
        values.CopyTo(_values, _lastLevel + 1);
        _lastLevel += values.Length;
        return this;
    }

    /// <summary>Adds <paramref name="step"/> at each level up to and including level <paramref name="to"/>.</summary>
    public Curve Rise(long step, int to) => Follow(last => last + step, to);

    /// <summary>Derives each level from the one below, up to and including level <paramref name="to"/>.</summary>
    public Curve Follow(Func<long, long> next, int to)
    {
        for (; _lastLevel < to; _lastLevel++)
            _values[_lastLevel + 1] = next(_values[_lastLevel]);
        return this;
    }

    /// <summary>Adds the step at the next level and at every second one after it, up to <paramref name="to"/>.</summary>
    public Curve RiseEveryOther(int to, long step = 1)
    {
        for (var rise = step; _lastLevel < to; rise = step - rise)
            Then(_values[_lastLevel] + rise);
        return this;
    }
}
