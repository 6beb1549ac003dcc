using Xunit;
using Xunit.Sdk;

namespace Brondale.Testing;

/// <summary>
/// A test that runs against its own copy of every Brondale assembly, so that all static state starts fresh and tests
/// of the whole game can run side by side. The test class needs a constructor without parameters.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("Brondale.Testing.Isolation.IsolatedTestDiscoverer", "Brondale.Testing")]
public sealed class IsolatedFactAttribute : FactAttribute;

/// <summary>As <see cref="IsolatedFactAttribute"/>, once for each row of inline data.</summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("Brondale.Testing.Isolation.IsolatedTestDiscoverer", "Brondale.Testing")]
public sealed class IsolatedTheoryAttribute : TheoryAttribute;
