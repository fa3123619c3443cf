using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SumStack.Desktop.Audio;
using SumStack.Desktop.Logging;
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Input;
using SumStack.Engine.Rendering;
using SumStack.Engine.Storage;
using SumStack.Engine.Time;

namespace SumStack.Desktop;

/// <summary>
/// The game's window: a resizable portrait window that runs one engine frame at a time at the engine's
/// target frame rate, feeds it the device input, draws the scene and the widgets, tells the scene when the
/// window loses or regains focus, and lets it save when the window closes. A frame is drawn only when its
/// picture would differ from the one on screen (<see cref="Redraw"/>, a jolt, a resize, an expose, a change
/// of focus, a run script that asks); otherwise the frame runs, the input is read, and the loop sleeps
/// until the next one, so a still board costs almost nothing.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    public const string Title = "SumStack";

    /// <summary>The exit code when there is no display to open the window on, or the system lacks a library the window needs.</summary>
    public const int NoDisplayExitCode = 1;

    /// <summary>The exit code of a second copy started on a data folder another copy is running with.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>The exit code when there is no data folder the game can use at all (as for a refused command line).</summary>
    public const int NoDataFolderExitCode = 2;

    /// <summary>Frame rate used while the game leaves the choice to the host.</summary>
    private const int DefaultFrameRate = 60;

    private readonly IReadOnlyList<IRunScript> scripts;
    private readonly Typeface bold;
    private readonly Typeface regular;
    private readonly SceneRenderer sceneRenderer;
    private readonly WidgetRenderer widgetRenderer;
    private readonly InputFeeder input;
    private readonly Action draw;
    private readonly bool unthrottled;
    private int width;
    private int height;
    private long lastFrameStart;
    private bool drawAsked = true;
    private bool drewFrame;
    private bool hidesView;
    private System.Numerics.Vector2 drawnJolt;
    private bool hadFocus;
    private bool paused;
    private string? capturePath;
    private bool captureFailed;
    private bool startUpFinished;
    private long drawTicks;
    private long presentTicks;
    private long drawAllocated;
    private Action? afterFirstFrame;

    private WindowHost(IReadOnlyList<IRunScript> scripts, IPadSource pad, TypefaceAtlas boldAtlas, TypefaceAtlas regularAtlas)
    {
        this.scripts = scripts;
        input = new InputFeeder(pad);
        foreach (var script in scripts)
        {
            unthrottled |= script.Unthrottled;
        }

        bold = Typeface.FromAtlas(boldAtlas);
        regular = Typeface.FromAtlas(regularAtlas);
        sceneRenderer = new SceneRenderer(bold);
        widgetRenderer = new WidgetRenderer(bold, regular);
        draw = DrawIfChanged;
        input.StartWatching();
    }

    /// <summary>
    /// A check of the shipped levels needs no window, and its owner is not the process's: it measures
    /// levels side by side, each under an owner of its own.
    /// </summary>
    private static int CheckLevels(HostOptions options)
    {
        using var owner = EngineContext.Create("Level check");
        options.Apply();
        if (!DataFolderIsUsable(out string folder))
        {
            return NoDataFolderExitCode;
        }

        using var log = HostLog.Start(folder, options.Verbose, Console.Out, Console.Error);
        ResourceLoader.ContentRoot = ResourceLoader.ShippedContentRoot(AppContext.BaseDirectory);
        return LevelCheckCommand.Run(Console.Out, ResourceLoader.ContentRoot);
    }

    /// <summary>Whether the data folder can be used at all; when not, one line on the console says so (before the log, which lives there).</summary>
    private static bool DataFolderIsUsable(out string folder)
    {
        if (DataFolder.IsUsable(out folder, out string problem))
        {
            return true;
        }

        Console.Error.WriteLine($"SumStack: the data folder '{folder}' cannot be used ({problem}); name one the game can make and write with --data-dir DIR.");
        return false;
    }

    /// <summary>Runs the game until the window closes (or a run script ends the run); the process exit code.</summary>
    public static int Run(HostOptions options)
    {
        if (options.CheckLevels)
        {
            return CheckLevels(options);
        }

        // The window is the process's one owner of the engine's state; every thread sees it.
        using var owner = EngineContext.CreateForProcess("Window");
        options.Apply();
        if (!DataFolderIsUsable(out string folder))
        {
            return NoDataFolderExitCode;
        }

        using var log = HostLog.Start(folder, options.Verbose, Console.Out, Console.Error);
        ResourceLoader.ContentRoot = ResourceLoader.ShippedContentRoot(AppContext.BaseDirectory);

        if (DisplayProblem() is string noDisplay)
        {
            GameLog.Error(noDisplay);
            return NoDisplayExitCode;
        }

        if (WindowLibraries.Problem() is string missingLibrary)
        {
            GameLog.Error(missingLibrary);
            return NoDisplayExitCode;
        }

        using var folderLock = ClaimDataFolder(out bool alreadyRunning);
        if (alreadyRunning || folderLock is null)
        {
            return AlreadyRunningExitCode;
        }

        return Open(WindowPlan.For(options));
    }

    /// <summary>
    /// Why no window can be opened, or none. Without a display the window library would crash the
    /// process, so on Linux the display is looked for first.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set), so the game's window cannot open. "
            + "Start it from a desktop session, or under a virtual display: xvfb-run -a " + StartCommand(Environment.ProcessPath);
    }

    /// <summary>How this copy was started: from the repository through the dotnet host, or as an installed program.</summary>
    internal static string StartCommand(string? processPath) =>
        processPath is null || Path.GetFileNameWithoutExtension(processPath) == "dotnet" ? "dotnet run --project src/SumStack.Desktop" : processPath;

    public void Dispose()
    {
        sceneRenderer.Dispose();
        bold.Dispose();
        regular.Dispose();
    }

    /// <summary>
    /// Locks the data folder for this run and clears the temporary files interrupted saves left in it.
    /// A folder another copy holds is reported and <paramref name="alreadyRunning"/> set; a folder no lock
    /// can be taken on is reported too, and the game does not start: a second copy could not be kept out.
    /// </summary>
    private static DataFolderLock? ClaimDataFolder(out bool alreadyRunning)
    {
        string folder = DataFolder.Path;
        var held = DataFolderLock.TryTake(folder, out alreadyRunning, out string? problem);
        if (alreadyRunning)
        {
            GameLog.Error($"SumStack is already running with the data folder '{folder}'. Close that copy first, or start this one with another folder (--data-dir DIR).");
            return null;
        }

        if (held is null)
        {
            GameLog.Error($"The data folder '{folder}' could not be locked ({problem}), so the game does not start: another copy could write over its progress. Start it with a folder the game can write (--data-dir DIR).");
            return null;
        }

        if (held.SetAside is string aside)
        {
            GameLog.Warning($"'{held.Path}' was not a lock file the game could use; it was kept as '{aside}' and a new one made.");
        }

        int removed = DataFolderLock.RemoveStaleTemporaryFiles(folder);
        if (removed > 0)
        {
            GameLog.Info($"Removed {removed} temporary file(s) that interrupted saves left in '{folder}'.");
        }

        return held;
    }

    private static int Open(WindowPlan plan)
    {
        FrameLoop.Reset();

        // The menus offer Quit: a desktop window can close itself.
        FrameLoop.CanQuit = true;

        var flags = ConfigFlags.ResizableWindow;
        if (ChooseMultisampling(plan.SmoothEdgesForRun))
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RaylibTrace.RouteToLog();

        // What needs no window is done while the window opens: the fonts are rendered, the icon's
        // pictures decoded, the audio device is opened with its tones, the game's code is compiled
        // ahead of its first call, and the first scene is built. Nothing else touches the game until
        // that build is awaited below.
        var startUp = new StartupThreads();
        var boldAtlas = startUp.Run("start-up bold type", () => Typeface.Rasterize(bold: true));
        var regularAtlas = startUp.Run("start-up regular type", () => Typeface.Rasterize(bold: false));
        var icon = startUp.Run("start-up icon", WindowIcon.LoadForWindow);
        var soundCues = startUp.Run("start-up sound", () => new ToneSoundCues());
        StartupWarmup.AddTo(startUp);

        // Vibration on the desktop is a short jolt of the picture.
        Haptics.Service = new JoltHaptics();
        Clipboard.Service = new RaylibClipboard();
        InputState.ScreenWidth = StartWidth;
        InputState.ScreenHeight = StartHeight;
        var startScene = startUp.Run("start-up scene", () => LoadStartScene(plan.StartScene, () => soundCues.Result));
        startUp.Launch();

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Task.WaitAny(startScene);
            soundCues.Result.Dispose();
            boldAtlas.Result.Free();
            regularAtlas.Result.Free();
            WindowIcon.Free(icon.Result);
            GameLog.Error("The window could not be opened (is there a display?).");
            return 1;
        }

        try
        {
            // Escape belongs to the game (it opens the settings), not to Raylib's quit shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);

            // The sound cues (synthesised tones) are the game's from its first starts on; closed with the window.
            using var cues = soundCues.Result;
            using var host = new WindowHost(plan.Scripts, plan.Pad, boldAtlas.Result, regularAtlas.Result);
            host.afterFirstFrame = () =>
            {
                // Nothing the first picture shows: the next start's note of the renderer (a write to the
                // settings file), the smallest size a player may drag the window to, and its icon.
                RememberRenderer();
                Raylib.SetWindowMinSize(StartWidth / 3, StartHeight / 3);
                WindowIcon.Apply(icon.Result);
            };
            startScene.GetAwaiter().GetResult();
            return host.Loop();
        }
        finally
        {
            if (icon.IsCompletedSuccessfully)
            {
                // Set and freed after the first frame; still here when the run ended before it.
                WindowIcon.Free(icon.Result);
            }

            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Multisampling is fixed when the window opens, so it is chosen first: by the run's option or the
    /// player's setting, the quality level the machine's memory gives, and the renderer the last start used.
    /// </summary>
    private static bool ChooseMultisampling(SmoothEdges.Choice? forRun)
    {
        var choice = forRun ?? SmoothEdges.Saved;
        int quality = SmoothEdges.QualityLevelForMemory(SystemInfo.SystemMemoryMb);
        bool on = SmoothEdges.Decide(choice, quality, SettingsStore.GetString(SmoothEdges.RendererKey), out string reason);
        GameLog.Info($"Smooth edges: {reason}.");
        return on;
    }

    /// <summary>Keeps the renderer the window drew with, for the next start's choice of smoothing.</summary>
    private static void RememberRenderer()
    {
        if (RaylibTrace.Renderer is string renderer && renderer != SettingsStore.GetString(SmoothEdges.RendererKey))
        {
            SettingsStore.SetString(SmoothEdges.RendererKey, renderer);
        }
    }

    /// <summary>
    /// Once the first frame is on screen (and timed), the slow part of the type's set-up: the atlases'
    /// mipmaps take longer than that whole frame on a software renderer, so they never hold it back;
    /// and the window's own details that no picture shows. That ends the start-up, and the memory it
    /// used and freed is handed back to the system.
    /// </summary>
    private void FinishStartUp()
    {
        if (startUpFinished)
        {
            return;
        }

        startUpFinished = true;
        try
        {
            afterFirstFrame?.Invoke();
        }
        catch (Exception exception)
        {
            GameLog.Error($"The window's icon, smallest size or renderer note could not be set; the game goes on without. {exception}");
        }

        afterFirstFrame = null;
        try
        {
            bold.FinishMipmaps();
            regular.FinishMipmaps();
        }
        catch (Exception exception)
        {
            GameLog.Error($"The type's mipmaps could not be made; text draws without them. {exception}");
        }

        // The start-up's own garbage (the parsed options and assets, the first scene's set-up) is collected
        // once and its memory handed back, rather than kept resident until the heap next fills.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.ReleaseFreed();
    }

    /// <summary>
    /// Builds the first scene and runs its first starts (the save read, the menu shown, the level laid
    /// out) while the window opens, as its first frame would run them; they may already play a cue.
    /// </summary>
    internal static void LoadStartScene(IStartScene start, Func<ISoundCues> soundCues)
    {
        // The game registers its scenes when its module loads; make sure that has happened.
        RuntimeHelpers.RunModuleConstructor(typeof(LevelScene).Module.ModuleHandle);
        start.Load();
        SoundCues.Service = soundCues();
        FrameLoop.RunFirstStartsAhead();
    }

    private int Loop()
    {
        GameLog.Info($"Font: {bold.Source}");
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        InputState.ScreenWidth = width;
        InputState.ScreenHeight = height;

        // The loop keeps the frame rate itself: Raylib's own wait is in the ending of a drawn picture, and
        // most frames draw none.
        Raylib.SetTargetFPS(0);
        lastFrameStart = Stopwatch.GetTimestamp();
        bool ended = false;
        using var signals = QuitSignals.Listen();
        while (!ended && !Raylib.WindowShouldClose() && !FrameLoop.QuitRequested && signals.Received is null)
        {
            long frameStart = Stopwatch.GetTimestamp();
            float elapsed = (float)Stopwatch.GetElapsedTime(lastFrameStart, frameStart).TotalSeconds;
            lastFrameStart = frameStart;
            drewFrame = false;
            try
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                    drawAsked = true;
                }

                TrackPause();
                int newWidth = Math.Max(1, Raylib.GetScreenWidth());
                int newHeight = Math.Max(1, Raylib.GetScreenHeight());
                drawAsked |= newWidth != width || newHeight != height || Raylib.IsWindowResized();
                width = newWidth;
                height = newHeight;
                bool scripted = false;
                bool drawsViewAnew = false;
                hidesView = false;
                capturePath = null;
                drawTicks = 0;
                presentTicks = 0;
                drawAllocated = 0;
                for (int i = 0; i < scripts.Count; i++)
                {
                    var plan = scripts[i].BeforeFrame(width, height);
                    scripted |= plan.FilledInput;
                    drawsViewAnew |= plan.DrawsViewAnew;
                    hidesView |= plan.HidesView;
                    capturePath ??= plan.CapturePath;
                }

                sceneRenderer.KeepsUnchangedPicture = !drawsViewAnew;

                // A measuring run times drawn frames, so it draws every one; a capture needs its frame drawn.
                drawAsked |= unthrottled || drawsViewAnew || capturePath is not null;
                if (!scripted)
                {
                    input.Fill(width, height);
                }

                drawAsked |= input.TakeExposed();
                FrameLoop.RunFrame(elapsed, draw);
                if (!drewFrame)
                {
                    // Ending a drawn picture reads the devices; a frame that drew none reads them here.
                    Raylib.PollInputEvents();
                }
            }
            catch (Exception exception)
            {
                // The frame loop guards the game; this catches the host's own failures, so the window stays.
                GameLog.Error($"The window's frame failed; the next frame runs. {exception}");
            }

            // A failed frame still counts, so that a run of a fixed number of frames always ends.
            var times = new FrameTimes(Stopwatch.GetTimestamp() - frameStart, drawTicks, drawAllocated, presentTicks);
            for (int i = 0; i < scripts.Count; i++)
            {
                ended |= scripts[i].AfterFrame(times);
            }

            FinishStartUp();
            WaitForNextFrame(frameStart);
        }

        if (signals.Received is { } signal)
        {
            GameLog.Info($"{signal} received: the game closes as Quit does, saving first.");
        }

        FrameLoop.Quit();
        int exitCode = captureFailed ? 1 : 0;
        foreach (var script in scripts)
        {
            // Every script has its say (each reports its own failure), the first failure is the exit code.
            int asked = script.Finish();
            exitCode = exitCode != 0 ? exitCode : asked;
        }

        return exitCode;
    }

    /// <summary>Sleeps out the rest of the frame at the engine's target rate; measuring runs do not wait, so a frame takes as long as its work.</summary>
    private void WaitForNextFrame(long frameStart)
    {
        if (unthrottled)
        {
            return;
        }

        int rate = GameTime.TargetFrameRate > 0 ? GameTime.TargetFrameRate : DefaultFrameRate;
        var left = TimeSpan.FromSeconds(1.0 / rate) - Stopwatch.GetElapsedTime(frameStart);
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    }

    /// <summary>
    /// Pauses on minimising or on losing focus. A window that never had focus (a bare virtual display
    /// has no window manager to give it) has lost nothing, so it is not paused for that.
    /// </summary>
    private void TrackPause()
    {
        bool focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        bool shouldPause = Raylib.IsWindowMinimized() || (hadFocus && !focused);
        if (shouldPause != paused)
        {
            paused = shouldPause;
            drawAsked = true;
            FrameLoop.SetPaused(paused);
        }
    }

    /// <summary>
    /// Step 8 of the frame: draws when the picture changed or the host asked. The record of what was drawn
    /// is taken every frame, drawn or not, so that the next frame compares with what is on screen.
    /// </summary>
    private void DrawIfChanged()
    {
        bool changed = Redraw.TakeNeeded();
        var jolt = ScreenJolt.PixelOffset;
        if (!changed && !drawAsked && jolt == drawnJolt)
        {
            return;
        }

        drawAsked = false;
        drawnJolt = jolt;
        drewFrame = true;
        Draw();
    }

    private void Draw()
    {
        long drawStart = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        try
        {
            DrawScene();
        }
        finally
        {
            // Ending the picture also reads the next input; it must happen whatever failed above.
            long presentStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            presentTicks += Stopwatch.GetTimestamp() - presentStart;
        }

        drawTicks += Stopwatch.GetTimestamp() - drawStart;
        drawAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    private void DrawScene()
    {
        // A jolt moves the whole picture, 3D view and widgets alike, by shifting where it is drawn.
        var jolt = ScreenJolt.PixelOffset;
        bool jolting = jolt != System.Numerics.Vector2.Zero;
        if (jolting)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport((int)MathF.Round(jolt.X), (int)MathF.Round(-jolt.Y), width, height);
        }

        if ((Redraw.ViewCovered || hidesView) && !jolting)
        {
            // A menu's backdrop hides the whole view: only the widgets are drawn, over a plain clear.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            sceneRenderer.ForgetKeptPicture();
        }
        else
        {
            sceneRenderer.Draw(width, height);
        }

        widgetRenderer.Draw();
        if (jolting)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, width, height);
        }

        if (capturePath is string path)
        {
            Capture(path);
        }
    }

    private void Capture(string path)
    {
        // Everything queued must be on the back buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        bool saved;
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var image = Raylib.LoadImageFromScreen();
            saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The run still ends the normal way, with its save.
            GameLog.Error($"Screenshot could not be written to '{full}': {exception.Message}");
            captureFailed = true;
            return;
        }

        if (saved)
        {
            GameLog.Info($"Screenshot saved: {full} ({width}x{height})");
        }
        else
        {
            captureFailed = true;
            GameLog.Error($"Screenshot could not be written to '{full}'.");
        }
    }
}
