/*
 * Guards the frame loop against garbage by counting the bytes this thread allocates over 600
 * frames, first idle, then counting up a win.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Displays;

public class FrameAllocationTests
{
    [Fact]
    public void Idle_frames_and_a_running_count_up_allocate_nothing()
    {
        using var host = HeadlessHost.Start();
        host.RunFor(2);
        GMain.WinPaid = 500;
        GMain.WinPaidCanToCredit = 1;
        Assert.True(host.RunUntil(() => GMain.WinPaidCanToCredit == 0, 10));   // every path of the count-up once
        host.RunFor(2);

        // The warm-up has to come first, or one-time allocations on first use would be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) host.Step();
        GMain.WinPaid = 1_000_000;
        GMain.WinPaidCanToCredit = 1;
        for (int i = 0; i < 300; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, GMain.WinPaidCanToCredit);   // still counting
        Assert.Equal(0, allocated);
    }
}
