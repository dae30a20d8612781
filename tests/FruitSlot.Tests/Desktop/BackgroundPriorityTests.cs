/*
 * Checks on Linux that lowering a thread raises its nice value by a fixed step, once, and leaves
 * other threads alone. One thread lowers itself and starts a child that tries again; a second
 * thread and the test thread serve as controls.
 */
namespace FruitSlot.Tests.Desktop;

public class BackgroundPriorityTests
{
    [Fact]
    public void Lowering_a_thread_raises_its_own_nice_value_once_and_no_other_threads()
    {
        if (!OperatingSystem.IsLinux()) return;
        int? before = null, after = null, again = null, other = null;
        var lowered = new Thread(() =>
        {
            before = BackgroundPriority.CurrentNice();
            BackgroundPriority.LowerCurrentThread();
            after = BackgroundPriority.CurrentNice();
            // A thread it starts inherits its value; lowering that one again changes nothing.
            var child = new Thread(() =>
            {
                BackgroundPriority.LowerCurrentThread();
                again = BackgroundPriority.CurrentNice();
            });
            child.Start();
            child.Join();
        });
        lowered.Start();
        lowered.Join();
        var untouched = new Thread(() => other = BackgroundPriority.CurrentNice());
        untouched.Start();
        untouched.Join();

        Assert.NotNull(before);
        // 19 is the highest nice value on Linux, so a thread already near it rises by less than
        // the full step.
        Assert.Equal(Math.Min(19, before!.Value + BackgroundPriority.Nice), after);
        Assert.Equal(after, again);
        Assert.Equal(before, other);
        Assert.Equal(before, BackgroundPriority.CurrentNice());
    }
}
