namespace Brondale.Benchmarks.Messages;

/// <summary>Holds the message serializer against the fastest general ones, measured in the same run.</summary>
internal sealed class MessageSuite : ISuite
{
    private const double MemoryPackAllowance = 1.5;

    /// <summary>Room for an array's header, or for the reader and the list that a new message starts with.</summary>
    private const int OverheadBytes = 128;

    public IEnumerable<Figure> Measure()
    {
        var timings = Timings.Of<WarehouseBenchmarks>();
        foreach (var action in (string[])["Write", "Read"])
        {
            double Time(string serializer) => timings[action + serializer].Microseconds;

            var (name, ours) = ($"{action} a warehouse of 200 items", Time("Ours"));
            yield return new(name, ours, "us", MemoryPackAllowance * Time("MemoryPack"), $"{MemoryPackAllowance} x MemoryPack");
            yield return new(name, ours, "us", Time("MessagePack"), "MessagePack");
            yield return new(name, ours, "us", Time("Protobuf"), "Google.Protobuf");
        }

        yield return new("Allocated by writing it", timings["WriteOurs"].AllocatedBytes, "B",
            new WarehouseBenchmarks().WriteOurs().Length + OverheadBytes, "the payload");
        yield return new("Allocated by reading it", timings["ReadOurs"].AllocatedBytes, "B",
            timings["ReadMemoryPack"].AllocatedBytes + OverheadBytes, "the decoded objects, as MemoryPack makes them");
    }
}
