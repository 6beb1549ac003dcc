namespace Brondale.Benchmarks;

/// <summary>One measured value, printed beside the yardstick that it is held against.</summary>
/// <param name="Limit">The largest value that meets the yardstick, in the same unit.</param>
/// <param name="Yardstick">Where the limit comes from, such as "1.5 x the bare replay".</param>
internal sealed record Figure(string Name, double Value, string Unit, double Limit, string Yardstick)
{
    public override string ToString() =>
        $"{(Value <= Limit ? "ok  " : "MISS")} {Name,-56} {Value,10:0.###} {Unit,-5} at most {Limit:0.###} ({Yardstick})";
}
