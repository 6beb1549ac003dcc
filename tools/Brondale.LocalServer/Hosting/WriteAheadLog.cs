using System.Buffers.Binary;

namespace Brondale.LocalServer.Hosting;

/// <summary>
/// Reads SQLite's log beside the database as SQLite does when it opens it, to find what SQLite would drop without a word: the
/// log ends at the first frame whose checksum fails, and so do the transactions in it. A commit of the log's own generation
/// after that frame was a transaction that SQLite had finished, and that the server had acknowledged; frames of an earlier
/// generation, and the unfinished tail that a crash leaves, are rightly ignored.
/// </summary>
internal static class WriteAheadLog
{
    private const uint Magic = 0x377f0682;
    private const int HeaderLength = 32;
    private const int FrameHeaderLength = 24;

    /// <summary>
    /// The frame at which the log is damaged, and how many finished transactions follow it; null for a log that SQLite reads
    /// whole, or that holds nothing finished after the damage.
    /// </summary>
    public static (int Frame, int Commits)? FindLostCommits(string path)
    {
        if (!File.Exists(path))
            return null;
        var log = File.ReadAllBytes(path);
        if (log.Length < HeaderLength)
            return null;

        var magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8));
        var frameLength = FrameHeaderLength + pageSize;
        var frames = pageSize is >= 512 and <= 65536 ? (log.Length - HeaderLength) / frameLength : 0;
        var isBigEndian = (magic & 1) == 1;
        var salt = log.AsSpan(16, 8);
        var sum = Checksum(log.AsSpan(0, 24), isBigEndian, (0, 0));
        var isHeaderWhole = (magic | 1) == (Magic | 1) && sum == ReadSum(log.AsSpan(24), isBigEndian: true);

        var damaged = isHeaderWhole ? -1 : 0;
        var commits = 0;
        for (var i = 0; i < frames; i++)
        {
            var frame = log.AsSpan(HeaderLength + i * frameLength, frameLength);
            var isOfThisLog = frame.Slice(8, 8).SequenceEqual(salt);
            if (damaged < 0)
            {
                sum = Checksum(frame[..8], isBigEndian, sum);
                sum = Checksum(frame[FrameHeaderLength..], isBigEndian, sum);
                if (isOfThisLog && sum == ReadSum(frame[16..], isBigEndian: true))
                    continue;
                damaged = i;
            }

            // A log whose header is damaged has no generation to tell its frames by: every finished one counts.
            if ((isOfThisLog || !isHeaderWhole) && BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0)
                commits++;
        }

        return commits > 0 ? (damaged, commits) : null;
    }

    private static (uint, uint) ReadSum(ReadOnlySpan<byte> bytes, bool isBigEndian) => isBigEndian
        ? (BinaryPrimitives.ReadUInt32BigEndian(bytes), BinaryPrimitives.ReadUInt32BigEndian(bytes[4..]))
        : (BinaryPrimitives.ReadUInt32LittleEndian(bytes), BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]));

    /// <summary>SQLite's checksum of the log: two sums that run over the words in pairs, each taking in the other.</summary>
    private static (uint, uint) Checksum(ReadOnlySpan<byte> bytes, bool isBigEndian, (uint, uint) seed)
    {
        var (first, second) = seed;
        for (var i = 0; i + 8 <= bytes.Length; i += 8)
        {
            var (a, b) = ReadSum(bytes[i..], isBigEndian);
            first += a + second;
            second += b + first;
        }

        return (first, second);
    }
}
