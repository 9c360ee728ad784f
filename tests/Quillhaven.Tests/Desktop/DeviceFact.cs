using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quillhaven.Tests.Desktop;

/// <summary>
/// A fact that needs a device (a display, a sound card) and reports itself skipped, not passed, when the
/// device cannot be had. xunit 2.9 has no dynamic skip (Assert.Skip came with v3), so the test throws
/// <see cref="DeviceMissingException"/> through <see cref="DeviceSkip"/>, and this test case turns that one
/// failure into a skip.
/// </summary>
[XunitTestCaseDiscoverer("Quillhaven.Tests.Desktop.DeviceFactDiscoverer", "Quillhaven.Tests")]
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class DeviceFactAttribute : FactAttribute;

/// <summary>Thrown to skip a test whose device is missing; only <see cref="DeviceFactAttribute"/> tests may throw it.</summary>
public sealed class DeviceMissingException(string reason) : Exception(reason);

/// <summary>Ways for a <see cref="DeviceFactAttribute"/> test to skip itself.</summary>
public static class DeviceSkip
{
    /// <summary>Set (to 1) where a display is guaranteed, as in CI, so that a display problem fails instead of skipping.</summary>
    public const string RequireDisplayVariable = "QUILLHAVEN_REQUIRE_DISPLAY";

    /// <summary>Skips for want of a display, unless this run requires one.</summary>
    public static DeviceMissingException NoDisplay(string reason)
    {
        if (Environment.GetEnvironmentVariable(RequireDisplayVariable) == "1")
            throw new XunitException($"{reason}, but {RequireDisplayVariable}=1 says this machine must have a display");
        return new DeviceMissingException(reason);
    }

    /// <summary>Skips a test of file permissions where they cannot stop this user (a privileged one reads anything).</summary>
    public static DeviceMissingException PrivilegedUser() => new("the test runs as a privileged user, whom file permissions do not stop");

    /// <summary>Skips because the sound hardware is not what the test needs.</summary>
    public static DeviceMissingException Audio(string reason) => new(reason);
}

/// <summary>Makes <see cref="DeviceTestCase"/>s for <see cref="DeviceFactAttribute"/> methods.</summary>
public sealed class DeviceFactDiscoverer(IMessageSink diagnosticMessageSink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        yield return new DeviceTestCase(diagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(),
            discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
    }
}

/// <summary>A test case that reports a <see cref="DeviceMissingException"/> as a skip.</summary>
public sealed class DeviceTestCase : XunitTestCase
{
    [Obsolete("For the runner's deserialiser only.", error: true)]
    public DeviceTestCase() { }

    public DeviceTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod testMethod)
        : base(diagnosticMessageSink, display, options, testMethod) { }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus,
        object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        var bus = new SkipTranslatingBus(messageBus);
        var summary = await base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource);
        summary.Failed -= bus.Skipped;
        summary.Skipped += bus.Skipped;
        return summary;
    }

    private sealed class SkipTranslatingBus(IMessageBus inner) : IMessageBus
    {
        private static readonly string SkipType = typeof(DeviceMissingException).FullName!;

        public int Skipped { get; private set; }

        public bool QueueMessage(IMessageSinkMessage message)
        {
            switch (message)
            {
                case ITestFailed failed when failed.ExceptionTypes.FirstOrDefault() == SkipType:
                    Skipped++;
                    return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages.FirstOrDefault() ?? "device missing"));
                case ITestCaseFinished finished when Skipped > 0:
                    return inner.QueueMessage(new TestCaseFinished(finished.TestCase, finished.ExecutionTime,
                        finished.TestsRun, finished.TestsFailed - Skipped, finished.TestsSkipped + Skipped));
                default:
                    return inner.QueueMessage(message);
            }
        }

        // The inner bus belongs to the runner, which disposes it.
        public void Dispose() { }
    }
}
