/*
 * Hands xunit one test case for each marked method, built with the run's display options; whether
 * it is skipped is decided by the case itself.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace FruitSlot.Ranking.Tests;

/// <summary>Makes one <see cref="BackendTestCase"/> of each <see cref="BackendFactAttribute"/> method.</summary>
public sealed class BackendFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        [new BackendTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod)];
}
