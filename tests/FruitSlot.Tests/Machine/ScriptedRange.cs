using FruitSlot.Machine;

namespace FruitSlot.Tests.Machine;

/// <summary>
/// A range source that answers from a script of expected draws (bounds and value), failing on
/// the first draw that does not match; when the script is spent it falls back to
/// <c>then</c>, or fails when there is none.
/// </summary>
sealed class ScriptedRange(IRangeSource? then = null) : IRangeSource
{
    readonly Queue<(int A, int B, int Value)> script = new();
    int drawn;

    public ScriptedRange Draw(int a, int b, params int[] values)
    {
        foreach (int v in values)
        {
            if (v < a || v >= b) throw new ArgumentOutOfRangeException(nameof(values), $"{v} is outside {a}..{b - 1}");
            script.Enqueue((a, b, v));
        }
        return this;
    }

    public int Range(int a, int b)
    {
        drawn++;
        if (script.Count == 0)
            return then?.Range(a, b) ?? throw new InvalidOperationException($"draw {drawn} ({a}, {b}) is past the end of the script");
        var (ea, eb, v) = script.Dequeue();
        if (ea != a || eb != b) throw new InvalidOperationException($"draw {drawn} was ({a}, {b}), the script expects ({ea}, {eb})");
        return v;
    }

    public void AssertSpent() => Assert.True(script.Count == 0, $"{script.Count} scripted draws were not made");
}
