using System.Diagnostics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Kestro.Tests.FreshEngineFramework", "Kestro.Tests")]

namespace Kestro.Tests;

/// <summary>
/// Runs each test on a thread of its own, in a newly loaded copy of our assemblies. The engine and the framework keep their state
/// in statics, as one process plays one game; this way every test gets them fresh, and tests still run side by side.
/// </summary>
public sealed class FreshEngineFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider sources, IMessageSink sink)
        : XunitTestFrameworkExecutor(name, sources, sink)
    {
        protected override void RunTestCases(
            IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions) =>
            base.RunTestCases([.. testCases.Select(test => new Case(test))], executionMessageSink, executionOptions);
    }

    private sealed class Case(IXunitTestCase inner) : Xunit.LongLivedMarshalByRefObject, IXunitTestCase
    {
        // The test runner demands this of every case; these wrappers never leave the process.
        public Case() : this(null!) { }

        public Exception InitializationException => inner.InitializationException;
        public IMethodInfo Method => inner.Method;
        public int Timeout => inner.Timeout;
        public string DisplayName => inner.DisplayName;
        public string SkipReason => inner.SkipReason;
        public ISourceInformation SourceInformation { get => inner.SourceInformation; set => inner.SourceInformation = value; }
        public ITestMethod TestMethod => inner.TestMethod;
        public object[] TestMethodArguments => inner.TestMethodArguments;
        public Dictionary<string, List<string>> Traits => inner.Traits;
        public string UniqueID => inner.UniqueID;

        public void Deserialize(IXunitSerializationInfo info) => inner.Deserialize(info);

        public void Serialize(IXunitSerializationInfo info) => inner.Serialize(info);

        public Task<RunSummary> RunAsync(
            IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
            ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        {
            if (inner.GetType() != typeof(XunitTestCase))
                aggregator.Add(new NotSupportedException("A theory needs rows of primitives, strings or enumerations."));
            return new CaseRunner(inner, constructorArguments, messageBus, aggregator, cancellationTokenSource).RunAsync();
        }
    }

    private sealed class CaseRunner(
        IXunitTestCase test, object[] constructorArguments, IMessageBus bus, ExceptionAggregator failures,
        CancellationTokenSource cancel)
        : XunitTestCaseRunner(
            test, test.DisplayName, test.SkipReason, constructorArguments, test.TestMethodArguments, bus, failures, cancel)
    {
        protected override Task<RunSummary> RunTestAsync() => new Runner(this).RunAsync();

        private sealed class Runner(CaseRunner owner) : XunitTestRunner(
            new XunitTest(owner.TestCase, owner.DisplayName), owner.MessageBus, owner.TestClass, owner.ConstructorArguments,
            owner.TestMethod, owner.TestMethodArguments, owner.SkipReason, [], new ExceptionAggregator(owner.Aggregator),
            owner.CancellationTokenSource)
        {
            protected override Task<decimal> InvokeTestMethodAsync(ExceptionAggregator aggregator)
            {
                var clock = Stopwatch.StartNew();
                aggregator.Run(() => FreshCopy.Run(TestClass, ConstructorArguments, TestMethod, TestMethodArguments ?? []));
                return Task.FromResult((decimal)clock.Elapsed.TotalSeconds);
            }
        }
    }
}

/// <summary>A private copy of our own assemblies; the libraries below them are shared.</summary>
internal sealed class FreshCopy() : AssemblyLoadContext(isCollectible: false)
{
    private const int StackBytes = 8 << 20;
    private static readonly TimeSpan patience = TimeSpan.FromMinutes(Endurance.Count(4, 120));

    public static void Run(Type testClass, object[] constructorArguments, MethodInfo test, object?[] arguments)
    {
        var failures = new List<Exception>();
        var copy = new FreshCopy();
        var thread = new Thread(() => copy.Invoke(testClass, constructorArguments, test, arguments, failures), StackBytes);
        thread.IsBackground = true;
        thread.Start();
        if (!thread.Join(patience))
            throw new TimeoutException($"The test was still running after {patience}.");

        // The copy is never unloaded. A collectible one is unloaded as soon as nothing managed refers to it, whether or not it is
        // told to, while what it left behind in native code (a script machine's callbacks, a device's threads) may still call into
        // it: the host then crashed now and then, reading the static data of a copy that was gone. So a host grows with each
        // test, and the kestro script runs the whole suite in several hosts.
        if (failures is [var only])
            ExceptionDispatchInfo.Throw(only);
        if (failures.Count > 0)
            throw new AggregateException(failures);
    }

    protected override Assembly? Load(AssemblyName assemblyName) =>
        assemblyName.Name!.StartsWith("Kestro", StringComparison.Ordinal)
            ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, assemblyName.Name + ".dll"))
            : null;

    private void Invoke(
        Type testClass, object[] constructorArguments, MethodInfo test, object?[] arguments, List<Exception> failures)
    {
        object? instance = null;
        Try(() =>
        {
            var assembly = LoadFromAssemblyName(testClass.Assembly.GetName());
            var method = (MethodInfo)assembly.ManifestModule.ResolveMethod(test.MetadataToken)!;
            if (method.ReturnType != typeof(void))
                throw new NotSupportedException("A test steps the engine on its own thread, and so cannot be async.");
            instance = Activator.CreateInstance(assembly.GetType(testClass.FullName!)!, constructorArguments);
            method.Invoke(instance, [.. arguments.Zip(method.GetParameters(), Adopt)]);
        });
        Try(() => (instance as IDisposable)?.Dispose());

        void Try(Action step)
        {
            try
            {
                step();
            }
            catch (Exception failure)
            {
                failures.Add(failure is TargetInvocationException { InnerException: { } cause } ? cause : failure);
            }
        }
    }

    /// <summary>Turns a theory's argument into this copy's type of the same name.</summary>
    private object? Adopt(object? argument, ParameterInfo parameter) => argument switch
    {
        Enum value => Enum.ToObject(Adopt(value.GetType()), value),
        Type type => Adopt(type),
        IConvertible value when parameter.ParameterType.IsPrimitive => value.ToType(parameter.ParameterType, null),
        _ => argument,
    };

    private Type Adopt(Type type) => LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!)!;
}
