using System.Reflection;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Octile.Tests.Running.SideBySideFramework", "Octile.Tests")]

namespace Octile.Tests.Running;

/// <summary>
/// The xunit framework, with the classes marked <see cref="SideBySideAttribute"/> started first (the longest of
/// them before the rest) and their cases run at the same time. Everything else (collections, fixtures, the
/// serial collection) is xunit's own.
/// </summary>
public sealed class SideBySideFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    // Cases of marked classes running at once, over all such classes: enough to keep the cores busy with the
    // programs they start, few enough that the programs' patience is not spent waiting for a core.
    private static readonly SemaphoreSlim Slots = new(Math.Max(2, Environment.ProcessorCount));

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName)
    {
        // The marked cases block pool threads while their programs run; without room for more threads at once the
        // pool adds them one by one, and the other classes wait for a thread instead of a core.
        ThreadPool.GetMinThreads(out int workers, out int completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 8 * Environment.ProcessorCount), completions);
        return new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
    }

    private static IAttributeInfo? Mark(ITypeInfo type) => type.GetCustomAttributes(typeof(SideBySideAttribute)).FirstOrDefault();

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
        // Unmarked collections at once, as many as xunit's own setting allows; a marked one takes no place here, as
        // its cases share the marked slots.
        private readonly SemaphoreSlim _collections = new(options.MaxParallelThreadsOrDefault() is > 0 and var n ? n : int.MaxValue);

        private readonly Dictionary<Guid, int> _rank = [];

        // The longest collections first, so that the short ones fill the cores around them rather than after them.
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            foreach (var t in TestCases)
            {
                if (Mark(t.TestMethod.TestClass.Class) is not { } mark) continue;
                var id = t.TestMethod.TestClass.TestCollection.UniqueID;
                _rank[id] = Math.Max(_rank.GetValueOrDefault(id), mark.GetNamedArgument<bool>(nameof(SideBySideAttribute.Longest)) ? 2 : 1);
            }
            TestCollectionOrderer = new MarkedFirst(TestCollectionOrderer, _rank);
        }

        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            bool marked = _rank.ContainsKey(testCollection.UniqueID);
            if (!marked) await _collections.WaitAsync(cancellationTokenSource.Token);
            try
            {
                return await new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                    new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
            }
            finally
            {
                if (!marked) _collections.Release();
            }
        }

        public override void Dispose()
        {
            _collections.Dispose();
            base.Dispose();
        }
    }

    private sealed class MarkedFirst(ITestCollectionOrderer inner, Dictionary<Guid, int> rank) : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            inner.OrderTestCollections(testCollections).OrderByDescending(c => rank.GetValueOrDefault(c.UniqueID));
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
            if (Mark(Class) is not { } mark) return await base.RunTestMethodsAsync();
            bool longest = mark.GetNamedArgument<bool>(nameof(SideBySideAttribute.Longest));
            var methods = TestCaseOrderer.OrderTestCases(TestCases).GroupBy(t => t.TestMethod.Method.Name, StringComparer.Ordinal).ToArray();
            var summaries = await Task.WhenAll(methods.Select(cases =>
            {
                var method = cases.First().TestMethod;
                return new MethodRunner(method, Class, (IReflectionMethodInfo)method.Method, [.. cases], DiagnosticMessageSink, MessageBus,
                    new ExceptionAggregator(Aggregator), CancellationTokenSource, CreateTestClassConstructorArguments, longest).RunAsync();
            }));
            return Sum(summaries);
        }
    }

    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method,
        IXunitTestCase[] testCases, IMessageSink diagnostics, IMessageBus messageBus, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation, Func<object[]> arguments, bool longest)
        : TestMethodRunner<IXunitTestCase>(testMethod, @class, method, testCases, messageBus, aggregator, cancellation)
    {
        // Each case gets constructor arguments of its own: an output helper serves one test at a time. The longest
        // cases start at once, without a slot: the suite cannot end before they do.
        protected override async Task<RunSummary> RunTestCasesAsync()
        {
            var runs = testCases.Select(testCase => (Case: testCase, Arguments: arguments())).ToArray();
            return Sum(await Task.WhenAll(runs.Select(run => Task.Run(async () =>
            {
                if (!longest) await Slots.WaitAsync();
                try
                {
                    return await run.Case.RunAsync(diagnostics, MessageBus, run.Arguments, new ExceptionAggregator(Aggregator), CancellationTokenSource);
                }
                finally
                {
                    if (!longest) Slots.Release();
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
