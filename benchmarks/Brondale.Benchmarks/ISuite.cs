namespace Brondale.Benchmarks;

/// <summary>A group of related figures. Every class that implements this is found and run by its name.</summary>
internal interface ISuite
{
    IEnumerable<Figure> Measure();
}
