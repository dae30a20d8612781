using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// Routes raylib's own log lines into the game's log instead of standard output: its
/// warnings and errors reach the console as warnings, everything else the file only. Its
/// information lines are kept while the window and the sound device start (the display,
/// the graphics driver, the sound backend: what a fault report needs) and dropped after
/// <see cref="Started"/>, so that a texture loaded during play costs no line. While
/// <see cref="Quiet"/> runs (the sound device's start, whose failure the program reports
/// in a line of its own) every raylib line goes to the file only. The sound library below
/// raylib (ALSA) prints its complaints straight to standard error; those are silenced.
/// </summary>
public static unsafe class RaylibTrace
{
    static ConsoleFileLogSink? sink;
    static bool quiet;

    /// <summary>Call once before the first raylib call; lines before it and after <see cref="Detach"/> are dropped.</summary>
    public static void Attach(ConsoleFileLogSink log)
    {
        sink = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
        SilenceAlsa();
    }

    /// <summary>From now on only raylib's warnings and errors are logged.</summary>
    public static void Started() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    public static void Detach() => sink = null;

    /// <summary>Runs the action with raylib's lines, information included, kept in the file and out of the console.</summary>
    public static void Quiet(Action action)
    {
        quiet = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try { action(); }
        finally
        {
            quiet = false;
            Started();
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLine(int level, sbyte* text, sbyte* args)
    {
        var log = sink;
        if (log == null) return;
        string line = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Warning && !quiet) log.Warning(line);
        else log.FileOnly(line);
    }

    /// <summary>
    /// ALSA prints every failed lookup of a sound card to standard error through its error
    /// handler; a handler that does nothing keeps a machine without a card quiet. The library
    /// stays loaded, so the sound library's later load of it shares the handler.
    /// </summary>
    static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&IgnoreAlsa);
    }

    // ALSA's handler is variadic; the arguments after the format are not read, which the
    // calling conventions of the 64-bit Linux targets allow.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
    }
}
