using System.Runtime.InteropServices;

namespace FruitSlot;

/// <summary>
/// Lowers the calling thread's scheduling priority, for background work that must not take
/// the cores the frame thread and the software rasteriser need (the picture baker). .NET
/// applies <see cref="Thread.Priority"/> where the system has thread priorities; on Linux it
/// does not, and there each thread has a nice value of its own, which is raised here by
/// <see cref="Nice"/> (as the nice command would). An unprivileged process cannot lower it
/// again, so this is only for threads that do background work alone.
/// </summary>
public static class BackgroundPriority
{
    /// <summary>How much the nice value goes up (0 is normal, 19 the lowest priority).</summary>
    public const int Nice = 10;

    const int PrioProcess = 0;

    [DllImport("libc", SetLastError = true)]
    static extern int setpriority(int which, int who, int prio);

    [DllImport("libc", SetLastError = true)]
    static extern int getpriority(int which, int who);

    [DllImport("libc")]
    static extern int gettid();

    /// <summary>
    /// Gives the calling thread the program's nice value plus <see cref="Nice"/> (a thread
    /// started by one already lowered starts there, and stays there).
    /// </summary>
    public static void LowerCurrentThread()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        if (NiceOf(Environment.ProcessId) is not { } program || CurrentNice() is not { } now) return;
        int lowered = Math.Min(19, program + Nice);
        if (now < lowered) setpriority(PrioProcess, gettid(), lowered);
    }

    /// <summary>The calling thread's nice value, or null where there is none to read (not Linux).</summary>
    public static int? CurrentNice() => OperatingSystem.IsLinux() ? NiceOf(gettid()) : null;

    /// <summary>A thread's nice value (the program's main thread has the process's id).</summary>
    static int? NiceOf(int thread)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // -1 is a nice value as well as the error return.
            Marshal.SetLastPInvokeError(0);
            int now = getpriority(PrioProcess, thread);
            return now == -1 && Marshal.GetLastPInvokeError() != 0 ? null : now;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
