using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Greenhollow.Tests.TestRunFramework", "Greenhollow.Tests")]

namespace Greenhollow.Tests;

/// xunit's own framework, which also removes the run's temporary root when the run is over.
public sealed class TestRunFramework : XunitTestFramework
{
    public TestRunFramework(IMessageSink sink) : base(sink) => DisposalTracker.Add(new RootRemover());

    sealed class RootRemover : IDisposable
    {
        public void Dispose() => TestRunRoot.End();
    }
}
