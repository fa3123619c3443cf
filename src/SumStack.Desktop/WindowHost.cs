using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.Storage;
using SumStack.Engine.Time;
using SumStack.Desktop.Audio;

namespace SumStack.Desktop;

/// <summary>
/// The game's window: a resizable portrait window that runs one engine frame per displayed frame at the
/// engine's target frame rate, feeds it the device input, draws the scene and the widgets, tells the
/// scene when the window loses or regains focus, and lets it save when the window closes.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    public const string Title = "SumStack";

    /// <summary>Frame rate used while the game leaves the choice to the host.</summary>
    private const int DefaultFrameRate = 60;

    private readonly HostOptions options;
    private readonly Typeface bold;
    private readonly Typeface regular;
    private readonly SceneRenderer sceneRenderer;
    private readonly WidgetRenderer widgetRenderer;
    private readonly InputFeeder input = new();
    private readonly Action draw;
    private readonly Autoplay? autoplay;
    private readonly FrameMeter? meter;
    private int width;
    private int height;
    private int appliedFrameRate = int.MinValue;
    private bool hadFocus;
    private bool paused;
    private string? capturePath;
    private bool captureFailed;

    private WindowHost(HostOptions options, TypefaceAtlas boldAtlas, TypefaceAtlas regularAtlas, Autoplay? autoplay, FrameMeter? meter)
    {
        this.options = options;
        this.autoplay = autoplay;
        this.meter = meter;
        bold = Typeface.FromAtlas(boldAtlas);
        regular = Typeface.FromAtlas(regularAtlas);
        sceneRenderer = new SceneRenderer(bold);
        widgetRenderer = new WidgetRenderer(bold, regular);
        draw = Draw;
    }

    /// <summary>Runs the game until the window closes (or the frame limit is reached); the process exit code.</summary>
    public static int Run(HostOptions options)
    {
        // The window is the process's one owner of the engine's state; every thread sees it.
        using var owner = EngineContext.CreateForProcess("Window");
        GameLog.Written += WriteToConsole;
        try
        {
            options.Apply();
            ResourceLoader.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
            if (options.CheckLevels)
            {
                // A check of the shipped levels needs no window.
                return LevelCheckCommand.Run(Console.Out, ResourceLoader.ContentRoot);
            }

            FrameLoop.Reset();

            // The menus offer Quit: a desktop window can close itself.
            FrameLoop.CanQuit = true;

            var flags = ConfigFlags.ResizableWindow;
            if (RenderSettings.AntiAliasing)
            {
                flags |= ConfigFlags.Msaa4xHint;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

            // What needs no window is done while the window opens: the fonts are rendered, the audio
            // device is opened with its tones, the game's code is compiled ahead of its first call, and
            // the first scene is built. Nothing else touches the game until that build is awaited below.
            var boldAtlas = Task.Run(() => Typeface.Rasterize(bold: true));
            var regularAtlas = Task.Run(() => Typeface.Rasterize(bold: false));
            var soundCues = Task.Run(() => new ToneSoundCues());
            StartupWarmup.Start();
            var autoplay = options.AutoplayDir is string folder ? new Autoplay(folder) : null;
            var meter = options.MeasureFrames is int frames ? new FrameMeter(frames) : null;

            // Vibration on the desktop is a short jolt of the picture.
            Haptics.Service = new JoltHaptics();
            InputState.ScreenWidth = StartWidth;
            InputState.ScreenHeight = StartHeight;
            var startScene = Task.Factory.StartNew(
                () => LoadStartScene(options, autoplay, meter), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(StartWidth, StartHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                Task.WaitAny(startScene);
                soundCues.Result.Dispose();
                boldAtlas.Result.Free();
                regularAtlas.Result.Free();
                GameLog.Error("The window could not be opened (is there a display?).");
                return 1;
            }

            try
            {
                Raylib.SetWindowMinSize(StartWidth / 3, StartHeight / 3);
                // Escape belongs to the game (it opens the settings), not to Raylib's quit shortcut.
                Raylib.SetExitKey(KeyboardKey.Null);

                // The sound cues are synthesised tones.
                using var cues = soundCues.Result;
                SoundCues.Service = cues;
                using var host = new WindowHost(options, boldAtlas.Result, regularAtlas.Result, autoplay, meter);
                startScene.GetAwaiter().GetResult();
                return host.Loop();
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            GameLog.Written -= WriteToConsole;
        }
    }

    public void Dispose()
    {
        sceneRenderer.Dispose();
        bold.Dispose();
        regular.Dispose();
    }

    private static void WriteToConsole(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level}: {entry.Message}");
    }

    private static void LoadStartScene(HostOptions options, Autoplay? autoplay, FrameMeter? meter)
    {
        // The game registers its scenes when its module loads; make sure that has happened.
        RuntimeHelpers.RunModuleConstructor(typeof(LevelScene).Module.ModuleHandle);
        if (options.Editor)
        {
            SceneLibrary.LoadNow(EditorScene.SceneName);
            return;
        }

        if (!options.Demo && SceneLibrary.IsRegistered(LevelScene.Name))
        {
            if (autoplay is not null || meter is not null)
            {
                // The script and the meter read the game's own state, so they keep the parts of the scene built.
                SceneLibrary.Register(LevelScene.Name, scene =>
                {
                    var parts = LevelScene.Build(scene);
                    autoplay?.Attach(parts);
                    meter?.Attach(parts);
                });
            }

            SceneLibrary.LoadNow(LevelScene.Name);
            return;
        }

        SceneLibrary.Register(DemoScene.Name, DemoScene.Build);
        SceneLibrary.LoadNow(DemoScene.Name);
    }

    private int Loop()
    {
        GameLog.Info($"Font: {bold.Source}");
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        InputState.ScreenWidth = width;
        InputState.ScreenHeight = height;

        int? limit = options.FrameLimit;
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !FrameLoop.QuitRequested)
        {
            bool last = limit is int n && frames + 1 >= n;
            try
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                meter?.BeginFrame();
                ApplyFrameRate();
                TrackPause();
                width = Math.Max(1, Raylib.GetScreenWidth());
                height = Math.Max(1, Raylib.GetScreenHeight());
                if (autoplay is null)
                {
                    input.Fill(width, height);
                    capturePath = last ? options.ScreenshotPath : null;
                }
                else
                {
                    autoplay.FillInput(width, height);
                    capturePath = autoplay.CaptureThisFrame ?? (last ? options.ScreenshotPath : null);
                }

                FrameLoop.RunFrame(Raylib.GetFrameTime(), draw);
                meter?.EndFrame();

                // Once the first frame is on screen, the slow part of the type's set-up.
                bold.FinishMipmaps();
                regular.FinishMipmaps();
            }
            catch (Exception exception)
            {
                // The frame loop guards the game; this catches the host's own failures, so the window stays.
                GameLog.Error($"The window's frame failed; the next frame runs. {exception}");
            }

            frames++;
            if (last || autoplay is { Finished: true } || meter is { Finished: true })
            {
                break;
            }
        }

        FrameLoop.Quit();
        if (captureFailed)
        {
            return 1;
        }

        if (autoplay is not null && !autoplay.Finished)
        {
            GameLog.Error($"Autoplay did not reach the complete screen: the run ended at {autoplay.Phase}.");
            return 2;
        }

        return autoplay?.ExitCode ?? 0;
    }

    private void ApplyFrameRate()
    {
        // Measuring runs unthrottled, so that a frame takes as long as its work.
        int rate = meter is not null ? 0 : GameTime.TargetFrameRate > 0 ? GameTime.TargetFrameRate : DefaultFrameRate;
        if (rate != appliedFrameRate)
        {
            Raylib.SetTargetFPS(rate);
            appliedFrameRate = rate;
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
            FrameLoop.SetPaused(paused);
        }
    }

    private void Draw()
    {
        long drawStart = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        try
        {
            DrawScene();
        }
        finally
        {
            // Ending the picture also reads the next input; it must happen whatever failed above.
            Raylib.EndDrawing();
        }

        meter?.AddDrawTicks(Stopwatch.GetTimestamp() - drawStart);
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

        sceneRenderer.Draw(width, height);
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
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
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
