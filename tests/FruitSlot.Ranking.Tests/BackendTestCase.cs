/*
 * Works out a test's skip reason from the backend its class names: the attribute is read by
 * reflection, and the installed check answers with a reason or null.
 */
using System.ComponentModel;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace FruitSlot.Ranking.Tests;

/// <summary>A test case whose skip reason is the missing backend of its class, if any.</summary>
public sealed class BackendTestCase : XunitTestCase
{
    [EditorBrowsable(EditorBrowsableState.Never)]
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public BackendTestCase() { }

    public BackendTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(diagnostics, display, options, method) { }

    protected override string GetSkipReason(IAttributeInfo factAttribute)
    {
        var type = (TestMethod.TestClass.Class as IReflectionTypeInfo)?.Type;
        // A class without the attribute counts as Sqlite.
        var kind = type?.GetCustomAttribute<BackendAttribute>()?.Kind ?? BackendKind.Sqlite;
        // A missing backend's reason comes first; otherwise the fact's own skip reason, if any,
        // applies.
        return Installed.Missing(kind) ?? base.GetSkipReason(factAttribute);
    }
}
