using System.Diagnostics;
using FruitSlot.Game.Art;
using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// The window and the frame loop: a portrait, resizable window; each frame reads the input,
/// steps the world by the frame time, feeds the sound and draws. While the window is
/// minimised the world does not advance. With --screenshot the frame time is a fixed 1/60 s
/// and the window's picture is written once that much game time has run.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Fruit Slot";
    public const float FixedFrameTime = 1f / 60f;
    /// <summary>Share of the display's height a new window takes.</summary>
    const float DisplayShare = 0.9f;
    /// <summary>Frames after which a screenshot run starts counting allocations, for the report in its log.</summary>
    const int WarmUpFrames = 10;

    readonly CommandLine options;
    readonly ConsoleFileLogSink log;
    readonly Stopwatch sinceLaunch;
    /// <summary>Whether the game runs its own ranking service, and that service once the link first needed it.</summary>
    bool ownRanking;
    /// <summary>Whether the leaderboard's service is on this computer, so that it needs no network.</summary>
    volatile bool localRanking;
    EmbeddedRanking? ranking;
    WindowPlacement? placement;
    /// <summary>Frames a second of a normal run: the display's refresh rate.</summary>
    int frameRate = 60;
    /// <summary>A still window is drawn again from the kept picture after this long.</summary>
    const double RepresentSeconds = 1.0;
    /// <summary>Changes that cover at most this share of the screen away from input are drawn at most SlowRate times a second.</summary>
    const float SlowShare = 1f / 16;
    const double SlowRate = 30;
    /// <summary>For this long after any input every change is drawn at once.</summary>
    const double InputGraceSeconds = 0.5;
    /// <summary>The heap compaction due after a screen closed waits at most this long for a still frame.</summary>
    const double CompactionWaitSeconds = 5;

    DesktopHost(CommandLine options, ConsoleFileLogSink log, Stopwatch sinceLaunch)
    {
        this.options = options;
        this.log = log;
        this.sinceLaunch = sinceLaunch;
    }

    /// <summary>
    /// Plays until the game quits or the window is closed; returns the exit code: 2 for a
    /// run that cannot start as asked (a data folder that cannot be made, a --tap name no
    /// object has, no display), each with one line on standard error.
    /// </summary>
    public static int Run(CommandLine options, Stopwatch sinceLaunch)
    {
        // From the first moment, beside the checks before the window, on a thread that only
        // starts them: the scene files are read and checked (the game reports a fault in them
        // when it loads them itself), and the libraries and code that making the world and its
        // first pictures need are loaded and compiled, each on a thread of its own; the local
        // time zone every log line is stamped with is read.
        new Thread(WarmUp) { IsBackground = true, Name = "Warm-up" }.Start();
        string dataDir;
        DataFolderLock folderLock;
        string? unwritable;
        try
        {
            CheckTapNames(options.Script);
            dataDir = DataFolder.Prepare(options.DataDir);
            folderLock = DataFolderLock.Take(dataDir, out unwritable);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"FruitSlot: {e.Message}");
            return 2;
        }

        using var held = folderLock;
        using var log = new ConsoleFileLogSink(GameStart.LogPath(dataDir));
        log.Write(LogLevel.Normal, $"Fruit Slot {FruitSlot.Ranking.Service.BuildVersion.Of(typeof(DesktopHost).Assembly)}, .NET {Environment.Version} on {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}");
        if (unwritable != null) log.Write(LogLevel.Error, $"{char.ToUpperInvariant(unwritable[0])}{unwritable[1..]}: nothing is saved while it stays so.");
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            log.FileOnly("ERROR: " + noDisplay);
            Console.Error.WriteLine($"FruitSlot: {noDisplay}");
            return 2;
        }
        try
        {
            return new DesktopHost(options, log, sinceLaunch).Play(dataDir);
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, "The game stopped on an unexpected error: " + e);
            return 1;
        }
    }

    static void WarmUp()
    {
        // The first log line, a few milliseconds on, needs the time zone: read here first.
        _ = TimeZoneInfo.Local;
        _ = Task.Run(() =>
        {
            try { SceneContent.Load(); }
            catch (SceneContentException) { }
        });
        _ = Task.Run(FruitSlot.Game.Art.ArtCatalog.WarmUp);
        _ = Task.Run(ClassState.WarmUp);
        _ = Task.Run(() => new System.Net.Http.SocketsHttpHandler().Dispose());
    }

    /// <summary>Every --tap must name an object of the scene that a tap can meet.</summary>
    static void CheckTapNames(IReadOnlyList<ScriptedInput> script)
    {
        if (!script.Any(s => s.IsTap)) return;
        var names = Tappables.InScene(SceneContent.Load());
        foreach (var s in script)
            if (s.IsTap && !names.Contains(s.ObjectName!))
                throw new CommandLineException($"--tap: no object of the game is called \"{s.ObjectName}\" (see --help for the names)");
    }

    int Play(string dataDir)
    {
        string language = options.Language ?? DeviceLanguage.Current();
        bool screenshot = options.ScreenshotFile != null;
        log.Write(LogLevel.Normal, $"Fruit Slot: data folder {dataDir}, language {language}");

        // The world needs no window, only the screen's size, so it is made and takes its first
        // step (the scripts' creation, most of it code run for the first time) while the window
        // opens, at the size asked for; a window fitted to the display has the same shape, and
        // the next step takes the window's real size as it takes any resize. No input can have
        // come before the window.
        var fitted = options.Width == null && DisplayProbe.ScreenSize is { } display ? FittedSize(display.Width, display.Height) : null;
        int askedW = options.Width ?? fitted?.Width ?? 576, askedH = options.Height ?? fitted?.Height ?? 1024;
        var making = Task.Run(() =>
        {
            var made = GameStart.Start(dataDir, language, askedW, askedH, log, options.Seed, options.Adverts, () => localRanking, languageGiven: options.Language != null);
            // Before the first step, which starts the link to the ranking service.
            if (options.RankingServer != null) SaveRankingServer(made.Settings, options.RankingServer);
            ownRanking = !options.NoRankingService && EmbeddedRanking.Wanted(made.Settings);
            if (ownRanking)
            {
                EmbeddedRanking.ForgetAddress(made.Settings);
                // Started when the leaderboard or an upload first needs it: a session that never
                // opens the leaderboard runs without it (about 40 MiB).
                FruitSlot.Game.Ranking.WebDBConnect.ExpectServerList(() => ranking ??= EmbeddedRanking.Start(made, dataDir, log));
            }
            localRanking = ownRanking || LoopbackOnly(made.Settings);
            made.Step(FixedFrameTime);
            // And what the first frame shows is baked for a window of that size, so that the
            // first frame only uploads it (unless the window came out another size).
            FitPictures(made);
            using (var ahead = new RaylibRenderer(made, log, () => throw new InvalidOperationException("no labels are drawn ahead")))
                ahead.BakeShown(made.ScreenWidth, made.ScreenHeight);
            return made;
        });
        RaylibTrace.Attach(log);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!screenshot) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(askedW, askedH, Title);
        DisplayProbe.Release();
        RaylibTrace.Started();
        if (!Raylib.IsWindowReady())
        {
            log.Write(LogLevel.Error, "The window could not be opened (is there a display?).");
            try { making.Result.Dispose(); }
            catch (AggregateException) { }
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(144, 256);
            if (options.Width == null) FitWindowToDisplay();
            int monitor = Raylib.GetCurrentMonitor();
            int refresh = Raylib.GetMonitorRefreshRate(monitor);
            frameRate = refresh > 0 ? refresh : 60;
            // The loop paces its frames itself (see Loop).
            Raylib.SetTargetFPS(0);

            // While the world is still on its way, the drawing code is readied for the first frame.
            Shader? plain = making.IsCompleted ? null : RaylibRenderer.PrepareDrawing(log);
            World world;
            try
            {
                world = making.GetAwaiter().GetResult();
            }
            catch (SceneContentException e)
            {
                log.Write(LogLevel.Error, e.Message);
                return 1;
            }
            using (world)
            {
                // A window the command line sizes (--size, a screenshot) is the run's alone.
                placement = WindowPlacement.Restore(world, remember: !screenshot && options.Width == null, log);
                try { return Loop(world, screenshot, dataDir, plain); }
                finally
                {
                    placement.Store();
                    // However the loop ended, the game ends: a spin already paid for is played out
                    // and stored before the program goes.
                    world.End();
                    ranking?.Stop();
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
            RaylibTrace.Detach();
        }
    }

    /// <summary>A 9:16 window about nine tenths of the display high, centred.</summary>
    static void FitWindowToDisplay()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (FittedSize(mw, mh) is not var (w, h)) return;
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
        // Opened at that size already when the display's size was known beforehand.
        if (Raylib.GetScreenWidth() == w && Raylib.GetScreenHeight() == h) return;
        Raylib.SetWindowSize(w, h);
        // One black frame lets the new size arrive, so the game starts with the real screen size.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>The window on a display of mw × mh: 9:16, about nine tenths of the display high, no wider than it; null for no display size.</summary>
    internal static (int Width, int Height)? FittedSize(int mw, int mh)
    {
        if (mw <= 0 || mh <= 0) return null;
        int h = (int)MathF.Round(mh * DisplayShare);
        int w = (int)MathF.Round(h * 9f / 16f);
        if (w > mw) { w = mw; h = (int)MathF.Round(w * 16f / 9f); }
        return (w, h);
    }

    /// <summary>
    /// --ranking-server: the shared service becomes the first server-list host (or, given "",
    /// none: the game's own service). The game server found through the old hosts is forgotten,
    /// so the next start asks the new ones rather than sending anything to the old one.
    /// </summary>
    void SaveRankingServer(ISettings settings, string host)
    {
        settings.SetString(FruitSlot.Game.Ranking.WebDBConnect.Host1Key, host);
        settings.SetString(FruitSlot.Game.Ranking.WebDBConnect.Host2Key, "");
        settings.DeleteKey(FruitSlot.Game.Ranking.WebDBConnect.GameIPKey);
        log.Write(LogLevel.Normal, host.Length > 0 ? $"Leaderboard: the ranking service at {host}, remembered in the settings" : "Leaderboard: the game's own ranking service, remembered in the settings");
    }

    int Loop(World world, bool screenshot, string dataDir, Shader? plainShader)
    {
        // The font's glyph list is read beside the first frame, and its atlas made after it
        // unless the first frame has labels. Every quad is axis-aligned, so nothing needs
        // multisampling; pictures are baked as the frames first show them, the rest in the
        // background once the first frame is up.
        var fontData = Task.Run(() =>
        {
            var (ttf, codepoints) = ReadFont();
            return LabelAtlas.Make(ttf, codepoints, LabelFont.AtlasSize);
        });
        using var renderer = new RaylibRenderer(world, log, () => MakeFont(fontData), plainShader);
        using var audio = new RaylibAudio(log, silent: screenshot);
        var input = new RaylibInput();
        using var view = new WindowView();
        var script = new ScriptedInputPlayer(options.Script, log);
        var stats = options.Stats ? new FrameStats() : null;
        var phases = new FramePhases();
        using var memory = options.Stats ? new MemoryStats(world, renderer, log) : null;
        bool first = true, resumed = false;
        long frames = 0, warmAllocated = 0;
        // Frames are paced here rather than by raylib, so that a frame with nothing to draw
        // still reads the input and steps the world at the full rate. A screenshot run steps
        // 1/60 s a frame and is paced to that, so that its game time keeps to the clock as a
        // player's does (the background baking and the ranking service keep up with it).
        long period = (long)(Stopwatch.Frequency / (screenshot ? 1 / FixedFrameTime : frameRate));
        // The first frame starts at once.
        long frameStart = Stopwatch.GetTimestamp() - period, lastPresent = frameStart, lastInput = frameStart;
        long compactionDueSince = 0;
        bool focused = Raylib.IsWindowFocused();
        bool? reportedKept = null;
        var subPresent = new SubBufferPresent();
        log.Write(LogLevel.Normal, subPresent.Available ? "Frames that change in a few places present only those" : "Frames are presented whole");

        while (!world.QuitRequested)
        {
            long previousStart = frameStart;
            frameStart = Pace(previousStart, period);
            phases.Begin(frameStart);
            // The window's close button shows the thank-you screen first; closing again quits.
            if (Raylib.WindowShouldClose() && !FruitSlot.Game.Screens.SThankYou.OfferOnClose()) break;
            view.Follow(world);

            if (Raylib.IsWindowMinimized() && !screenshot)
            {
                audio.Pause();
                resumed = true;
                Raylib.PollInputEvents();
                world.InputState.ClearFrameEvents();
                continue;
            }

            int screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
            input.Read(world.InputState, (float)Raylib.GetRenderWidth() / screenW, (float)Raylib.GetRenderHeight() / screenH, view);
            script.Apply(world);
            if (script.Failure != null) return 2;
            // Read after the script, so a scripted F11 toggles too.
            if (world.InputState.KeyPressed(Key.F11)) world.RequestFullScreen(!world.FullScreen);
            placement!.Follow(screenshot || first ? FixedFrameTime : Stopwatch.GetElapsedTime(previousStart, frameStart).TotalSeconds);
            if (world.InputState.AnyEvent()) lastInput = frameStart;
            // The first frame, and the first after being minimised, would otherwise count the
            // start-up or the time away as game time.
            float frameTime = screenshot || first || resumed ? FixedFrameTime : (float)Stopwatch.GetElapsedTime(previousStart, frameStart).TotalSeconds;
            bool wasResumed = resumed;
            resumed = false;
            phases.End(FramePhases.Input);
            world.Step(frameTime);
            phases.End(FramePhases.Step);
            // After the step: the banner's strip above the cabinet changes the view the window's
            // pixels show. Before the first frame, what was baked ahead for another size goes.
            if (first) world.Pictures.ResetScale(ScaleFor(world));
            else FitPictures(world);
            audio.Pump(world, frameTime);
            phases.End(FramePhases.Sound);

            bool capture = screenshot && world.TimeSinceStart >= options.After!.Value - 1e-6;
            // The first frame and a screenshot show everything in view, baked there if need be.
            renderer.WaitForPictures = first || capture;
            // Regaining the focus, coming back from being minimised and, on a still screen,
            // once every RepresentSeconds the window is drawn again from the kept picture, in
            // case the window system lost what it showed.
            bool nowFocused = Raylib.IsWindowFocused();
            bool represent = wasResumed || nowFocused != focused || Stopwatch.GetElapsedTime(lastPresent).TotalSeconds >= RepresentSeconds;
            focused = nowFocused;
            // A window that does not keep its frame is drawn whole to be presented again, and so
            // is one back from being minimised, whose buffers may have been let go meanwhile.
            bool again = wasResumed || ((represent || capture) && !view.KeepsFrame);
            bool changed = view.Plan(renderer, whole: first || again || options.WholeFrames);
            phases.End(FramePhases.Plan);
            phases.Uploaded(renderer.UploadTicks);
            // A small change far from any input (a lamp, the LED strip's scroll) is drawn at
            // most SlowRate times a second; it is kept for the next frame meanwhile, since the
            // frame is compared with the one drawn last. Input is still read every frame, and
            // for a while after it every change is drawn at once.
            if (changed && !first && !capture && !represent && !options.WholeFrames
                && renderer.ChangedShare <= SlowShare
                && Stopwatch.GetElapsedTime(lastPresent, frameStart).TotalSeconds < 1.0 / SlowRate - 1e-3
                && Stopwatch.GetElapsedTime(lastInput, frameStart).TotalSeconds > InputGraceSeconds)
                changed = false;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long drawnAt = 0;
            int result = 0;
            if (changed || capture || represent)
            {
                Raylib.BeginDrawing();
                view.Draw(renderer);
                drawnAt = sinceLaunch.ElapsedMilliseconds;
                allocated = GC.GetAllocatedBytesForCurrentThread();
                if (capture) result = Capture();
                // The queued quads are handed to the GL here, so that presenting counts only the rest.
                Rlgl.DrawRenderBatchActive();
                phases.End(FramePhases.Draw);
                // A frame that drew a few rectangles of a window that keeps its buffer presents
                // just those, where the GL can: the rest of the window shows the same already.
                if (changed && !capture && !represent && view.Layout == null && renderer.DrawnRects.Length > 0 && subPresent.Available)
                {
                    SubBufferPresent.Flush();
                    foreach (var (x, y, w, h) in renderer.DrawnRects) subPresent.Present(x, y, w, h);
                    Raylib.PollInputEvents();
                }
                else Raylib.EndDrawing();
                lastPresent = frameStart;
            }
            else Raylib.PollInputEvents();
            phases.End(FramePhases.Present);
            // The heap is compacted after a screen closed, once a frame has nothing new to show
            // and no input came for a while: the frame is presented already and its pause
            // then falls in the wait for the next one rather than in a frame that changes.
            // A screen that never rests (auto-play) has it after its present a while later.
            if (!world.CompactionDue) compactionDueSince = 0;
            else if (compactionDueSince == 0) compactionDueSince = frameStart;
            if (world.CompactionDue && !first
                && ((!changed && Stopwatch.GetElapsedTime(lastInput, frameStart).TotalSeconds > InputGraceSeconds)
                    || Stopwatch.GetElapsedTime(compactionDueSince, frameStart).TotalSeconds > CompactionWaitSeconds))
            {
                world.CompactHeap();
                phases.End(FramePhases.Compact);
            }
            world.InputState.ClearFrameEvents();
            if (view.BackBufferKept is { } kept && kept != reportedKept)
            {
                reportedKept = kept;
                log.Write(LogLevel.Normal, kept ? "The window keeps its last frame: frames draw only what changed" : "The window does not keep its last frame: frames that change are drawn whole");
            }
            if (!capture && !first && stats != null)
            {
                double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
                stats.Record(changed, renderer.FrameFill, renderer.FrameQuads, ms);
                // Where a late frame falls tells what made it late; it is rare, so the line costs nothing steady.
                if (ms > FrameStats.LateMs) log.Write(LogLevel.Normal, phases.LateLine(world.TimeSinceStart, ms, changed));
            }

            if (first)
            {
                first = false;
                log.Write(LogLevel.Normal, $"First frame drawn after {drawnAt} ms, showing {renderer.TextureCount} pictures ({renderer.TextureBytes / (1024 * 1024.0):0.0} MiB of textures)");
                // The rest is for the frames to come, which a screenshot of the first does not have.
                if (!capture)
                {
                    renderer.BakeAhead();
                    world.Pictures.StartBackground();
                    renderer.EnsureFont();
                    audio.Open();
                }
            }
            if (++frames == WarmUpFrames) warmAllocated = allocated;
            if (capture)
            {
                if (frames > WarmUpFrames)
                    log.Write(LogLevel.Normal, $"Frames {WarmUpFrames + 1} to {frames} allocated {allocated - warmAllocated} bytes");
                LogStats(stats);
                return result;
            }
            if (options.QuitAfter is { } quitAfter && world.TimeSinceStart >= quitAfter - 1e-6)
            {
                if (frames > WarmUpFrames)
                    log.Write(LogLevel.Normal, $"Frames {WarmUpFrames + 1} to {frames} allocated {GC.GetAllocatedBytesForCurrentThread() - warmAllocated} bytes");
                break;
            }
        }
        LogStats(stats);
        if (screenshot)
        {
            // The game ended (Esc in the lobby, its window closed) before the picture's time came.
            log.Write(LogLevel.Error, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"--screenshot: the game ended at {world.TimeSinceStart:0.##} s of game time, before --after {options.After!.Value:0.##}; no picture was written"));
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Waits for the next frame's turn, <paramref name="period"/> ticks after the previous
    /// frame's start (no wait when the frame is late), and returns the
    /// new frame's start. Sleeps rather than spins, so the wait costs no CPU.
    /// </summary>
    static long Pace(long previousStart, long period)
    {
        long now = Stopwatch.GetTimestamp();
        long due = previousStart + period;
        if (now >= due) return now;
        Thread.Sleep(TimeSpan.FromTicks((due - now) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
        return Stopwatch.GetTimestamp();
    }

    void LogStats(FrameStats? stats)
    {
        if (stats?.Summary(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) is { } line) log.Write(LogLevel.Normal, line);
    }

    /// <summary>Pictures are kept at the window's own pixels per world unit, not the art's.</summary>
    /// <summary>Whether every server-list host set names this computer (and at least one is set).</summary>
    static bool LoopbackOnly(ISettings settings)
    {
        string host1 = settings.GetString(FruitSlot.Game.Ranking.WebDBConnect.Host1Key), host2 = settings.GetString(FruitSlot.Game.Ranking.WebDBConnect.Host2Key);
        bool any = host1.Trim().Length > 0 || host2.Trim().Length > 0;
        return any && (host1.Trim().Length == 0 || GameStart.IsLoopbackHost(host1)) && (host2.Trim().Length == 0 || GameStart.IsLoopbackHost(host2));
    }

    /// <summary>Bakes pictures at the scale the window shows them at (a larger one bakes the baked ones again in the background).</summary>
    static void FitPictures(World world) => world.Pictures.SetScale(ScaleFor(world));

    static float ScaleFor(World world) => PictureStore.ScaleFor(world.ScreenHeight / (2f * world.MainCamera.HalfHeight));

    /// <summary>Writes the frame drawn so far as PNG; returns the exit code.</summary>
    int Capture()
    {
        string path = Path.GetFullPath(options.ScreenshotFile!);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (dir != null) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path))
            {
                log.Write(LogLevel.Error, $"The screenshot could not be written to {path}.");
                return 1;
            }
            string done = $"Screenshot {image.Width}x{image.Height} written to {path}";
            log.Write(LogLevel.Normal, done);
            Console.Out.WriteLine(done);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"The screenshot could not be written to {path}: {e.Message}");
            return 1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static (byte[] Ttf, int[] Codepoints) ReadFont()
    {
        using var stream = typeof(ArtText).Assembly.GetManifestResourceStream("fonts/FruitSlotSans.ttf")
            ?? throw new InvalidOperationException("the bundled font is missing from the game's resources");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return (copy.ToArray(), FontCodepoints.Collect(ArtText.Typeface));
    }

    LabelFont MakeFont(Task<LabelAtlas> atlas)
    {
        var started = Stopwatch.StartNew();
        var font = new LabelFont(atlas.GetAwaiter().GetResult(), line => log.Write(LogLevel.Error, line));
        log.Write(LogLevel.Normal, $"Made a {font.GlyphCount}-glyph label font ({font.AtlasWidth}x{font.AtlasHeight}, {font.TexelBytes} byte{(font.TexelBytes == 1 ? "" : "s")} a texel) in {started.ElapsedMilliseconds} ms");
        return font;
    }
}
