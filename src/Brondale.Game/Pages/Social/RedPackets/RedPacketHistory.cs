using System.Globalization;

namespace Brondale.Game.Pages.Social.RedPackets;

/// <summary>
/// The red packets that have been announced and not yet opened: a count for each packet's uid, in the order of their first
/// announcement. It is stored as "uid#count" pieces joined by ",", to which later announcements are added as ",uid#count":
/// a uid that comes again keeps its place and takes the later count, and a piece cut short by a failed write, which is then
/// written again whole, yields to it. Past <see cref="MostWaiting"/> packets the oldest gives way, read back or announced
/// alike, so a stored history that still holds it yields the same.
/// </summary>
public sealed class RedPacketHistory
{
    public const char Separator = ',';

    /// <summary>How many packets may wait: far more than are announced while a player looks away.</summary>
    public const int MostWaiting = 1000;

    private readonly OrderedDictionary<long, int> _counts = [];

    public bool IsEmpty => _counts.Count == 0;

    /// <summary>How many packets are waiting. It is kept as they come and go, so a long history costs nothing to count.</summary>
    public long Sum { get; private set; }

    public IReadOnlyList<long> Uids => _counts.Keys;

    public int Count => _counts.Count;

    /// <summary>Reads a stored history. A piece without exactly one "#" is skipped, and a number that does not parse is 0.</summary>
    public static RedPacketHistory Parse(string? stored)
    {
        var history = new RedPacketHistory();
        foreach (var piece in (stored ?? "").Split(Separator, StringSplitOptions.RemoveEmptyEntries))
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
        if (_counts.Count <= MostWaiting)
            return;

        Sum -= _counts.GetAt(0).Value;
        _counts.RemoveAt(0);
    }

    public void Remove(IEnumerable<long> uids)
    {
        foreach (var uid in uids)
        {
            if (_counts.Remove(uid, out var count))
                Sum -= count;
        }
    }

    public string Format() => string.Join(Separator, _counts.Select(entry => Piece(entry.Key, entry.Value)));

    /// <summary>How one packet is stored.</summary>
    public static string Piece(long uid, int count) => string.Create(CultureInfo.InvariantCulture, $"{uid}#{count}");

    private static T ParseOr0<T>(string text) where T : struct, IParsable<T> =>
        T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : default;
}
