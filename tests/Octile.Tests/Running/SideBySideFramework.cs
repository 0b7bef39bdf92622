using System.Reflection;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Octile.Tests.Running.SideBySideFramework", "Octile.Tests")]

namespace Octile.Tests.Running;

/// <summary>
/// The xunit framework, with the classes marked <see cref="SideBySideAttribute"/> started first and their cases
/// run at the same time. Everything else (collections, fixtures, the serial collection) is xunit's own.
/// </summary>
public sealed class SideBySideFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    // Cases of marked classes running at once, over all such classes: enough to keep the cores busy with the
    // programs they start, few enough that the programs' patience is not spent waiting for a core.
    private static readonly SemaphoreSlim Slots = new(Math.Max(2, Environment.ProcessorCount));

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private static bool Marked(ITypeInfo type) => type.GetCustomAttributes(typeof(SideBySideAttribute)).Any();

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink executionSink, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, executionSink, options)
    {
        // The longest collections first, so that the short ones fill the cores around them rather than after them.
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            var marked = TestCases.Where(t => Marked(t.TestMethod.TestClass.Class)).Select(t => t.TestMethod.TestClass.TestCollection.UniqueID).ToHashSet();
            TestCollectionOrderer = new MarkedFirst(TestCollectionOrderer, marked);
        }

        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class MarkedFirst(ITestCollectionOrderer inner, HashSet<Guid> marked) : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            inner.OrderTestCollections(testCollections).OrderByDescending(c => marked.Contains(c.UniqueID));
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageBus messageBus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, messageBus, orderer, aggregator, cancellation)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnostics, IMessageBus messageBus, ITestCaseOrderer orderer, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, messageBus, orderer, aggregator, cancellation, collectionFixtures)
    {
        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            if (!Marked(Class)) return await base.RunTestMethodsAsync();
            var methods = TestCaseOrderer.OrderTestCases(TestCases).GroupBy(t => t.TestMethod.Method.Name, StringComparer.Ordinal).ToArray();
            var summaries = await Task.WhenAll(methods.Select(cases =>
            {
                var method = cases.First().TestMethod;
                return new MethodRunner(method, Class, (IReflectionMethodInfo)method.Method, [.. cases], DiagnosticMessageSink, MessageBus,
                    new ExceptionAggregator(Aggregator), CancellationTokenSource, CreateTestClassConstructorArguments).RunAsync();
            }));
            return Sum(summaries);
        }
    }

    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method,
        IXunitTestCase[] testCases, IMessageSink diagnostics, IMessageBus messageBus, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation, Func<object[]> arguments)
        : TestMethodRunner<IXunitTestCase>(testMethod, @class, method, testCases, messageBus, aggregator, cancellation)
    {
        // Each case gets constructor arguments of its own: an output helper serves one test at a time.
        protected override async Task<RunSummary> RunTestCasesAsync()
        {
            var runs = testCases.Select(testCase => (Case: testCase, Arguments: arguments())).ToArray();
            return Sum(await Task.WhenAll(runs.Select(run => Task.Run(async () =>
            {
                await Slots.WaitAsync();
                try
                {
                    return await run.Case.RunAsync(diagnostics, MessageBus, run.Arguments, new ExceptionAggregator(Aggregator), CancellationTokenSource);
                }
                finally
                {
                    Slots.Release();
                }
            }))));
        }

        protected override Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase) => throw new NotSupportedException();
    }

    private static RunSummary Sum(RunSummary[] summaries)
    {
        var summary = new RunSummary();
        foreach (var s in summaries) summary.Aggregate(s);
        return summary;
    }
}
