using Brondale.Benchmarks;

var filter = args.FirstOrDefault() ?? "";
var suites = typeof(ISuite).Assembly.GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(ISuite)))
    .Where(type => type.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
    .OrderBy(type => type.Name, StringComparer.Ordinal)
    .ToList();

if (suites.Count == 0)
{
    Console.Error.WriteLine($"No benchmark suite has \"{filter}\" in its name.");
    return 1;
}

foreach (var type in suites)
{
    Console.WriteLine(type.Name);
    foreach (var figure in ((ISuite)Activator.CreateInstance(type)!).Measure())
        Console.WriteLine($"  {figure}");
}

return 0;
