/*
 * Holds running frames to zero garbage by reading the thread's count of allocated bytes before and
 * after a stretch of headless frames. Each test first does the same kind of work unmeasured, so
 * that one-time allocations fall before the first reading. The counter covers the current thread
 * only.
 */
using FruitSlot.Game.Core;

namespace FruitSlot.Tests.Controls;

public class AllocationTests
{
    [Theory]
    [InlineData(1)]   // music muted, as the game starts
    [InlineData(0)]   // music on: the music lamp blinks too
    public void Idle_cabinet_frames_allocate_nothing(int musicOnOff)
    {
        using var host = Cabinet.Ready();
        GMain.MusicOnOff = musicOnOff;
        host.Press("ButtonBet");
        host.RunFor(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Frames_with_a_finger_and_the_mouse_held_on_a_button_allocate_nothing()
    {
        using var host = Cabinet.Ready();
        var input = host.World.InputState;
        var at = host.At("ButtonBetLine");
        (input.MouseX, input.MouseY) = at;
        input.MouseHeld = true;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.AddTouch(0, FruitSlot.Game.Platform.TouchPhase.Stationary, at.X, at.Y);
                host.Step();
            }
        }
        Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the pointer really met the button; otherwise the zero could come from frames
        // that hit nothing.
        Assert.Equal("ButtonBetLine", host.LastHit());
    }

    [Fact]
    public void Pressing_bet_by_key_and_by_tap_allocates_nothing_once_the_pictures_are_baked()
    {
        using var host = Cabinet.Ready();
        void Presses()
        {
            // Ten presses outnumber the nine bet levels, after which the bet wraps to 1, so the
            // first round shows each level before the second is measured. Half a second between
            // presses outlasts the button's hold.
            for (int i = 0; i < 10; i++)
            {
                if (i % 2 == 0) host.PressKey(FruitSlot.Game.Platform.Key.B);
                else host.Tap("ButtonBet");
                host.RunFor(0.5);
            }
        }
        Presses();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Presses();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
