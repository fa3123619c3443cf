using System.Globalization;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("SumStack.Tests.Support.ProgressTestFramework", "SumStack.Tests")]

namespace SumStack.Tests.Support;

/// <summary>
/// The standard test framework, which also reports each test class as it finishes (one line: its tests,
/// failures and time), so that a person watching <c>dotnet test</c> sees the run move. The lines are
/// diagnostic messages, which xunit.runner.json turns on.
/// </summary>
public sealed class ProgressTestFramework : XunitTestFramework
{
    public ProgressTestFramework(IMessageSink messageSink)
        : base(messageSink)
    {
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyName, sourceInformationProvider, diagnosticMessageSink)
        {
        }

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            var reporting = new ClassProgressSink(executionMessageSink, DiagnosticMessageSink);
            using var runner = new XunitTestAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, reporting, executionOptions);
            await runner.RunAsync();
        }
    }

    /// <summary>Passes every message on and adds a line when a test class has finished.</summary>
    private sealed class ClassProgressSink : LongLivedMarshalByRefObject, IMessageSink
    {
        private readonly IMessageSink inner;
        private readonly IMessageSink diagnostics;

        public ClassProgressSink(IMessageSink inner, IMessageSink diagnostics)
        {
            this.inner = inner;
            this.diagnostics = diagnostics;
        }

        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is ITestClassFinished finished)
            {
                string name = finished.TestClass.Class.Name;
                name = name[(name.LastIndexOf('.') + 1)..];
                int passed = finished.TestsRun - finished.TestsFailed - finished.TestsSkipped;
                string failed = finished.TestsFailed > 0 ? $", {finished.TestsFailed} FAILED" : string.Empty;
                string skipped = finished.TestsSkipped > 0 ? $", {finished.TestsSkipped} skipped" : string.Empty;
                diagnostics.OnMessage(new DiagnosticMessage(string.Create(
                    CultureInfo.InvariantCulture, $"done {name}: {passed} passed{failed}{skipped} in {finished.ExecutionTime:0.0} s")));
            }

            return inner.OnMessage(message);
        }
    }
}
