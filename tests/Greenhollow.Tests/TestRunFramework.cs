using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Greenhollow.Tests.TestRunFramework", "Greenhollow.Tests")]

namespace Greenhollow.Tests;

/// xunit's own framework, which also starts each test collection on a flow of its own and removes
/// the run's temporary root once the last test is done (before the run is reported finished: the
/// runner may stop the test host straight after).
public sealed class TestRunFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class Runner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            TestCollectionOrderer = new LongestFirst(TestCases);
        }

        // Collections run side by side: none inherits an engine or a run that something made
        // before the tests started (a test that makes none gets one of its own).
        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            Greenhollow.Platform.Core.RunContext.LeaveFlow();
            return await base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);
        }

        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
        {
            try { return await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource); }
            finally
            {
                Desktop.GameDisplay.Stop();
                TestRunRoot.End();
            }
        }
    }

    /// The game processes, whose tests take turns, start first, then the others by their number
    /// of tests, so no long one is left to run alone at the end; of those that run on their own
    /// after, the game windows go first.
    sealed class LongestFirst(IEnumerable<IXunitTestCase> cases) : ITestCollectionOrderer
    {
        static readonly string[] Serial = [ProcessCollection.Name, GameWindowCollection.Name];

        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections)
        {
            var count = cases.GroupBy(c => c.TestMethod.TestClass.TestCollection.UniqueID).ToDictionary(g => g.Key, g => g.Count());
            return collections
                .OrderBy(c => Array.IndexOf(Serial, c.DisplayName) is var i and >= 0 ? i : Serial.Length)
                .ThenByDescending(c => count.GetValueOrDefault(c.UniqueID));
        }
    }
}
