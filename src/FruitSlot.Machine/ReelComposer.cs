using System.Runtime.CompilerServices;

namespace FruitSlot.Machine;

/// <summary>
/// Composes a spin's outcome: decides whether the spin may win and how, then draws icons until
/// the grid has the wanted property. Its only memory between spins is the losing streak
/// <see cref="NoWinCount"/>. Every random draw goes through the draws, in a fixed order, so a
/// scripted range source reproduces a composition exactly; the game draws through its range
/// source, the simulator through a generator of its own. Allocates nothing.
/// </summary>
public sealed partial class ReelComposer
{
    /// <summary>Values of <see cref="LastKind"/>: which composition the last call made.</summary>
    public const int None = 0;
    public const int Losing = 1;
    public const int Winning = 2;
    public const int Sevens = 3;
    public const int AllNine = 4;

    /// <summary><see cref="NoWinCount"/> while a streak forces the spin to win.</summary>
    public const int ForcedWin = 100;

    /// <summary>Attempts of the losing and the winning composition before the last grid is kept.</summary>
    public const int MaxAttempts = 50;

    /// <summary>The draws that steer a composition: m in 0..2 (0 may win); the streak cap r in 3..5; o in 0..199.</summary>
    internal const int MayWinRange = 3;
    internal const int StreakCapLow = 3, StreakCapHigh = 6;
    internal const int KindRange = 200, AllNineBelow = 4, SevensBelow = 15;

    readonly IRangeSource? rng;

    /// <summary>Losing compositions since the last other one (0 to 5 between calls).</summary>
    public int NoWinCount;

    /// <summary>The composition the last <see cref="Compose"/> made (one of the kind constants).</summary>
    public int LastKind;

    /// <summary>A composer that draws from <paramref name="rng"/>, one draw at a time.</summary>
    public ReelComposer(IRangeSource rng)
    {
        this.rng = rng ?? throw new ArgumentNullException(nameof(rng));
    }

    /// <summary>A composer whose caller brings the draws to every <see cref="Compose{TDraws}"/>.</summary>
    public ReelComposer() { }

    /// <summary>Overwrites the nine cells of <paramref name="fin"/> with a new outcome for <paramref name="betLine"/> active lines.</summary>
    public void Compose(Span<int> fin, int betLine)
    {
        if (rng == null) throw new InvalidOperationException("this composer was made without a range source; pass the draws");
        var draws = new RangeDraws(rng);
        Compose(ref draws, fin, betLine);
    }

    /// <summary>
    /// Overwrites the nine cells of <paramref name="fin"/> with a new outcome for
    /// <paramref name="betLine"/> active lines, drawing from <paramref name="draws"/>.
    /// </summary>
    /// <remarks>
    /// Inlined with the losing and the winning composition, so that a caller's draws can stay in
    /// registers; the rare sevens and all-nine compositions get a copy and hand it back.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Compose<TDraws>(ref TDraws draws, Span<int> fin, int betLine) where TDraws : struct, ICompositionDraws
    {
        if (fin.Length < PayTables.Cells) throw new ArgumentException("the grid needs nine cells", nameof(fin));

        int m = draws.Range(0, MayWinRange);
        if (m != 0)
        {
            int r = draws.Range(StreakCapLow, StreakCapHigh);
            if (NoWinCount >= r)
            {
                NoWinCount = ForcedWin;
                m = 0;
            }
        }
        if (m != 0)
        {
            ComposeLosing(ref draws, fin, betLine);
            return;
        }

        // A forced win takes the winning composition without drawing o.
        int o = NoWinCount == ForcedWin ? KindRange - 1 : draws.Range(0, KindRange);
        NoWinCount = 0;
        if (o < SevensBelow)
        {
            TDraws rare = draws;
            if (o < AllNineBelow) ComposeAllNine(ref rare, fin);
            else ComposeSevens(ref rare, fin);
            draws = rare;
        }
        else ComposeWinning(ref draws, fin, betLine);
    }

    /// <summary>
    /// The composition's win test: true when the grid wins something on its first
    /// <paramref name="betLine"/> lines or as an all-nine grid. Scattered sevens do not count.
    /// Icons must be 0 to 8.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Wins(ReadOnlySpan<int> fin, int betLine)
    {
        var scan = new GridScan(fin, vector: false);
        if (scan.AllNineClass != PayTables.NoAllNine) return true;
        int active = (1 << Math.Clamp(betLine, 0, PayTables.Lines)) - 1;
        return (scan.PayingLines & active) != 0;
    }

    /// <summary>True when any of the eight lines, active or not, holds three equal icons.</summary>
    public static bool HasThreeOfAKind(ReadOnlySpan<int> fin)
    {
        int[] link = PayTables.LineLink;
        for (int line = 0; line < PayTables.Lines; line++)
        {
            int fa = fin[link[3 * line]];
            if (fa == fin[link[3 * line + 1]] && fa == fin[link[3 * line + 2]]) return true;
        }
        return false;
    }
}
