using System.Runtime.CompilerServices;

namespace FruitSlot.Machine;

public sealed partial class ReelComposer
{
    /// <summary>The range of the draw s that picks the number of sevens and the all-nine class.</summary>
    internal const int ClassRange = 1000;

    /// <summary>The cells that lead no line: icon 0 there pays nothing.</summary>
    static readonly int[] LeadOffCells = [4, 5, 7, 8];

    /// <summary>Upper bounds of s (0 to 999) for the all-nine classes, in the order of <see cref="AllNineClasses"/>.</summary>
    internal static readonly int[] AllNineBounds = [300, 500, 610, 700, 780, 840, 900, 950, 980, 998, 1000];

    /// <summary>The all-nine classes by AllSameIcon code: mixed A, nine 0, mixed B, nine 1 to nine 8.</summary>
    internal static readonly int[] AllNineClasses = [PayTables.MixedA, 0, PayTables.MixedB, 1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>Upper bounds of s (0 to 999) for two to six sevens.</summary>
    internal static readonly int[] SevensBounds = [350, 600, 800, 950, 1000];

    /// <summary>A grid that wins nothing on the active lines (unless all attempts won), with at most one seven.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void ComposeLosing<TDraws>(ref TDraws draws, Span<int> fin, int betLine) where TDraws : struct, ICompositionDraws
    {
        LastKind = Losing;
        NoWinCount++;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            // Pool L: icons 1 to 7, no icon 0 and no seven.
            draws.Fill(fin, 1, 7);
            if (!Wins(fin, betLine)) break;
        }
        if (draws.Range(0, 2) == 0) fin[LeadOffCells[draws.Range(0, 4)]] = 0;
        if (draws.Range(0, 2) == 0) fin[draws.Range(0, 9)] = PayTables.Seven;
    }

    /// <summary>A grid that wins on the active lines (unless all attempts failed), with at most one seven.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void ComposeWinning<TDraws>(ref TDraws draws, Span<int> fin, int betLine) where TDraws : struct, ICompositionDraws
    {
        LastKind = Winning;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            // Pool W: icons 0 to 7, no seven.
            draws.Fill(fin, 0, 8);
            if (draws.Range(0, 5) == 0) fin[draws.Range(0, 9)] = PayTables.Seven;
            if (Wins(fin, betLine)) break;
        }
    }

    /// <summary>Two to six sevens spread over the grid by a swap shuffle; the other cells from pool W.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void ComposeSevens<TDraws>(ref TDraws draws, Span<int> fin) where TDraws : struct, ICompositionDraws
    {
        LastKind = Sevens;
        draws.Fill(fin, 0, 8);
        int s = draws.Range(0, ClassRange);
        int t = 2;
        while (s >= SevensBounds[t - 2]) t++;
        for (int i = 0; i < t; i++) fin[i] = PayTables.Seven;
        // Each cell i in turn swaps with a uniformly chosen one; the result is not a uniform permutation.
        Span<int> with = stackalloc int[PayTables.Cells];
        draws.Fill(with, 0, PayTables.Cells);
        for (int i = 0; i < PayTables.Cells; i++)
        {
            int j = with[i];
            (fin[i], fin[j]) = (fin[j], fin[i]);
        }
    }

    /// <summary>Nine of one icon, or a mixed group A or B grid with no three equal icons on any line.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void ComposeAllNine<TDraws>(ref TDraws draws, Span<int> fin) where TDraws : struct, ICompositionDraws
    {
        LastKind = AllNine;
        int s = draws.Range(0, ClassRange);
        int k = 0;
        while (s >= AllNineBounds[k]) k++;
        int cls = AllNineClasses[k];
        if (cls == PayTables.MixedA)
        {
            do
            {
                // 0, 1, 2 and 4 each with 1/4: a draw of 3 stands for 4.
                draws.Fill(fin, 0, 4);
                for (int i = 0; i < PayTables.Cells; i++)
                    if (fin[i] == 3) fin[i] = 4;
            } while (HasThreeOfAKind(fin));
        }
        else if (cls == PayTables.MixedB)
        {
            do draws.Fill(fin, 5, 3);
            while (HasThreeOfAKind(fin));
        }
        else
        {
            fin[..PayTables.Cells].Fill(cls);
        }
    }
}
