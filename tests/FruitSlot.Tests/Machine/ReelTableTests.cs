using FruitSlot.Game.Core;
using FruitSlot.Machine;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Tests.Machine;

public class ReelTableTests
{
    [Fact]
    public void EveryStripHoldsEachIconOnce()
    {
        for (int s = 0; s < ReelTable.Strips; s++)
            Assert.Equal(Enumerable.Range(0, 9), ReelTable.RollIconNum.Slice(s * 9, 9).ToArray().Order());
    }

    /// <summary>Going up the strip from position 1 to 8 and on to 0, each stop offset lies one position above the last, modulo the strip.</summary>
    [Fact]
    public void StopOffsetsStepOnePositionUpTheStrip()
    {
        int[] upwards = [1, 2, 3, 4, 5, 6, 7, 8, 0, 1];
        for (int i = 1; i < upwards.Length; i++)
        {
            float step = ReelTable.RollStopY[upwards[i]] - ReelTable.RollStopY[upwards[i - 1]];
            step -= MathF.Floor(step);
            Assert.True(Math.Abs(step - ReelTable.PositionHeight) < 0.0015f,
                $"position {upwards[i]} lies {step:F4} above position {upwards[i - 1]}, not one position");
        }
    }

    /// <summary>Play may write the controller's tables; a new game starts from the reel table again, in the same arrays.</summary>
    [Fact]
    public void A_reset_copies_the_reel_table_back_into_the_class_wide_fields()
    {
        var icons = GMain.RollIconNum;
        var stops = SRoll.RollStopY;
        Array.Fill(GMain.RollIconNum, -1);
        Array.Fill(SRoll.RollStopY, 0.5f);

        ClassState.ResetAll();

        Assert.Same(icons, GMain.RollIconNum);
        Assert.Same(stops, SRoll.RollStopY);
        Assert.Equal(ReelTable.RollIconNum.ToArray(), GMain.RollIconNum);
        Assert.Equal(ReelTable.RollStopY.ToArray(), SRoll.RollStopY);
    }
}
