using Xunit.Sdk;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// A fact of the service suite: reported as skipped, with the reason, when the backend named
/// by its class's <see cref="BackendAttribute"/> (PostgreSQL, Redis) is not installed here.
/// </summary>
[XunitTestCaseDiscoverer("FruitSlot.Ranking.Tests.BackendFactDiscoverer", "FruitSlot.Ranking.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendFactAttribute : FactAttribute;
