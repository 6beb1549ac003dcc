/*
 * Runs the suites whose class names contain one of the arguments, or all of them without
 * arguments, and returns 1 before running any if an argument matches none.
 */
using Brondale.Benchmarks;

string[] filters = args is [] ? [""] : args;
var all = typeof(ISuite).Assembly.GetTypes().Where(type => type.IsClass && type.IsAssignableTo(typeof(ISuite))).ToList();
if (filters.FirstOrDefault(filter => !all.Any(type => Names(type, filter))) is { } unknown)
{
    Console.Error.WriteLine($"No benchmark suite has \"{unknown}\" in its name.");
    return 1;
}

var suites = all.Where(type => filters.Any(filter => Names(type, filter))).OrderBy(type => type.Name, StringComparer.Ordinal).ToList();

foreach (var type in suites)
{
    Console.WriteLine(type.Name);
    foreach (var figure in ((ISuite)Activator.CreateInstance(type)!).Measure())
        Console.WriteLine($"  {figure}");
}

// TableSuite parses the last line that its child process prints, so nothing may be printed after
// the suites.
return 0;

static bool Names(Type suite, string filter) => suite.Name.Contains(filter, StringComparison.OrdinalIgnoreCase);
