using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace KPoint.Tests;

/// <summary>
/// Stops what the test run started for all its tests (a Redis, a cluster) and removes its temporary directories when
/// the run ends. The test host is ended a few milliseconds after it reports the run finished, too soon for exit
/// handlers, which left Redis servers running and directories behind; so this runs before that report.
/// </summary>
public static class TestRunEnd
{
    private static readonly List<Action> Stops = [];

    public static void Add(Action stop)
    {
        lock (Stops) Stops.Add(stop);
    }

    /// <summary>Runs the stops added so far together, then removes the directories.</summary>
    public static void RunAll()
    {
        List<Action> due;
        lock (Stops)
        {
            due = [.. Stops];
            Stops.Clear();
        }
        Parallel.ForEach(due, stop => stop());
        TestDirectories.RemoveAll();
    }
}

/// <summary>The standard framework, with <see cref="TestRunEnd"/> run once the last test is done and before the run is
/// reported finished: the host may be ended any moment after that report. Every test project runs on it.</summary>
public sealed class RunEndTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assembly, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assembly, sources, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override async Task BeforeTestAssemblyFinishedAsync()
        {
            TestRunEnd.RunAll();
            await base.BeforeTestAssemblyFinishedAsync();
        }
    }
}
