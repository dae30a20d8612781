namespace FruitSlot.Machine;

/// <summary>
/// The random draws a composition makes. A struct implementing this is passed to
/// <see cref="ReelComposer.Compose{TDraws}"/> by reference, so each kind of draws gets its own
/// compiled composition with the draws inlined.
/// </summary>
public interface ICompositionDraws
{
    /// <summary>A uniform integer from <paramref name="a"/> to <paramref name="b"/> − 1 (b &gt; a).</summary>
    int Range(int a, int b);

    /// <summary>
    /// Fills the first nine elements of <paramref name="cells"/> with independent uniform integers
    /// from <paramref name="lo"/> to <paramref name="lo"/> + <paramref name="count"/> − 1
    /// (count 1 to 9): the same as nine <see cref="Range"/> draws, one per element in order,
    /// though a source may make them as one draw.
    /// </summary>
    void Fill(Span<int> cells, int lo, int count);
}
