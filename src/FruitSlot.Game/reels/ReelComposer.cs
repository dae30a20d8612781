namespace FruitSlot.Reels;

/// <summary>Composes a spin's outcome. (Stand-in until the full rules land.)</summary>
public sealed class ReelComposer
{
    readonly IRangeSource rng;
    public int NoWinCount;

    public ReelComposer(IRangeSource rng) => this.rng = rng;

    public void Compose(Span<int> fin, int betLine)
    {
        for (int i = 0; i < 9; i++) fin[i] = rng.Range(0, 9);
    }

    public static bool Wins(ReadOnlySpan<int> fin, int betLine) => false;
}
