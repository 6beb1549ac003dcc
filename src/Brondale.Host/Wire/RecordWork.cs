namespace Brondale.Host.Wire;

/// <summary>
/// Lets a record's handler spread work that grows with the record, such as putting a hundred thousand entries in the
/// player's state, over the next frames. The connection goes on with it before it hands on any later record, so records
/// still take effect in the order in which they came, and each frame does only its dispatch budget's share. Main thread only.
/// </summary>
public static class RecordWork
{
    private static bool s_isDispatching;
    private static IEnumerator<object?>? s_spread;

    /// <summary>
    /// Runs the steps one at a time: while a record is handed on, the connection takes them within its budget, right after
    /// the handler and over the next frames if they take long; anywhere else, all of them before this returns.
    /// </summary>
    public static void Spread(IEnumerable<object?> steps)
    {
        var work = steps.GetEnumerator();
        if (s_isDispatching)
        {
            // A handler that spreads twice has its works done in the order in which it spread them.
            s_spread = s_spread is { } earlier ? OneAfterTheOther(earlier, work) : work;
            return;
        }

        using (work)
        {
            while (work.MoveNext())
            {
            }
        }
    }

    private static IEnumerator<object?> OneAfterTheOther(IEnumerator<object?> first, IEnumerator<object?> second)
    {
        using (first)
        using (second)
        {
            while (first.MoveNext())
                yield return first.Current;
            while (second.MoveNext())
                yield return second.Current;
        }
    }

    /// <summary>Hands a record to its handler, and answers the work that the handler left, if any.</summary>
    internal static IEnumerator<object?>? Dispatch(Action handOn)
    {
        s_isDispatching = true;
        try
        {
            handOn();
            return s_spread;
        }
        finally
        {
            (s_isDispatching, s_spread) = (false, null);
        }
    }
}
