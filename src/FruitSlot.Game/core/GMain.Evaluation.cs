using FruitSlot.Machine;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

public partial class GMain
{
    /// <summary>
    /// Count-up thresholds: after 100 frames, or 2.5 s, the meter moves faster. These count
    /// frames, not seconds, on purpose: the count-up's pace is one credit per drawn frame at
    /// first, and the 2.5 s bound keeps a slow display from dragging it out.
    /// </summary>
    const int FastAfterFrames = 100;
    const int FastestAfterFrames = 150;
    const float FastestAfterSeconds = 2.5f;

    /// <summary>Scores the outcome in <see cref="Fin"/> into the pays, the win boxes and the total.</summary>
    public static void ChkLine_Proc()
    {
        FinWinPaidTotal = WinEvaluator.Evaluate(Fin, Bet, BetLine, LineWinPoint, LineBoxOpen, out AllSameIcon, out Total7);
    }

    /// <summary>
    /// The count-up: moves the win meter into the credits, one credit a frame at first and
    /// faster the longer it runs, with a looping sound; saves the credits when it is empty.
    /// </summary>
    void WinToPoint()
    {
        if (WinPaidCanToCredit < 1) return;
        if (WinPaidCanToCredit == 2) Move(WinPaid);

        MainCount += Time.DeltaTime;
        if (MainCount > FastestAfterSeconds) WinnerPaidCount = FastestAfterFrames + 1;
        else WinnerPaidCount++;

        if (WinnerPaidCount > FastAfterFrames)
        {
            if (WinPaid > 100) Move(100);
            if (WinPaid > 50) Move(50);
            if (WinnerPaidCount > FastestAfterFrames && WinPaid > 1000) Move(1000);
        }
        if (WinPaid > 0) Move(1);

        if (WinPaid == 0)
        {
            WinnerPaidCount = 0;
            WinPaidCanToCredit = 0;
            MainCount = 0;
            SaveCredits();
            audio.Loop = false;
        }

        if (audio.Clip != FruitScore && WinPaidCanToCredit != 0)
        {
            audio.Clip = FruitScore;
            audio.Loop = true;
            audio.Play();
        }
    }

    static void Move(int credits)
    {
        WinPaid -= credits;
        Credits += credits;
    }
}
