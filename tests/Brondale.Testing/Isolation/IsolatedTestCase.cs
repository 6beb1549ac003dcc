/*
 * Stands in for xUnit's own way of running a test case: the method goes to FreshAssemblies, and
 * the messages that the runner expects are sent from here. They must nest, with the test's start
 * and finish inside those of the case and the result between them.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Brondale.Testing.Isolation;

/// <summary>Runs a test method in a fresh load context and reports the outcome.</summary>
public sealed class IsolatedTestCase : XunitTestCase
{
    [Obsolete("Only for the test runner's serializer.")]
    public IsolatedTestCase() { }

    public IsolatedTestCase(IMessageSink diagnostics, ITestMethod method, object[]? arguments)
        : base(diagnostics, TestMethodDisplay.ClassAndMethod, TestMethodDisplayOptions.None, method, arguments) { }

    public override async Task<RunSummary> RunAsync(
        IMessageSink diagnosticMessageSink,
        IMessageBus messageBus,
        object[] constructorArguments,
        ExceptionAggregator aggregator,
        CancellationTokenSource cancellationTokenSource)
    {
        var test = new XunitTest(this, DisplayName);
        messageBus.QueueMessage(new TestCaseStarting(this));
        messageBus.QueueMessage(new TestStarting(test));

        var watch = Stopwatch.StartNew();
        // The aggregator catches what the test throws, so a failure does not leave this method as
        // an exception but becomes the TestFailed message and a Failed count of 1.
        await aggregator.RunAsync(() => FreshAssemblies.Run(Method.ToRuntimeMethod(), TestMethodArguments ?? []));
        var failure = aggregator.ToException();
        var summary = new RunSummary { Total = 1, Failed = failure is null ? 0 : 1, Time = (decimal)watch.Elapsed.TotalSeconds };

        messageBus.QueueMessage(failure is null ? new TestPassed(test, summary.Time, "") : new TestFailed(test, summary.Time, "", failure));
        messageBus.QueueMessage(new TestFinished(test, summary.Time, ""));
        messageBus.QueueMessage(new TestCaseFinished(this, summary.Time, summary.Total, summary.Failed, 0));
        return summary;
    }
}
