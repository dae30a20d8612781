using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// The kinds of spin outcome the machine's figures are reported by, decided from the
/// evaluation: an all-nine bonus by its class; otherwise scattered sevens whenever the sevens
/// pay (any line pays of the same spin count with them); otherwise line wins when a line
/// pays; otherwise no win.
/// </summary>
public static class OutcomeKind
{
    public const int NoWin = 0;
    public const int Lines = 1;
    public const int Scatter = 2;
    /// <summary>All-nine kinds follow: <c>AllNineBase + AllSameIcon</c> (0 to 8 nine of an icon, 9 mixed A, 10 mixed B).</summary>
    public const int AllNineBase = 3;
    public const int Count = AllNineBase + 11;

    /// <summary>The kind of an evaluated outcome.</summary>
    public static int Classify(ReadOnlySpan<int> lineWinPoint, int allSameIcon, int total)
    {
        if (lineWinPoint[9] != 0) return AllNineBase + allSameIcon;
        if (lineWinPoint[8] != 0) return Scatter;
        return total > 0 ? Lines : NoWin;
    }

    public static string Name(int kind) => kind switch
    {
        NoWin => "no win",
        Lines => "line wins",
        Scatter => "scattered sevens",
        AllNineBase + PayTables.MixedA => "all nine: mixed {0,1,2,4}",
        AllNineBase + PayTables.MixedB => "all nine: mixed {5,6,7}",
        _ when kind > AllNineBase && kind < Count || kind == AllNineBase => $"all nine: icon {kind - AllNineBase}",
        _ => "?",
    };
}
