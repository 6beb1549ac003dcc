using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Brondale.Testing.Isolation;

/// <summary>Makes one isolated test case of a method, or one for each row of its inline data.</summary>
public sealed class IsolatedTestDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(
        ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        testMethod.Method.GetCustomAttributes(typeof(InlineDataAttribute))
            .Select(data => ((IEnumerable<object>?)data.GetConstructorArguments().Single() ?? [null!]).ToArray())
            .DefaultIfEmpty(null)
            .Select(arguments => new IsolatedTestCase(diagnostics, testMethod, arguments));
}
