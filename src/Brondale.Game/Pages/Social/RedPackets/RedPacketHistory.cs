using System.Globalization;

namespace Brondale.Game.Pages.Social.RedPackets;

/// <summary>
/// The red packets that have been announced and not yet opened: a count for each packet's uid, in the order of their first
/// announcement. It is stored as "uid#count" pieces joined by ",".
/// </summary>
public sealed class RedPacketHistory
{
    private readonly OrderedDictionary<long, int> _counts = [];

    public bool IsEmpty => _counts.Count == 0;

    /// <summary>How many packets are waiting. It is kept as they come and go, so a long history costs nothing to count.</summary>
    public long Sum { get; private set; }

    public IReadOnlyList<long> Uids => _counts.Keys;

    /// <summary>Reads a stored history. A piece without exactly one "#" is skipped, and a number that does not parse is 0.</summary>
    public static RedPacketHistory Parse(string? stored)
    {
        var history = new RedPacketHistory();
        foreach (var piece in (stored ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (piece.Split('#') is [var uid, var count])
                history.Announce(ParseOr0<long>(uid), ParseOr0<int>(count));
        }

        return history;
    }

    /// <summary>Adds a packet; a second announcement of one uid replaces its count.</summary>
    public void Announce(long uid, int count)
    {
        Sum += count - _counts.GetValueOrDefault(uid);
        _counts[uid] = count;
    }

    public void Remove(IEnumerable<long> uids)
    {
        foreach (var uid in uids)
        {
            if (_counts.Remove(uid, out var count))
                Sum -= count;
        }
    }

    public string Format() =>
        string.Join(',', _counts.Select(entry => string.Create(CultureInfo.InvariantCulture, $"{entry.Key}#{entry.Value}")));

    private static T ParseOr0<T>(string text) where T : struct, IParsable<T> =>
        T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : default;
}
