using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// Finds out whether the window's back buffer still holds the frame presented last when the
/// next frame begins, so that a frame needs to draw only what changed. Whether it does is up
/// to the driver (a software renderer copies the back buffer to the window and keeps it; a
/// driver that flips between buffers hands back an older frame or none), so it is asked, not
/// assumed: two frames drawn whole each leave a different near-black mark in the bottom-left
/// pixel, and each following frame, before it draws, reads that pixel back. Only when both
/// marks are found is the buffer taken to keep its frame; until then, and otherwise, every
/// frame that changed is drawn whole. A mark is covered by the next frame, drawn whole while
/// the question is open.
/// </summary>
public sealed unsafe class BackBufferProbe
{
    const int Unasked = 0, FirstMarked = 1, SecondMarked = 2, Answered = 3;
    /// <summary>Two marks unlike each other and near black, exact in any colour depth of 5 bits a channel or more.</summary>
    static readonly Color[] marks = { new(8, 12, 16, 255), new(16, 12, 8, 255) };
    const int Tolerance = 4;

    int step = Unasked;

    /// <summary>Whether the back buffer was found to keep the frame presented last.</summary>
    public bool Kept { get; private set; }

    /// <summary>Whether the question is open: the coming frames are drawn whole until it is answered.</summary>
    public bool Probing => step != Answered;

    /// <summary>Asks again (a new window size may come with another way of presenting).</summary>
    public void Restart()
    {
        step = Unasked;
        Kept = false;
    }

    /// <summary>After BeginDrawing and before anything is drawn: looks for the mark the frame before left.</summary>
    public void Check()
    {
        if (step is not (FirstMarked or SecondMarked)) return;
        var mark = marks[step - 1];
        Rlgl.DrawRenderBatchActive();
        byte* pixel = Rlgl.ReadScreenPixels(1, 1);
        bool found = pixel != null && Near(pixel[0], mark.R) && Near(pixel[1], mark.G) && Near(pixel[2], mark.B);
        Raylib.MemFree(pixel);
        if (!found)
        {
            step = Answered;
            Kept = false;
        }
        else if (step == SecondMarked)
        {
            step = Answered;
            Kept = true;
        }
    }

    /// <summary>Before EndDrawing of a frame drawn whole: leaves the next mark, while the question is open.</summary>
    public void Mark()
    {
        if (step is not (Unasked or FirstMarked)) return;
        int screenH = Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangle(0, screenH - 1, 1, 1, marks[step]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        step++;
    }

    static bool Near(byte a, byte b) => Math.Abs(a - b) <= Tolerance;
}
