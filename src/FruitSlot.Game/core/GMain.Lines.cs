using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Game.Core;

public partial class GMain
{
    /// <summary>Seconds each blink phase of the win boxes lasts.</summary>
    const float LineBoxFlashPhase = 0.15f;

    /// <summary>Template names of the overlays, by <see cref="LineOpen"/> element and by cell.</summary>
    static readonly string[] LineTemplates =
    {
        "Line01", "Line02", "Line03", "Line04", "Line05", "Line06", "Line07", "Line08",
        "Line11", "Line12", "Line13", "Line14", "Line15", "Line16", "Line17", "Line18",
    };
    static readonly string[] LineBoxTemplates =
    {
        "LineBox00", "LineBox01", "LineBox02", "LineBox03", "LineBox04", "LineBox05", "LineBox06", "LineBox07", "LineBox08",
    };

    /// <summary>Creates the requested line indicators that do not exist yet.</summary>
    static void Line_Proc()
    {
        for (int line = 0; line < 8; line++)
        {
            if (LineOpen[line] == 1 && SLine.LineON[line] == 0)
            {
                Scene.Instantiate(LineTemplates[line]);
                LineOpen[line] = 2;
            }
        }
    }

    /// <summary>Creates the requested win line overlays and win boxes and restarts the box blink.</summary>
    void Line_Proc1()
    {
        for (int line = 0; line < 8; line++)
        {
            if (LineOpen[8 + line] == 1 && SLine.LineON[8 + line] == 0)
            {
                Scene.Instantiate(LineTemplates[8 + line]);
                LineOpen[8 + line] = 2;
            }
        }
        for (int cell = 0; cell < 9; cell++)
        {
            if (LineBoxOpen[cell] == 1)
            {
                Scene.Instantiate(LineBoxTemplates[cell]);
                LineBoxOpen[cell] = 2;
            }
        }
        LineBoxFlashCount = 0;
        LineBoxFlashSW = 0;
    }

    /// <summary>Shows and hides the win boxes for one phase each while any exists.</summary>
    void LineBoxFlash()
    {
        if (LineBoxFlashOnOff != 1) return;
        if (!FrameTimer.BlinkSameFrame(ref LineBoxFlashCount, LineBoxFlashPhase)) return;
        LineBoxFlashSW = LineBoxFlashSW == 0 ? 1 : 0;
    }
}
